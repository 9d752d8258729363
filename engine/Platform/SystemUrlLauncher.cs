using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on Windows). The
/// address is passed as one argument to that program, never through a shell.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    /// <summary>How long the checked launch waits for the opener to end; one still running then is taken as opening.</summary>
    public static readonly TimeSpan WaitForOpener = TimeSpan.FromSeconds(15);

    public void Launch(string url)
    {
        using var process = Process.Start(StartInfo(url));
    }

    /// <summary>
    /// Starts the opener and waits, off the main thread, for it to end: it succeeded when its exit status is 0. The
    /// opener (xdg-open) starts even where nothing can open the address, and only its status says so.
    /// </summary>
    public async System.Threading.Tasks.Task<bool> LaunchChecked(string url)
    {
        Process? process;
        try
        {
            process = Process.Start(StartInfo(url));
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Diagnostics.Log.Error("SystemUrlLauncher: cannot start the opener: " + e.Message);
            return false;
        }
        if (process == null)
            return false;
        using (process)
        {
            using var wait = new CancellationTokenSource(WaitForOpener);
            try
            {
                await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true;
            }
            if (process.ExitCode != 0)
                Diagnostics.Log.Warning("SystemUrlLauncher: the opener ended with status " + process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return process.ExitCode == 0;
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        var program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
