namespace ZodirUzed;

/// <summary>
/// Picture ids come from the server; one becomes part of a file name only when every character is an ASCII
/// letter, a digit, "_" or "-" and it is at most <see cref="MaxLength"/> long. Anything else is refused, never
/// rewritten, so two ids can never end up in the same file.
/// </summary>
public static class ExportFileName
{
    public const int MaxLength = 96;

    public static bool IsSafe(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength)
            return false;
        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                return false;
        }
        return true;
    }
}
