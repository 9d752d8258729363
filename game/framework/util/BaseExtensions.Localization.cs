using Engine.UI;

namespace ROzereRova;

public static partial class BaseExtensions
{
    /// <summary>Shows the key's text with no arguments; nothing for no text. (Spaces are kept as they are for now.)</summary>
    public static void SetLocalizationText(this Text? text, string? textKey, bool replaySpace)
    {
        if (text != null)
            text.TextValue = LocalizationStub.GetText(textKey);
    }

    /// <summary>Shows the key's text formatted with the arguments; nothing for no text.</summary>
    public static void SetLocalizationText(this Text? text, string? textKey, params object?[]? args)
    {
        if (text != null)
            text.TextValue = LocalizationStub.Format(textKey, args);
    }

    /// <summary>Shows prefix + the key's text + suffix, formatted with the arguments; nothing for no text.</summary>
    public static void SetLocalizationText(this Text? text, string? prefix, string? textKey, string? suffix, params object?[]? args)
    {
        if (text == null)
            return;
        var whole = (prefix ?? string.Empty) + LocalizationStub.GetText(textKey) + (suffix ?? string.Empty);
        text.TextValue = args == null || args.Length == 0 ? whole : LocalizationStub.FormatText(whole, args);
    }
}
