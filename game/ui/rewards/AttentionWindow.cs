/*
 * Show is the way in. It registers the template, then either opens the window, handing the text
 * and close action over in the context data that OnBeforeShow unpacks, or writes both straight
 * into the window already on screen. BuildTemplate creates the widgets in code and fills the
 * fields that OnInit reads to label the button and attach its click listener.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

/// <summary>A pop-up notice with one text and a close button, over a black mask.</summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/AttentionWindow")]
public class AttentionWindow : BaseWindow
{
    public Text? m_attentionText;
    public Button? m_closeBtn;
    protected Action? m_ClickCloseAct;

    /// <summary>The text key of the close button.</summary>
    public const string CloseKey = "OK";

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    public Text? m_closeLabel;

    protected override void OnInit()
    {
        base.OnInit();
        if (m_closeLabel != null)
        {
            // A missing or empty translation falls back to the key itself, so the button reads
            // "OK" rather than staying blank.
            var ok = Orvelle.FD.DataHelper.GetLocalizationText(CloseKey);
            m_closeLabel.TextValue = string.IsNullOrEmpty(ok) ? CloseKey : ok;
        }
        // The listener reads m_ClickCloseAct when clicked, so an action set later by Show or
        // SetClickAct takes effect without a new listener. Hide is called before the action runs.
        m_closeBtn?.OnClick.AddListener(() =>
        {
            Hide();
            m_ClickCloseAct?.Invoke();
        });
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        if (showData == null)
            return;
        if (!string.IsNullOrEmpty(showData.name) && m_attentionText != null)
            m_attentionText.TextValue = showData.name;
        if (showData.data != null)
            m_ClickCloseAct = showData.data as Action;
    }

    public void SetClickAct(Action? act) => m_ClickCloseAct = act;

    /// <summary>Shows the notice, or, when it is already open, replaces its text and close action in place.</summary>
    public static void Show(string attentionStr, Action? onClickClose)
    {
        // Registration comes first so that the template is known before the manager is asked for
        // the window.
        Register();
        var manager = UIManager.Instance;
        if (!manager.IsWindowShown<AttentionWindow>())
        {
            manager.ShowWindow<AttentionWindow>(new UIWindowContextData(attentionStr, onClickClose));
            return;
        }
        var window = manager.GetWindow<AttentionWindow>(false, false);
        if (window == null)
            return;
        // OnBeforeShow is not involved on this path, so both values are written directly; a null
        // action clears the previous one.
        if (window.m_attentionText != null)
            window.m_attentionText.TextValue = attentionStr;
        window.m_ClickCloseAct = onClickClose;
    }

    /// <summary>Registers the notice's template (once).</summary>
    public static void Register() => UITemplates.RegisterOnce<AttentionWindow>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<AttentionWindow>();
        var width = GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;
        var card = UIWidgets.Rect("Card", window.Transform, new Vector2(width, 500));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);

        var text = UIWidgets.Rect("Text", card, new Vector2(width - 2 * UITheme.Space.XL, 260), new Vector2(0, 70));
        window.m_attentionText = UIWidgets.Label(text, UITheme.Type.Body, UITheme.Palette.TextPrimary);

        var close = UIWidgets.Rect("CloseButton", card, new Vector2(width - 2 * UITheme.Space.XL, UITheme.Size.Button));
        // Anchor and pivot both sit at the bottom centre, so the offset is the gap between the
        // card's lower edge and the button's.
        close.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        close.Pivot = new Vector2(0.5f, 0);
        close.AnchoredPosition = new Vector2(0, UITheme.Space.XL);
        window.m_closeBtn = UIWidgets.PillButton(close, primary: true, out var label);
        window.m_closeLabel = label;
        return window.SceneObject;
    }
}
