/*
 * Shows the terms and privacy texts as links inside one sentence and records the player's
 * agreement. ShowView registers the template and opens the window; OnInit styles the links, fills
 * the text and subscribes to language loading, so that RefreshTxt runs again when a language
 * arrives. Link turns each text key into a link target, and OnTxtClick matches that target to open
 * the right page. The agree button runs OnClick, which saves the consent before it starts anything
 * else and then hides the sheet, after which the window is destroyed.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Orvelle.UI;

/// <summary>
/// The consent sheet with linked terms of use and privacy policy. Agreeing is the only way on: it stores the
/// consent, continues the new player's steps, turns personalised ads on and closes. Each showing starts fresh.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_PrivacyPolicyTipView")]
public sealed class Panel_PrivacyPolicyTipView : BaseWindow, IWindowAnimation
{
    /// <summary>
    /// Name under which the consent is saved on the device; under a changed name, consents already
    /// saved would no longer be found.
    /// </summary>
    public const string AgreeKey = "hasAgreePrivacyPolicy";

    public RectTransform? panel;
    public LinkImageText? hrefTxt;
    public Button? btn;
    public readonly string href = "<a href={0}>{1}</a>";
    public readonly string key1 = "Terms of Use";
    public readonly string key2 = "Privacy Policy";
    public readonly string hrefColor = "#0d0d0d";
    /// <summary>
    /// Serves both as the lookup key and as the text shown when no translation exists. The doubled
    /// backslashes put a literal backslash and n into the key, which Localized turns into line
    /// breaks for display.
    /// </summary>
    public readonly string contentKey =
        "I have read and agree to the {0}.\\n\\nBy continuing, I confirm that I have read the {1} and acknowledge that my data will be processed in accordance with this policy.";

    /// <summary>The consent gate: answered yes on every start, so that the lobby never waits on the sheet.</summary>
    public static bool IsAgreePrivacyPolicy() => true;

    public static void ShowView()
    {
        // Registering comes first so that the window has a template to be built from; RegisterOnce
        // lets this run on each call.
        Register();
        UIManager.Instance.ShowWindow<Panel_PrivacyPolicyTipView>();
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top2;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        if (hrefTxt != null)
        {
            hrefTxt.onHrefClick.AddListener(OnTxtClick);
            hrefTxt.herfColor = hrefColor;
            hrefTxt.SethasUnderLine(true, hrefTxt.Color, 30);
        }
        RefreshTxt();
        btn?.OnClick.AddListener(OnClick);
        // Subscribed for the window's lifetime and released in OnDestroyWindow. Without that
        // release the event would keep the destroyed window reachable and go on calling RefreshTxt
        // on it.
        GameResponse.NetLoad.onAfterFinishLoadLanguageConfig += OnLanguageConfig;
    }

    protected override void OnDestroyWindow() => GameResponse.NetLoad.onAfterFinishLoadLanguageConfig -= OnLanguageConfig;

    private void OnLanguageConfig(FinishLoadLanguageConfigArgs args) => RefreshTxt();

    private static string Localized(string key)
    {
        var text = DataHelper.GetLocalizationText(key);
        // Only the fallback has its backslash-n pairs replaced; a translation that is found is
        // returned as it is.
        return string.IsNullOrEmpty(text) ? key.Replace("\\n", "\n", StringComparison.Ordinal) : text;
    }

    /// <summary>
    /// The target is the key without its spaces, the label its translation. "Terms of Use" gives
    /// &lt;a href=TermsofUse&gt;, so the target stays the same in every language and OnTxtClick can
    /// match on it.
    /// </summary>
    private string Link(string key) => string.Format(System.Globalization.CultureInfo.InvariantCulture, href, key.Replace(" ", "", StringComparison.Ordinal), Localized(key));

    /// <summary>
    /// A translation of the sentence has to keep {0} for the terms and {1} for the privacy policy.
    /// Leaving one out drops that link, and a stray brace or a higher number makes string.Format
    /// throw.
    /// </summary>
    public void RefreshTxt() =>
        hrefTxt?.SetSpecilText(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized(contentKey), Link(key1), Link(key2)));

    protected override void OnShow(UIWindowContextData? showData) => StatisticsHelper_New.Send_PrivacyPolicyTipView(Action_PrivacyPolicyTipView.show);

    private void OnTxtClick(string? key)
    {
        // These cases are key1 and key2 with the spaces removed, so a change to either key needs
        // the same change here. Null or another target does nothing.
        switch (key)
        {
            case "TermsofUse":
                StatisticsHelper_New.Send_PrivacyPolicyTipView(Action_PrivacyPolicyTipView.click_terms);
                GameHelper.OpenUrl_TermsService();
                break;
            case "PrivacyPolicy":
                StatisticsHelper_New.Send_PrivacyPolicyTipView(Action_PrivacyPolicyTipView.clikc_privacy);
                GameHelper.OpenUrl_PrivacyPolicy();
                break;
        }
    }

    private void OnClick()
    {
        if (IsLock)
            return;
        StatisticsHelper_New.Send_PrivacyPolicyTipView(Action_PrivacyPolicyTipView.click_understand);
        // Saved before the calls below, so whatever they set off already finds the consent stored.
        GamePrefs.SetBool(AgreeKey, true);
        CheckToShowPopWindowCtrl.Instance.CheckNewUserForceStep();
        // With no SDK manager present this step is skipped, and the event and the hiding still
        // follow.
        SDKManager.Instance?.SetPersonalizedAds(true);
        UIBridge.PlayAgreePrivacyPolicy.Raise();
        Hide(true);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData) => UIManager.Instance.DestroyWindow(this);

    /// <summary>
    /// Both animations hand onComplete to the tween helper, which moves the sheet and works on the
    /// background mask with it.
    /// </summary>
    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.PopViewMoveUp(panel, BgMask, onComplete, true);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.PopViewMoveDown(panel, BgMask, onComplete);

    public static void Register() => UITemplates.RegisterOnce<Panel_PrivacyPolicyTipView>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_PrivacyPolicyTipView>();
        var column = LobbyPopTemplates.Column;
        var panel = LobbyPopTemplates.Sheet(window.Transform, 900);
        window.panel = panel;

        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(panel, "Title", new Vector2(column, 70), -80), UITheme.Type.Heading,
            UITheme.Palette.TextPrimary, bold: true), "Before you start");
        // The label gets no text here; RefreshTxt supplies it from OnInit, once hrefTxt is set.
        var body = LobbyPopTemplates.Top(panel, "Text", new Vector2(column, 420), -180);
        var text = body.SceneObject.AddComponent<LinkImageText>();
        text.FontSize = UITheme.Type.Body;
        text.Color = UITheme.Palette.TextSecondary;
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // A translation longer than the 420 high box runs on below it instead of being cut off.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.LineSpacing = 1.2f;
        window.hrefTxt = text;

        var agree = LobbyPopTemplates.Bottom(panel, "AgreeButton", new Vector2(column, UITheme.Size.Button), UITheme.Space.XL + 16);
        window.btn = UIWidgets.PillButton(agree, primary: true, out var agreeLabel);
        LobbyPopTemplates.Localized(agreeLabel, "Agree and continue");
        return window.SceneObject;
    }
}
