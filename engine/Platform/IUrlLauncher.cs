namespace Engine.Platform;

/// <summary>Hands an address to whatever opens addresses on this machine.</summary>
public interface IUrlLauncher
{
    void Launch(string url);
}
