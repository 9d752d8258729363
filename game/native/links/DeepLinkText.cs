namespace SDK;

/// <summary>Checks of the texts that links bring in from outside.</summary>
public static class DeepLinkText
{
    /// <summary>The longest id, type or action a link may carry.</summary>
    public const int MaxValueLength = 1024;

    private const int MaxLoggedLength = 200;

    /// <summary>Whether a link value is a short single line of text: no control characters, no more than <see cref="MaxValueLength"/>.</summary>
    public static bool IsSafeValue(string? value) =>
        !string.IsNullOrEmpty(value) && value.Length <= MaxValueLength && !value.Any(char.IsControl);

    /// <summary>A link as a log line may show it: control characters replaced and the text shortened.</summary>
    public static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var shown = text.Length > MaxLoggedLength ? text[..MaxLoggedLength] + "..." : text;
        return new string(shown.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
