/// <summary>A stored version text.</summary>
public class CheckVersionInfo
{
    public string version_2 = "";

    public void SaveVersion(string? text) => version_2 = text ?? "";

    public void Copy(CheckVersionInfo? other)
    {
        if (other != null)
            version_2 = other.version_2;
    }

    /// <summary>True only when both texts are non-empty and equal.</summary>
    public bool Equal(string? text) =>
        !string.IsNullOrEmpty(version_2) && !string.IsNullOrEmpty(text) && string.Equals(version_2, text, StringComparison.Ordinal);
}
