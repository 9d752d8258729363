using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on Windows). The
/// address is passed as one argument to that program, never through a shell.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Launch(string url)
    {
        var program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }
}
