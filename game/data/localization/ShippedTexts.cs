using Engine.Assets;
using Engine.Diagnostics;
using JsonUtil;
using Newtonsoft.Json;

namespace Orvelle.FD;

/// <summary>
/// The default texts that ship with the game, one file per language under "Localization/": the texts by key
/// and the keys that still lack a translation (those show the English text). Server packs override them.
/// </summary>
public sealed class ShippedTexts
{
    public const string Folder = "Localization/";

    public string? language;
    public Dictionary<string, string>? texts;
    public List<string>? untranslated;

    /// <summary>The shipped texts of the language; empty when it ships none or its file does not parse.</summary>
    public static Dictionary<string, string> Load(SystemLanguage language)
    {
        var text = Resources.LoadText(Folder + language);
        if (string.IsNullOrEmpty(text))
            return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var pack = JsonHelper.ToObject<ShippedTexts>(text);
            return pack?.texts == null
                ? new Dictionary<string, string>(StringComparer.Ordinal)
                : new Dictionary<string, string>(pack.texts, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            Log.Error("ShippedTexts: the texts of " + language + " do not parse: " + e.Message);
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
