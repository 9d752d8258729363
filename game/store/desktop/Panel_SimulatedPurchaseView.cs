using Engine.UI;
using ROzereRova;

namespace Orvelle;

/// <summary>
/// The desktop store's purchase sheet: says the purchase is simulated, names the product and its price, and
/// answers Buy, Cancel or Fail. It lies above the purchase loading mask and takes the input; the back key, the
/// mask and closing it any other way answer Cancel. Each sheet answers exactly once.
/// </summary>
[UIResPath(Orvelle.UI.StoreTemplates.Folder + nameof(Panel_SimulatedPurchaseView))]
public sealed class Panel_SimulatedPurchaseView : BaseWindow, IWindowAnimation
{
    public const string Title = "Simulated purchase";
    public const string Notice = "This computer has no store: nothing is charged.";

    public RectTransform? content;
    public Text? productTxt;
    public Text? priceTxt;
    public Button? btn_buy;
    public Button? btn_cancel;
    public Button? btn_fail;

    private Action<SimulatedPurchaseMode>? _answer;

    /// <summary>The product the sheet is showing, or null.</summary>
    public string? ProductId { get; private set; }

    public static Panel_SimulatedPurchaseView? ShowView(string productId, string priceText, Action<SimulatedPurchaseMode> answer)
    {
        var view = UIManager.Instance.ShowWindow<Panel_SimulatedPurchaseView>();
        if (view == null)
        {
            answer(SimulatedPurchaseMode.Cancel);
            return null;
        }
        view.Open(productId, priceText, answer);
        return view;
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        btn_buy?.OnClick.AddListener(() => Press(SimulatedPurchaseMode.Succeed));
        btn_cancel?.OnClick.AddListener(() => Press(SimulatedPurchaseMode.Cancel));
        btn_fail?.OnClick.AddListener(() => Press(SimulatedPurchaseMode.Fail));
    }

    private void Open(string productId, string priceText, Action<SimulatedPurchaseMode> answer)
    {
        _answer = answer;
        ProductId = productId;
        if (productTxt != null)
            productTxt.TextValue = productId;
        if (priceTxt != null)
            priceTxt.TextValue = priceText;
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.PopupOpen2(content, BgMask, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.PopupClose2(content, BgMask, onComplete);

    protected override void OnAndroidBackDown() => Press(SimulatedPurchaseMode.Cancel);

    protected override void OnClickBgMask() => Press(SimulatedPurchaseMode.Cancel);

    private void Press(SimulatedPurchaseMode choice)
    {
        if (!IsLock)
            Choose(choice);
    }

    /// <summary>Answers once and closes; a sheet closed without a choice answers Cancel.</summary>
    public void Choose(SimulatedPurchaseMode choice)
    {
        var answer = _answer;
        if (answer == null)
            return;
        _answer = null;
        ProductId = null;
        Hide();
        answer(choice);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData) => Choose(SimulatedPurchaseMode.Cancel);
}
