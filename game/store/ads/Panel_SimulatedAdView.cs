/*
 * Stands in for a real ad with a countdown card and tells the caller whether the countdown had
 * ended when the card was closed. ShowAd fills the window's fields and texts, draws once and only
 * then shows it. From there Refresh runs on each update and works out the remaining time from the
 * start time and the duration, so no counter is stored. The close button and the back key both
 * lead to CloseAd, which hands the result to the stored callback.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle;
using ROzereRova;
using Time = Engine.Timing.Time;

/// <summary>
/// The full-window card of a simulated ad: it says it is simulated, counts down in real time ("Reward in 5s"
/// for a rewarded video) and closes with its close button, or with Escape. A rewarded video pays only when the
/// countdown has ended before the close.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_SimulatedAdView")]
public sealed class Panel_SimulatedAdView : BaseWindow
{
    public const string TitleText = "Simulated ad";
    public const string RewardedBody = "This computer shows no real ads. Watch to the end to earn the reward.";
    public const string InterstitialBody = "This computer shows no real ads. The game goes on when you close this.";
    public const string RewardEarnedText = "Reward earned";

    public Text? m_titleText;
    public Text? m_bodyText;
    public Text? m_countdownText;
    public Text? m_placementText;
    public RectTransform? m_progressFill;
    public Image? m_closeBg;
    public Button? m_closeBtn;
    public Text? m_closeLabel;

    private bool _rewarded;
    private float _seconds;
    private float _startedAt;
    /// <summary>
    /// Set while an ad waits for its close and null after the report; CloseAd uses it as the sign
    /// that there is something to close.
    /// </summary>
    private Action<bool>? _onClose;

    /// <summary>Seconds left of the countdown.</summary>
    public float Remaining => Math.Max(0f, _seconds - (Time.UnscaledTime - _startedAt));

    /// <summary>The countdown's text as it reads now.</summary>
    public string CountdownText => m_countdownText?.TextValue ?? "";

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        base.OnInit();
        m_closeBtn?.OnClick.AddListener(CloseAd);
    }

    /// <summary>
    /// Unlike the promotional video, this card may be left early; the caller then hears false.
    /// </summary>
    protected override void OnAndroidBackDown() => CloseAd();

    /// <summary>Shows the card; <paramref name="onClose"/> hears whether the countdown had ended.</summary>
    public static void ShowAd(bool rewarded, string? placement, int seconds, Action<bool> onClose)
    {
        Register();
        var manager = UIManager.Instance;
        // Fetched before it is shown, so that the fields and texts can be set first. If there is
        // no window, the caller still gets its answer, as not finished.
        var window = manager.GetWindow<Panel_SimulatedAdView>(true, false);
        if (window == null)
        {
            onClose(false);
            return;
        }
        window._rewarded = rewarded;
        window._seconds = seconds;
        // The countdown starts here, before the window is shown, so time spent opening it counts
        // as watched.
        window._startedAt = Time.UnscaledTime;
        window._onClose = onClose;
        if (window.m_bodyText != null)
            window.m_bodyText.TextValue = rewarded ? RewardedBody : InterstitialBody;
        if (window.m_placementText != null)
        {
            // A missing place, or the literal text "null", falls back to the current play scene,
            // whose name Caption then tries to match.
            var scene = string.IsNullOrEmpty(placement) || placement == "null" ? AdFailInfoSender.Instance.PlayScene.ToString() : placement;
            window.m_placementText.TextValue = Caption(rewarded, scene);
        }
        // Draws the new ad's countdown, bar and button before the window appears; otherwise the
        // state of the previous ad could be seen first.
        window.Refresh();
        manager.ShowWindow<Panel_SimulatedAdView>();
    }

    /// <summary>The kind of ad and, in the player's words, what it is shown for; a place without such words goes unnamed.</summary>
    public static string Caption(bool rewarded, string? placement)
    {
        var kind = rewarded ? "Rewarded video" : "Interstitial";
        // Matches by the names of the enum members, so renaming one also changes the string that
        // callers must pass. A rewarded ad at "top_bar_gem" gives "Rewarded video · for free
        // gems"; an unknown place gives just "Rewarded video".
        var purpose = placement switch
        {
            nameof(Scenes_ShowAd.unlock_puzzle) => "to unlock a picture",
            nameof(Scenes_ShowAd.daily_login_3) => "for the daily reward",
            nameof(Scenes_ShowAd.top_bar_gem) => "for free gems",
            nameof(Scenes_ShowAd.tool_bar_hint) or nameof(Scenes_ShowAd.hints_popup) => "for a hint",
            nameof(Scenes_ShowAd.enter_puzzle) or nameof(Scenes_ShowAd.exit_puzzle) or nameof(Scenes_ShowAd.finish_puzzle) => "between games",
            nameof(Scenes_ShowAd.watermark) => "to remove the watermark",
            _ => null,
        };
        return purpose == null ? kind : kind + " · " + purpose;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        // Read once, so that the text, the bar and the button agree within one update.
        var remaining = Remaining;
        // Rounded up, so 4.2 s reads 5 and 0.3 s reads 1; a zero is not shown while time is left.
        var whole = (int)Math.Ceiling(remaining);
        if (m_countdownText != null)
        {
            m_countdownText.TextValue = remaining > 0
                ? string.Format(CultureInfo.InvariantCulture, _rewarded ? "Reward in {0}s" : "Ad ends in {0}s", whole)
                : _rewarded ? RewardEarnedText : "Ad finished";
        }
        // The right anchor is the elapsed share: with 2 of 5 seconds left it is 1 - 0.4 = 0.6. A
        // duration of zero skips this and avoids the division; such an ad counts as finished at
        // once.
        if (m_progressFill != null && _seconds > 0)
            m_progressFill.AnchorMax = new Vector2(Math.Clamp(1f - remaining / _seconds, 0f, 1f), 1f);
        // While the countdown runs the close is the quiet choice; at its end it is the one to take.
        var done = remaining <= 0;
        if (m_closeBg != null)
            m_closeBg.Color = done ? UITheme.Palette.Accent : UITheme.Palette.SurfaceSunken;
        if (m_closeLabel != null)
        {
            // Closing a rewarded ad early forfeits the reward, so the label says so until the
            // countdown ends; an interstitial reads "Close" throughout.
            m_closeLabel.TextValue = !done ? (_rewarded ? "Close without reward" : "Close") : (_rewarded ? "Collect reward" : "Close");
            m_closeLabel.Color = done ? UITheme.Palette.TextOnAccent : UITheme.Palette.TextSecondary;
        }
    }

    /// <summary>Closes the card, as its close button does.</summary>
    public void CloseAd()
    {
        // A second close, such as the back key after the button, finds no callback and does
        // nothing, so one ad is not reported twice.
        if (_onClose == null)
            return;
        // Decided before the hide, so time spent hiding cannot turn an early close into a finished
        // one.
        var finished = Remaining <= 0;
        var onClose = _onClose;
        // Cleared before the callback runs: if the callback shows another ad, ShowAd stores a new
        // callback here, and clearing afterwards would lose it.
        _onClose = null;
        Hide(false);
        onClose(finished);
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_SimulatedAdView>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_SimulatedAdView>();
        var backdrop = UIWidgets.Fill("Backdrop", window.Transform);
        var back = backdrop.SceneObject.AddComponent<Image>();
        back.Color = UITheme.Palette.BoardSurround;

        // The card leaves the XXL space free on both sides of the design width, and its contents
        // leave XL free inside the card.
        var width = GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;
        var card = UIWidgets.Rect("Card", window.Transform, new Vector2(width, 760));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var inner = width - 2 * UITheme.Space.XL;

        var badge = UIWidgets.Rect("Badge", card, new Vector2(300, 64), new Vector2(0, 300));
        UIWidgets.RoundedImage(badge, 32, UITheme.Palette.AccentSoft);
        var badgeText = UIWidgets.Label(UIWidgets.Fill("Label", badge), UITheme.Type.Badge, UITheme.Palette.AccentPressed, bold: true);
        badgeText.TextValue = "SIMULATED";

        window.m_titleText = UIWidgets.Label(UIWidgets.Rect("Title", card, new Vector2(inner, 80), new Vector2(0, 210)),
            UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true);
        window.m_titleText.TextValue = TitleText;
        // This text and the body are left empty here because they depend on the ad; ShowAd writes
        // them.
        window.m_placementText = UIWidgets.Label(UIWidgets.Rect("Placement", card, new Vector2(inner, 48), new Vector2(0, 140)),
            UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        window.m_bodyText = UIWidgets.Label(UIWidgets.Rect("Body", card, new Vector2(inner, 140), new Vector2(0, 40)),
            UITheme.Type.Body, UITheme.Palette.TextPrimary);
        window.m_countdownText = UIWidgets.Label(UIWidgets.Rect("Countdown", card, new Vector2(inner, 70), new Vector2(0, -80)),
            UITheme.Type.Heading, UITheme.Palette.Accent, bold: true);

        var track = UIWidgets.Rect("Progress", card, new Vector2(inner, 16), new Vector2(0, -150));
        UIWidgets.RoundedImage(track, 8, UITheme.Palette.SurfaceSunken);
        var fill = UIWidgets.Fill("Fill", track);
        fill.Pivot = new Vector2(0, 0.5f);
        // The bar starts empty, with its right anchor on the left edge; Refresh moves only that
        // anchor between 0 and 1, so the bar grows to the right with the track's width.
        fill.AnchorMax = new Vector2(0, 1);
        UIWidgets.RoundedImage(fill, 8, UITheme.Palette.Accent);
        window.m_progressFill = fill;

        var close = UIWidgets.Rect("CloseButton", card, new Vector2(inner, UITheme.Size.Button));
        // Anchored to the card's bottom centre with the pivot on its own lower edge, so the offset
        // below is the gap beneath the button.
        close.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        close.Pivot = new Vector2(0.5f, 0);
        close.AnchoredPosition = new Vector2(0, UITheme.Space.XL);
        window.m_closeBtn = UIWidgets.PillButton(close, primary: true, out var label);
        // Refresh recolours this background and the label at the end of the countdown, so both are
        // kept; if no image were found, the colour change would simply be skipped.
        window.m_closeBg = close.SceneObject.GetComponent<Image>();
        window.m_closeLabel = label;
        return window.SceneObject;
    }
}
