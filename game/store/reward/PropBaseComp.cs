using System.Globalization;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>A prop counter: an icon and the count in the counter format, optionally a button.</summary>
public class PropBaseComp : BaseUIComponent
{
    public RectTransform? icon;
    public Text? numTxt;
    public Button? btn;
    public Action? clickHandle;

    /// <summary>The counter format: plain below 10,000; "12.3K" below 100,000; "123K" up to 998,999; "999K" above.</summary>
    public static string GetPropCountShowTxt(int count)
    {
        if (count < 10000)
            return count.ToString(CultureInfo.InvariantCulture);
        if (count < 100000)
            return string.Format(CultureInfo.InvariantCulture, "{0:0.0}K", count / 100 * 100 / 1000f);
        if (count > 998999)
            return "999K";
        return string.Format(CultureInfo.InvariantCulture, "{0}K", count / 1000);
    }

    protected override void OnInit()
    {
        btn?.OnClick.AddListener(OnBtnClick);
    }

    public void SetShowNum(int count) => ShowTxt(GetPropCountShowTxt(count));

    public void SetShowNum(string text) => ShowTxt(text);

    public virtual void ShowTxt(string text)
    {
        if (numTxt != null)
            numTxt.TextValue = text;
    }

    public virtual void OnBtnClick()
    {
        if (clickHandle == null)
            return;
        DataHelper.PlaySound2D("UI_Click_Button");
        clickHandle();
    }
}
