using System.Globalization;
using System.Text;

namespace Orvelle;

/// <summary>
/// A price as a store writes it for the player's locale ("$1.99", "1,99 €", "R$ 4,99", "¥1,000", "CHF 1'000.50"):
/// the text before the amount, the amount, the text after it, and the separators and decimals the store used, so
/// that another amount can be written the same way.
/// </summary>
public sealed class StorePriceText
{
    // Currencies whose amounts carry three decimals, where "1.250" is one and a quarter.
    private static readonly HashSet<string> ThreeDecimalCurrencies = new(StringComparer.OrdinalIgnoreCase)
    {
        "BHD", "IQD", "JOD", "KWD", "LYD", "OMR", "TND",
    };

    private StorePriceText(string prefix, decimal amount, string suffix, char decimalSeparator, string groupSeparator, int decimals)
    {
        Prefix = prefix;
        Amount = amount;
        Suffix = suffix;
        DecimalSeparator = decimalSeparator;
        GroupSeparator = groupSeparator;
        Decimals = decimals;
    }

    /// <summary>Everything before the first digit (the Part's symbol): "$", "R$ ", or empty.</summary>
    public string Prefix { get; }

    public decimal Amount { get; }

    /// <summary>Everything after the amount: " €", " zł", or empty.</summary>
    public string Suffix { get; }

    public char DecimalSeparator { get; }

    /// <summary>The separator of thousands the store used, or empty.</summary>
    public string GroupSeparator { get; }

    /// <summary>How many decimals the store wrote.</summary>
    public int Decimals { get; }

    /// <summary>The decimals the currency's amounts carry when they are not two: three for the dinars and rials that count in thousandths; null otherwise.</summary>
    public static int? CurrencyDecimals(string? currencyCode) =>
        currencyCode != null && ThreeDecimalCurrencies.Contains(currencyCode) ? 3 : null;

    /// <summary>Reads a store's price text; null when it holds no digit. With the currency's code, "1.250" in a three-decimal currency is read as one and a quarter.</summary>
    public static StorePriceText? Read(string? text, string? currencyCode = null)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var start = IndexOfDigit(text, 0);
        if (start < 0)
            return null;
        // The number runs over digits and the marks stores put between them; a mark counts only with a digit after it.
        var end = start;
        for (var i = start; i < text.Length; i++)
        {
            if (IsDigit(text[i]))
                end = i + 1;
            else if (!IsNumberMark(text[i]) || i + 1 >= text.Length || !(IsDigit(text[i + 1]) || IsNumberMark(text[i + 1]) && i + 2 < text.Length && IsDigit(text[i + 2])))
                break;
        }
        var number = text[start..end];
        var dots = number.Count(c => c == '.');
        var commas = number.Count(c => c == ',');
        var spaced = number.FirstOrDefault(c => !IsDigit(c) && c != '.' && c != ',');

        char? decimalMark = null;
        char? groupMark = spaced == default ? null : spaced;
        if (dots > 0 && commas > 0)
        {
            decimalMark = number.LastIndexOf('.') > number.LastIndexOf(',') ? '.' : ',';
            groupMark = decimalMark == '.' ? ',' : '.';
        }
        else if (dots + commas == 1)
        {
            var mark = dots == 1 ? '.' : ',';
            var digitsAfter = number.Length - number.IndexOf(mark) - 1;
            var threeDecimals = currencyCode != null && ThreeDecimalCurrencies.Contains(currencyCode);
            if (digitsAfter == 3 && !threeDecimals)
                groupMark = mark;
            else
                decimalMark = mark;
        }
        else if (dots + commas > 1)
        {
            groupMark = dots > 0 ? '.' : ',';
        }

        var plain = new StringBuilder(number.Length);
        var decimals = 0;
        var afterDecimal = false;
        foreach (var c in number)
        {
            if (IsDigit(c))
            {
                plain.Append((char)('0' + (int)char.GetNumericValue(c)));
                if (afterDecimal)
                    decimals++;
            }
            else if (decimalMark == c)
            {
                plain.Append('.');
                afterDecimal = true;
            }
        }
        if (!decimal.TryParse(plain.ToString(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var amount))
            return null;
        return new StorePriceText(text[..start], amount, text[end..], decimalMark ?? (groupMark == '.' ? ',' : '.'),
            groupMark?.ToString() ?? "", decimals);
    }

    /// <summary>Writes another amount as this price was written: the same texts around it, separators and decimals.</summary>
    public string Format(decimal amount) => Format(amount, Decimals);

    /// <summary>Writes another amount as this price was written, with that many decimals.</summary>
    public string Format(decimal amount, int decimals)
    {
        var format = new NumberFormatInfo
        {
            NumberDecimalSeparator = DecimalSeparator.ToString(),
            NumberGroupSeparator = GroupSeparator,
            NegativeSign = "-",
        };
        return Prefix + WriteAmount(amount, decimals, GroupSeparator.Length > 0, format) + Suffix;
    }

    /// <summary>The decimals a price is written or rounded with: the number asked for, kept within 0 to 4.</summary>
    public static int ClampDecimals(int decimals) => Math.Clamp(decimals, 0, 4);

    /// <summary>
    /// An amount with that many decimals (<see cref="ClampDecimals"/>), rounded half away from zero, in the separators
    /// of <paramref name="format"/>; in groups of thousands when <paramref name="grouped"/>.
    /// </summary>
    public static string WriteAmount(decimal amount, int decimals, bool grouped, NumberFormatInfo format)
    {
        decimals = ClampDecimals(decimals);
        var rounded = Math.Round(amount, decimals, MidpointRounding.AwayFromZero);
        return rounded.ToString((grouped ? "N" : "F") + decimals.ToString(CultureInfo.InvariantCulture), format);
    }

    private static int IndexOfDigit(string text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (IsDigit(text[i]))
                return i;
        }
        return -1;
    }

    // Western and other decimal digits (Arabic-Indic, Devanagari and the like).
    private static bool IsDigit(char c) => char.IsDigit(c);

    private static bool IsNumberMark(char c) => c is '.' or ',' or '\'' or '\u2019' or ' ' or '\u00A0' or '\u202F' or '\u066C';
}
