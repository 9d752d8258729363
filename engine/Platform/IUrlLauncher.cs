namespace Engine.Platform;

/// <summary>Hands an address to whatever opens addresses on this machine.</summary>
public interface IUrlLauncher
{
    void Launch(string url);

    /// <summary>
    /// Launches and tells, once the opener has ended (or plainly runs on), whether it succeeded: false when it could
    /// not be started or ended with a failure. Without a way to know, a launch that started counts as done.
    /// </summary>
    System.Threading.Tasks.Task<bool> LaunchChecked(string url)
    {
        try
        {
            Launch(url);
            return System.Threading.Tasks.Task.FromResult(true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Diagnostics.Log.Error("IUrlLauncher: cannot open an address: " + e.Message);
            return System.Threading.Tasks.Task.FromResult(false);
        }
    }
}
