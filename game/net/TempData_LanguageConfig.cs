/// <summary>A parsed localisation reply: the pack version and its texts by key.</summary>
public sealed class TempData_LanguageConfig
{
    public string? version;
    public Dictionary<string, string>? dic;
}
