using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

public partial class SDKManager
{
    public const string FacebookSeparator = "|Brimlo|";
    public const string FacebookPageLinkFormat = "fb://page/{0}";

    /// <summary>Opens a web address; empty is ignored, and only absolute http or https addresses are opened.</summary>
    public void OpenUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (!LinkOpener.IsWebLink(url))
        {
            EngineLog.Warning("SDKManager: OpenUrl() refused a link that is not an absolute http or https address");
            return;
        }
        CallWillShowSystemWindowEvent();
        LinkOpener.OpenWebLink(url);
    }

    /// <summary>Shows a page in the in-app web view; where there is none the page opens as <see cref="OpenUrl"/> does.</summary>
    public virtual void OpenWebView(string? url, string? title) => OpenUrl(url);

    /// <summary>Opens the store's subscription management.</summary>
    public virtual void OpenStoreSub()
    {
    }

    /// <summary>
    /// Opens a banner's outside link: a page id, <see cref="FacebookSeparator"/>, then a web address. With the
    /// social app installed (not on iOS) the maker's own page opens in the app; otherwise the web address.
    /// </summary>
    public void TurnToFaceBook(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            EngineLog.Error("SDKManager: TurnToFaceBook(): url is empty !");
            return;
        }
        var at = url.IndexOf(FacebookSeparator, StringComparison.Ordinal);
        if (at < 0)
        {
            EngineLog.Error("SDKManager: TurnToFaceBook(): url is incorrect! url = " + url);
            return;
        }
        var pageId = url[..at];
        var target = url[(at + FacebookSeparator.Length)..];
        if (IsInstallApp(AppType.Facebook) && !OperatingSystem.IsIOS() && IsOwnPage(pageId))
        {
            CallWillShowSystemWindowEvent();
            var link = string.Format(System.Globalization.CultureInfo.InvariantCulture, FacebookPageLinkFormat, pageId);
            OpenApp(link);
            EngineLog.Info("open fb by url = " + link);
            return;
        }
        if (target.Length == 0)
            return;
        if (!LinkOpener.IsWebLink(target))
        {
            EngineLog.Warning("SDKManager: TurnToFaceBook() refused a link that is not an absolute http or https address");
            return;
        }
        CallWillShowSystemWindowEvent();
        LinkOpener.OpenWebLink(target);
        EngineLog.Info("open fb by url = " + target);
    }

    // The app page is built only from the configured page id, which is plain letters and digits.
    private static bool IsOwnPage(string pageId)
    {
        var own = SDKDefine.FacebookPageId;
        return own.Length > 0 && pageId == own && own.All(char.IsAsciiLetterOrDigit);
    }

    /// <summary>Opens the store's rating flow.</summary>
    public virtual void TurnToRate()
    {
    }

    /// <summary>Opens the store's subscription page.</summary>
    public virtual void TurnToSubscription()
    {
    }

    /// <summary>Opens the mail composer with the address, subject and body.</summary>
    public virtual void SendEMail(string? target, string? title, string? content)
    {
    }

    /// <summary>Shows a native message box.</summary>
    public virtual void ShowSystemMsgWindow(string? title, string? content)
    {
    }
}
