using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The world's address opener. It accepts only absolute http, https and mailto addresses without white space
/// or control characters, remembers every address it accepted, and hands each to its launcher. A world
/// without a launcher (the headless host) only remembers them.
/// </summary>
public sealed class UrlOpener : EngineModule
{
    private readonly List<string> _opened = new();

    /// <summary>What opens accepted addresses; null keeps them in <see cref="Opened"/> only.</summary>
    public IUrlLauncher? Launcher { get; set; }

    /// <summary>Every address accepted in this world, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Opens the address in the current world; false when it is refused.</summary>
    public static bool OpenURL(string? url) => EngineContext.Current.Module<UrlOpener>().Open(url);

    /// <summary>Whether the text is an absolute http, https or mailto address the opener accepts.</summary>
    public static bool IsAcceptable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeMailto)
            return true;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>
    /// Opens an acceptable address and tells, once the opener has ended, whether it succeeded (its exit status, not
    /// only whether it started); a refused address answers false at once.
    /// </summary>
    public System.Threading.Tasks.Task<bool> OpenChecked(string? url)
    {
        if (!Accept(url))
            return System.Threading.Tasks.Task.FromResult(false);
        return Launcher == null ? System.Threading.Tasks.Task.FromResult(true) : Launcher.LaunchChecked(url!);
    }

    /// <summary>Opens an acceptable address; a refused one is logged and does nothing. False when refused or it failed.</summary>
    public bool Open(string? url)
    {
        if (!Accept(url))
            return false;
        if (Launcher == null)
            return true;
        try
        {
            Launcher.Launch(url!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error("UrlOpener: cannot open an address: " + e.Message);
            return false;
        }
    }

    /// <summary>Remembers an acceptable address and gives true; a refused one is logged and gives false.</summary>
    private bool Accept(string? url)
    {
        if (!IsAcceptable(url))
        {
            Log.Warning("UrlOpener: refused an address that is not an absolute http, https or mailto address");
            return false;
        }
        _opened.Add(url!);
        return true;
    }
}
