using System.Globalization;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>One plan of the subscription window: its price, what it comes to a week, and its selected look.</summary>
public class SubcriptItem : BaseUIComponent
{
    public enum SubcripteType
    {
        week = 0,
        month = 1,
        year = 2,
    }

    public const string PerWeekKey = "{0}/week";

    public SubcripteType type;
    public SceneObject? selectBgObj;
    public LocalizationAgent? week_price_txt;
    public Text? price_txt;
    public Button? btn;
    public List<Graphic> changeColorList = new();
    public Action<SubcripteType>? clickHandle;
    public Color normal_color = new(0.050980393f, 0.050980393f, 0.050980393f, 1f);

    protected override void OnInit() => btn?.OnClick.AddListener(() => clickHandle?.Invoke(type));

    /// <summary>
    /// Shows the plan's price, and for the longer plans what it comes to a week, written as the store writes the
    /// plan's price for the player's locale ("4,99 €") with the decimals of its currency ("KWD 1.250"); without
    /// a store text, with the weekly product's symbol.
    /// </summary>
    public void Refresh()
    {
        var symbol = DataHelper.GetProductPriceSymbol(ProductName.Subscript_Weekly) ?? "";
        StorePriceText? style = null;
        var decimals = 2;
        if (type is >= SubcripteType.week and <= SubcripteType.year)
        {
            var product = (ProductName)((int)type + 1);
            var currency = DataHelper.GetProductCurrency(product);
            style = StorePriceText.Read(DataHelper.GetProductShowPrice(product), currency);
            decimals = StorePriceText.CurrencyDecimals(currency) ?? style?.Decimals ?? 2;
        }
        var price = GetPrice(type);
        if (price_txt != null)
            price_txt.TextValue = FormatPrice(style, symbol, price, decimals);
        if (week_price_txt == null)
            return;
        if (!ShowsWeekPrice(type))
            week_price_txt.SetText("", null);
        else
            week_price_txt.SetText(PerWeekKey, new List<string> { FormatPrice(style, symbol, GetWeekPrice(price, decimals), decimals) });
    }

    /// <summary>Whether the plan shows what it comes to a week under its name: the longer plans, not the weekly one.</summary>
    public static bool ShowsWeekPrice(SubcripteType plan) => plan != SubcripteType.week;

    /// <summary>The selected plan shows its highlight and white texts; the others their normal colour.</summary>
    public void SetSelect(SubcripteType current)
    {
        var selected = current == type;
        selectBgObj?.SetActive(selected);
        foreach (var graphic in changeColorList)
            graphic.Color = selected ? Color.White : normal_color;
    }

    public float GetPrice(SubcripteType t) => t is >= SubcripteType.week and <= SubcripteType.year ? DataHelper.GetProductPriceValue((ProductName)((int)t + 1)) : 0f;

    /// <summary>What the plan comes to a week, rounded up to the currency's smallest unit (the cent by default): a quarter of a month, a 48th of a year.</summary>
    public float GetWeekPrice(float price, int decimals = 2) => type switch
    {
        SubcripteType.week => price,
        SubcripteType.month => _SpecialModify((decimal)price * 0.25m, decimals),
        SubcripteType.year => _SpecialModify((decimal)price / 48m, decimals),
        _ => 0f,
    };

    /// <summary>Rounds up to the next smallest unit of a currency of that many decimals (the cent by default).</summary>
    public static float _SpecialModify(decimal value, int decimals = 2)
    {
        var unit = (decimal)Math.Pow(10, StorePriceText.ClampDecimals(decimals));
        // The float price read back as a decimal may carry a trace below the unit: it is not a unit more.
        return (float)(Math.Ceiling(Math.Round(value * unit, 4)) / unit);
    }

    public static string FormatPrice(string symbol, float value, int decimals = 2) =>
        symbol + StorePriceText.WriteAmount((decimal)value, decimals, grouped: true, NumberFormatInfo.InvariantInfo);

    /// <summary>The amount in the store's way of writing it when there is one, else with the symbol and the currency's decimals.</summary>
    public static string FormatPrice(StorePriceText? style, string symbol, float value, int decimals = 2) =>
        style != null ? style.Format((decimal)value, decimals) : FormatPrice(symbol, value, decimals);
}
