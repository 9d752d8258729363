using System.Numerics;
using ROzereRova;
using SDK;

/// <summary>
/// App-level operations shared by the lobby, the store, the settings and the puzzle screen: policy, store,
/// promotion and banner links, the support mail, canvas ratios and device allowances. Every link goes through
/// the native facade, which opens only absolute http and https addresses. Main thread only.
/// </summary>
public static class GameHelper
{
    public const string PrivacyPolicyPath = "/topic/privacy";
    public const string TermsPath = "/topic/terms";
    public const string StorePagePath = "/store/apps/details";
    public const string ProductWord = "Orvelle";
    public const string SupportMailSubject = "Orvelle - Player Feedback";
    public const float IphoneXTopDistance = 88f;

    private const float PadHVRatio = 0.65f;
    private static readonly string Hashes = new('#', 27);

    /// <summary>The maker's web host, a setting of the build.</summary>
    public static string WebHost => BuildSettings.Get("webHost");

    /// <summary>The web host of the app store, a setting of the build.</summary>
    public static string StoreHost => BuildSettings.Get("storeHost");

    /// <summary>The app's identifier in the store, a setting of the build.</summary>
    public static string StorePackageId => BuildSettings.Get("storePackageId");

    /// <summary>The support mailbox, a setting of the build.</summary>
    public static string SupportMail => BuildSettings.Get("supportMail");

    public static string PrivacyPolicyUrl => JoinHost(WebHost, PrivacyPolicyPath);

    public static string TermsServiceUrl => JoinHost(WebHost, TermsPath);

    /// <summary>The app's store page: the store host, the details path and the escaped package id; "" without a host.</summary>
    public static string StorePageUrl => string.IsNullOrEmpty(StoreHost)
        ? string.Empty
        : JoinHost(StoreHost, StorePagePath) + "?" + LinkOpener.BuildQuery(new[] { new KeyValuePair<string, string?>("id", StorePackageId) });

    public static void OpenUrl_PrivacyPolicy() => SDKManager.Instance?.OpenWebView(PrivacyPolicyUrl, "Privacy Policy");

    public static void OpenUrl_TermsService() => SDKManager.Instance?.OpenWebView(TermsServiceUrl, "Terms of Use");

    /// <summary>Opens a banner's outside link unchanged; nothing for an empty text.</summary>
    public static void OpenBannerOutLink(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return;
        SDKManager.Instance?.TurnToFaceBook(url);
    }

    public static void GotoComment()
    {
        SDKManager.Instance?.TurnToRate();
        Debuger.Log("go to comment!");
    }

    public static void GoToSubscription() => SDKManager.Instance?.TurnToSubscription();

    public static void GoToStore() => SDKManager.Instance?.OpenUrl(StorePageUrl);

    /// <summary>
    /// Opens a promotion link with "{0}" replaced by the product word and app version and "{1}" by the
    /// advertising id, literally; nothing for an empty link.
    /// </summary>
    public static void OpenAdAppLink(string? link)
    {
        if (string.IsNullOrEmpty(link))
            return;
        var sdk = SDKManager.Instance;
        if (sdk == null)
            return;
        sdk.OpenUrl(LinkOpener.FillPlaceholders(link, ProductWord + sdk.GetAppVersion(), sdk.GetGAID()));
    }

    /// <summary>Opens a mail to the support mailbox with the device report, filled from the native facade, as its body.</summary>
    public static void GotoEmail_ContactUs()
    {
        var sdk = SDKManager.Instance;
        sdk?.SendEMail(SupportMail, SupportMailSubject, FilledContactReport(sdk));
    }

    /// <summary>
    /// The device report with its placeholders filled from the facade: account, user, app and SDK versions,
    /// model, platform, system, region and language. Every platform fills it, the desktop included, so that
    /// support never receives the bare template.
    /// </summary>
    public static string FilledContactReport(SDKManager sdk)
    {
        var values = new[]
        {
            sdk.GetFPID(), sdk.GetSDKUserID(), sdk.GetAppVersion(), sdk.GetSDKVersion(), sdk.GetDeviceModel(), sdk.GetPlatformName(),
            sdk.GetOSVersion(), GlobalData.CountryCode ?? string.Empty, Orvelle.FD.SystemLanguageReader.GetSystemLanguage().ToString(), string.Empty,
        };
        // One pass over the template, so that neither a value nor the package name is read as a placeholder.
        return System.Text.RegularExpressions.Regex.Replace(ContactReport(), @"\{([0-9])\}",
            m => values[m.Groups[1].Value[0] - '0'] ?? string.Empty);
    }

    /// <summary>
    /// The device report template: nine empty lines, then the marked block with ten numbered placeholders.
    /// </summary>
    public static string ContactReport()
    {
        var lines = new List<string>(24);
        for (var i = 0; i < 9; i++)
            lines.Add(string.Empty);
        lines.Add("***Please don't delete the information below.***");
        lines.Add(Hashes);
        lines.Add("QoAccountID:{0}");
        lines.Add("DistinctID:{1}");
        lines.Add("Version:{2}");
        lines.Add("PackageName:" + StorePackageId);
        lines.Add("ADVersion:{3}");
        lines.Add("Device Model:{4}");
        lines.Add("Platform:{5}");
        lines.Add("OSVersion:{6}");
        lines.Add("Region:{7}");
        lines.Add("Language:{8}");
        lines.Add("Other:{9}");
        lines.Add(Hashes);
        lines.Add("***Please don't delete the information above.***");
        return string.Join('\n', lines);
    }

    /// <summary>The size the interface is laid out at, making the window manager when there is none yet.</summary>
    public static Vector2 GetCanvasSize() => UIManager.Instance.GetCanvasActiveSize();

    /// <summary>(canvas width / 1080, canvas height / 1920).</summary>
    public static Vector2 GetCanvasRatio()
    {
        var size = GetCanvasSize();
        return new Vector2(size.X / GameUtil.PhoneDesignWidth, size.Y / GameUtil.DesignHeight);
    }

    /// <summary>The width ratio over the height ratio; 1 on a 1080 x 1920 canvas.</summary>
    public static float GetCanvasHVRatio()
    {
        var ratio = GetCanvasRatio();
        return ratio.Y > 0 ? ratio.X / ratio.Y : 0f;
    }

    /// <summary>True above a ratio of 0.65, otherwise the native tablet flag.</summary>
    public static bool IsPad() => GetCanvasHVRatio() > PadHVRatio || (SDKManager.Existing?.IsTablet() ?? false);

    public static ListAdaptType GetListAdaptType() => IsPad() ? ListAdaptType.pad : ListAdaptType.normal;

    /// <summary>The notch allowance in canvas units: 88 on a notched phone, else 0.</summary>
    public static float GetIphoneXTopDis_Smart() => GameUtil.IsIPhoneX() ? IphoneXTopDistance : 0f;

    /// <summary>The first active pop-up scene; <see cref="PopWindowScene.Menu"/> when none is active.</summary>
    public static PopWindowScene GetPopWindowScene() => TryGetPopWindowScene(out var scene) ? scene : PopWindowScene.Menu;

    /// <summary>False when no pop-up scene is active; else true with the first active one.</summary>
    public static bool TryGetPopWindowScene(out PopWindowScene scene)
    {
        var active = PopManager.Instance.GetAllActivePopWindowSceneArray();
        scene = active is { Count: > 0 } ? active[0] : PopWindowScene.Menu;
        return active is { Count: > 0 };
    }

    private static string JoinHost(string host, string path) =>
        string.IsNullOrEmpty(host) ? string.Empty : host.TrimEnd('/') + path;
}
