namespace Engine.UI;

/// <summary>
/// The scripts whose letters need a shaper (joining, reordered or stacked marks, conjuncts) and, for Arabic and
/// Hebrew, a right-to-left run; every other character is laid out one glyph per character.
/// </summary>
public enum TextScript
{
    None,
    Arabic,
    Hebrew,
    Thai,
    Devanagari,
}

/// <summary>The character classes the text layout asks about: script, direction and break rules.</summary>
internal static class TextChars
{
    /// <summary>The shaped script a character belongs to, or <see cref="TextScript.None"/>.</summary>
    public static TextScript ScriptOf(int cp) => cp switch
    {
        >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F => TextScript.Hebrew,
        >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
        >= 0x0E00 and <= 0x0E7F => TextScript.Thai,
        >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF => TextScript.Devanagari,
        _ => TextScript.None,
    };

    /// <summary>True when some character of the text needs the shaper or the bidirectional reordering.</summary>
    public static bool NeedsShaping(string text)
    {
        foreach (var c in text)
        {
            if (c >= 0x0590 && (ScriptOf(c) != TextScript.None || c is '\u200F' or '\u200E' or '\u200B'))
                return true;
        }
        return false;
    }

    /// <summary>Direction classes of the bidirectional algorithm, in the simple form the texts need.</summary>
    public enum BidiClass : byte
    {
        /// <summary>Strong left to right (Latin, CJK, Thai, Devanagari letters...).</summary>
        L,
        /// <summary>Strong right to left (Hebrew and Arabic letters).</summary>
        R,
        /// <summary>A digit (European or Arabic-Indic).</summary>
        Number,
        /// <summary>A sign that joins two digits into one number ("1,000", "3.5", "10:30").</summary>
        NumberSeparator,
        /// <summary>A sign that belongs to an adjacent number ("%", "$", "+").</summary>
        NumberTerminator,
        /// <summary>A combining mark: takes the class of the character before it.</summary>
        Mark,
        /// <summary>White space, punctuation, symbols, pictures: take the direction of their surroundings.</summary>
        Neutral,
    }

    public static BidiClass ClassOf(int cp)
    {
        if (cp is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9)
            return BidiClass.Number;
        if (cp is ',' or '.' or ':' or '/' or 0x066B or 0x066C)
            return BidiClass.NumberSeparator;
        if (cp is '%' or '$' or '+' or '-' or '#' or 0x066A or 0x20AC or 0x00A3 or 0x00A5 or 0x00B0)
            return BidiClass.NumberTerminator;
        if (cp == 0x200F)
            return BidiClass.R;
        if (cp == 0x200E)
            return BidiClass.L;
        if (cp < 0x80)
            return char.IsAsciiLetter((char)cp) ? BidiClass.L : BidiClass.Neutral;
        var script = ScriptOf(cp);
        var category = cp <= 0xFFFF ? char.GetUnicodeCategory((char)cp) : System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp);
        if (category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark)
            return BidiClass.Mark;
        if (script is TextScript.Arabic or TextScript.Hebrew)
            return category is System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.ModifierLetter
                or System.Globalization.UnicodeCategory.Format || cp is 0x061F or 0x060C or 0x061B or 0x06D4 or 0x05BE or 0x05C0 or 0x05C3 or 0x05C6
                ? BidiClass.R
                : BidiClass.Neutral;
        return category switch
        {
            System.Globalization.UnicodeCategory.UppercaseLetter or System.Globalization.UnicodeCategory.LowercaseLetter
                or System.Globalization.UnicodeCategory.TitlecaseLetter or System.Globalization.UnicodeCategory.ModifierLetter
                or System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.SpacingCombiningMark
                or System.Globalization.UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.Neutral,
        };
    }
}
