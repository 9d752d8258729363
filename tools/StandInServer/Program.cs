using System.Globalization;
using Newtonsoft.Json.Linq;
using StandInServer;

// Runs the stand-in on loopback: --port N (0 or absent: a free port), --catalogue DIR, --settings FILE (the
// game's settings.json, for the reply and group keys when JIGSAW_SERVER_KEY / JIGSAW_GROUP_CLIENT_KEY are not
// set), --exit-with PID (stop when that process has ended).
// Prints "listening on http://127.0.0.1:PORT" once it accepts connections, then runs until stopped.
int port = 0;
int exitWith = 0;
string folder = SampleCatalogue.DefaultFolder;
string? settingsFile = null;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--port") port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--catalogue") folder = args[i + 1];
    else if (args[i] == "--settings") settingsFile = args[i + 1];
    else if (args[i] == "--exit-with") exitWith = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
var settings = settingsFile != null && File.Exists(settingsFile) ? JObject.Parse(File.ReadAllText(settingsFile)) : new JObject();
string Setting(string environment, string name)
{
    var value = Environment.GetEnvironmentVariable(environment);
    return !string.IsNullOrEmpty(value) ? value : (string?)settings[name] ?? "";
}
var catalogue = File.Exists(Path.Combine(folder, "catalogue.json")) ? SampleCatalogue.Load(folder) : new SampleCatalogue();
var options = new StandInOptions
{
    Port = port,
    Catalogue = catalogue,
    ServerKey = Setting("JIGSAW_SERVER_KEY", "serverKey"),
    GroupClientKey = Setting("JIGSAW_GROUP_CLIENT_KEY", "groupClientKey"),
};
await using var host = await StandInHost.StartAsync(options);
Console.WriteLine("listening on " + host.BaseUrl);
if (exitWith > 0)
{
    var shutdown = host.WaitForShutdownAsync();
    while (!shutdown.IsCompleted && IsRunning(exitWith))
        await Task.WhenAny(shutdown, Task.Delay(1000));
    return;
}
await host.WaitForShutdownAsync();

static bool IsRunning(int pid)
{
    try
    {
        using var process = System.Diagnostics.Process.GetProcessById(pid);
        return !process.HasExited;
    }
    catch (ArgumentException)
    {
        return false;
    }
}
