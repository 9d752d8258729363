using Engine.Platform;

namespace Game.Tests.Support;

/// <summary>Stand-ins for the system's opener of links and folders (xdg-open), as it answers on machines with and without a program for what it opens.</summary>
public static class FakeUrlLaunchers
{
    /// <summary>Opens everything it is asked to, recording each address in <see cref="Launched"/>.</summary>
    public sealed class Opening(List<string>? into = null) : IUrlLauncher
    {
        public List<string> Launched { get; } = into ?? new();

        public void Launch(string url) => Launched.Add(url);
    }

    /// <summary>As the system answers where no opener is installed: it cannot be started.</summary>
    public sealed class NotInstalled : IUrlLauncher
    {
        public void Launch(string url) => throw new System.ComponentModel.Win32Exception(2, "An error occurred trying to start process 'xdg-open'");
    }

    /// <summary>
    /// As xdg-open does where no program for the address is installed: it starts, and then ends with a failing
    /// status a moment later; each address it was asked to open is recorded in <see cref="Launched"/>.
    /// </summary>
    public sealed class StartsThenFails(List<string>? into = null) : IUrlLauncher
    {
        public List<string> Launched { get; } = into ?? new();

        public void Launch(string url) => Launched.Add(url);

        public async System.Threading.Tasks.Task<bool> LaunchChecked(string url)
        {
            Launched.Add(url);
            await System.Threading.Tasks.Task.Delay(30);
            return false;
        }
    }
}
