using System.Globalization;
using StandInServer;

// Runs the stand-in on loopback: --port N (0 or absent: a free port), --catalogue DIR.
// Prints "listening on http://127.0.0.1:PORT" once it accepts connections, then runs until stopped.
int port = 0;
string folder = SampleCatalogue.DefaultFolder;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--port") port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--catalogue") folder = args[i + 1];
}
var catalogue = File.Exists(Path.Combine(folder, "catalogue.json")) ? SampleCatalogue.Load(folder) : new SampleCatalogue();
var options = new StandInOptions
{
    Port = port,
    Catalogue = catalogue,
    ServerKey = Environment.GetEnvironmentVariable("JIGSAW_SERVER_KEY") ?? "",
    GroupClientKey = Environment.GetEnvironmentVariable("JIGSAW_GROUP_CLIENT_KEY") ?? "",
};
await using var host = await StandInHost.StartAsync(options);
Console.WriteLine("listening on " + host.BaseUrl);
await host.WaitForShutdownAsync();
