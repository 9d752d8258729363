using System.Globalization;

namespace ROzereRova;

/// <summary>
/// The one place interface texts are looked up by key. Until the game's localisation is in, a key's text is
/// the key itself; every window and the text extensions ask here, so the real lookup replaces this in one hop.
/// </summary>
public static class LocalizationStub
{
    /// <summary>The text shown for a key; the key itself for now ("" for none).</summary>
    public static string GetText(string? key) => key ?? string.Empty;

    /// <summary>The key's text formatted with the arguments (invariant culture); the bare text when the format does not fit.</summary>
    public static string Format(string? key, params object?[]? args) => FormatText(GetText(key), args);

    /// <summary>A looked-up text formatted with the arguments (invariant culture); the text unchanged when the format does not fit.</summary>
    public static string FormatText(string text, params object?[]? args)
    {
        if (args == null || args.Length == 0)
            return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
