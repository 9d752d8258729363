using Engine.Diagnostics;

namespace SDK;

public partial class SDKManager
{
    public const string FacebookSeparator = "|Brimlo|";

    /// <summary>Raised before the game is covered by a system window (web page, store, mail).</summary>
    public event Action? onWillShowSystemWindow;

    /// <summary>Raises <see cref="onWillShowSystemWindow"/> when it has subscribers.</summary>
    public void CallWillShowSystemWindowEvent() => onWillShowSystemWindow?.Invoke();

    /// <summary>Opens a web address; empty is ignored, and only absolute http or https addresses are opened.</summary>
    public void OpenUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (!LinkOpener.IsWebLink(url))
        {
            Log.Warning("SDKManager: OpenUrl() refused a link that is not an absolute http or https address");
            return;
        }
        CallWillShowSystemWindowEvent();
        LinkOpener.OpenWebLink(url);
    }

    /// <summary>Shows a page in the in-app web view; on the desktop the page opens as <see cref="OpenUrl"/> does.</summary>
    public virtual void OpenWebView(string? url, string? title) => OpenUrl(url);

    /// <summary>
    /// Opens a banner's outside link: a page id, <see cref="FacebookSeparator"/>, then a web address. Without
    /// the app of that page the web address is opened.
    /// </summary>
    public void TurnToFaceBook(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("SDKManager: TurnToFaceBook(): url is empty !");
            return;
        }
        var at = url.IndexOf(FacebookSeparator, StringComparison.Ordinal);
        if (at < 0)
        {
            Log.Error("SDKManager: TurnToFaceBook(): url is incorrect! url = " + url);
            return;
        }
        var target = url[(at + FacebookSeparator.Length)..];
        if (target.Length == 0)
            return;
        if (!LinkOpener.IsWebLink(target))
        {
            Log.Warning("SDKManager: TurnToFaceBook() refused a link that is not an absolute http or https address");
            return;
        }
        CallWillShowSystemWindowEvent();
        LinkOpener.OpenWebLink(target);
        Log.Info("open fb by url = " + target);
    }

    /// <summary>Opens the store's rating flow; the desktop has none.</summary>
    public virtual void TurnToRate()
    {
    }

    /// <summary>Opens the store's subscription page; the desktop has none.</summary>
    public virtual void TurnToSubscription()
    {
    }

    /// <summary>Opens a mail to the address; on the desktop through the system's mailto handler.</summary>
    public virtual void SendEMail(string? target, string? title, string? content) => LinkOpener.OpenMail(target, title, content);

    /// <summary>Shows a native message box; the desktop writes it to the log instead.</summary>
    public virtual void ShowSystemMsgWindow(string? title, string? content) => Log.Info("SDKManager: " + title + ": " + content);
}
