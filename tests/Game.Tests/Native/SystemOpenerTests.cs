/*
 * Runs SystemUrlLauncher against a shell script named xdg-open, which writes down the address it
 * is given and ends with a chosen status. The constructor puts the script's folder first on the
 * process's PATH, the test writes the script and launches, and Dispose restores PATH and deletes
 * the folder.
 */
using Engine.Platform;

namespace Game.Tests.Native;

/// <summary>
/// The desktop's own opener, run for real with a stand-in "xdg-open" put first on the path (the rest of the path
/// stays, so nothing else run meanwhile changes).
/// </summary>
public sealed class SystemOpenerTests : IDisposable
{
    private readonly string _bin = Path.Combine(Path.GetTempPath(), "jigsaw-opener-" + Guid.NewGuid().ToString("N"));
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public SystemOpenerTests()
    {
        Directory.CreateDirectory(_bin);
        Environment.SetEnvironmentVariable("PATH", _bin + Path.PathSeparator + _path);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        Directory.Delete(_bin, recursive: true);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void Opener(int status)
    {
        var script = Path.Combine(_bin, "xdg-open");
        // The address is written before the exit, so a run that ends with 3 or 4 still leaves it
        // to be compared.
        File.WriteAllText(script, "#!/bin/sh\necho \"$1\" > \"" + Path.Combine(_bin, "asked") + "\"\nexit " + status + "\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public async System.Threading.Tasks.Task TheOpenerSucceedsOnlyWhenItEndsWithStatusZero(int status, bool opened)
    {
        if (OperatingSystem.IsWindows() || !OperatingSystem.IsLinux())
            return;
        Opener(status);
        var result = await new SystemUrlLauncher().LaunchChecked("mailto:help@maker.example?subject=a%20b");
        Assert.Equal(opened, result);
        // echo ends the file with a newline, which Trim removes; the %20 must arrive still
        // encoded.
        Assert.Equal("mailto:help@maker.example?subject=a%20b", File.ReadAllText(Path.Combine(_bin, "asked")).Trim());
    }
}
