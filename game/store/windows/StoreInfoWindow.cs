/*
 * Wires the premium information popup. OnInit attaches the three buttons once; the two page
 * buttons go through StoreLinks, which opens a page only at an https address. Before a show the
 * rows are matched to those addresses and a "show" event is sent; before a hide a "close" event
 * follows.
 */
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The premium information window: the privacy and terms pages and a close.</summary>
[UIResPath(StoreTemplates.Folder + nameof(StoreInfoWindow))]
public sealed class StoreInfoWindow : BaseWindow, IWindowAnimation
{
    public RectTransform? content;
    public Button? btn_close;
    public Button? btn_privacy;
    public Button? btn_terms;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        btn_close?.OnClick.AddListener(Close);
        btn_privacy?.OnClick.AddListener(() => StoreLinks.OpenPrivacyPolicy());
        btn_terms?.OnClick.AddListener(() => StoreLinks.OpenTermsService());
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Checked at each show rather than in OnInit, so a row follows the address its page has at
        // that moment.
        StoreLinks.ShowRowsWithAnAddress(btn_privacy, btn_terms);
        PayNative.Send_Premium_Info("show");
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) => PayNative.Send_Premium_Info("close");

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.PopupOpen2(content, BgMask, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.PopupClose2(content, BgMask, onComplete);

    protected override void OnAndroidBackDown() => Close();

    protected override void OnClickBgMask() => Close();
}
