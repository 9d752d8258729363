/*
 * Checks the language packs in the Localization folder against the fonts and against each other. A
 * pack is a JSON file with its language name, a map from English key to translated text, and a
 * list of the keys it leaves untranslated. The English pack is the reference: its values equal its
 * keys, and the other packs are measured by its key set. Adding a key to English therefore means
 * translating it or listing it in the other packs.
 */
using System.Text.RegularExpressions;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orvelle.FD;

namespace Game.Tests.Data;

public sealed class ShippedTextsTests
{
    private static readonly string Folder = Path.Combine(RepoPaths.Assets, "Localization");

    private static (Dictionary<string, string> texts, List<string> untranslated) Read(string language)
    {
        var doc = JObject.Parse(File.ReadAllText(Path.Combine(Folder, language + ".json")));
        Assert.Equal(language, (string?)doc["language"]);
        return (doc["texts"]!.ToObject<Dictionary<string, string>>()!, doc["untranslated"]!.ToObject<List<string>>()!);
    }

    /// <summary>
    /// Sorting makes the order in the sentence irrelevant: "{1} of {0}" and "{0}: {1}" both give
    /// "{0},{1}". A translation may move its placeholders, but losing or repeating one changes the
    /// result.
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());

    [Fact]
    public void TheInterfaceFontsHaveAGlyphForEveryCharacterOfTheShippedTexts()
    {
        // ScriptFacePaths entries are cut to their file name and get ".ttf" added here, so they
        // must carry no extension.
        var fonts = new[] { "DejaVuSans", "DroidSansFallbackSubset", "NanumGothicSubset" }
            .Concat(Engine.UI.Font.ScriptFacePaths.Values.Select(Path.GetFileName).OfType<string>())
            .Select(n => Engine.UI.Font.FromBytes(n, File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Fonts", n + ".ttf")))!)
            .ToList();
        // Runes keep a character outside the 16-bit range whole, where chars would split it in
        // two. Spaces and control characters such as line breaks need no glyph, and one font that
        // has the character is enough.
        var missing = Directory.GetFiles(Folder, "*.json")
            .SelectMany(f => JObject.Parse(File.ReadAllText(f))["texts"]!.ToObject<Dictionary<string, string>>()!.Values)
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value > ' ' && !fonts.Any(font => font.HasCharacter(r.Value)))
            .Select(r => r.ToString())
            .Distinct();

        Assert.Empty(missing);
    }

    [Fact]
    public void EveryShownLanguageShipsAPackThatTranslatesEnglishKeysAndNamesWhatItLacks()
    {
        var english = Read("English").texts;
        Assert.All(english, pair => Assert.Equal(pair.Key, pair.Value));
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            var path = Path.Combine(Folder, language + ".json");
            // The game shows whichever language the system names; a locale it cannot name reads as Unknown and falls back to English.
            if (language == SystemLanguage.Unknown)
            {
                Assert.False(File.Exists(path), language + " names no language and ships no pack");
                continue;
            }
            var (texts, untranslated) = Read(language.ToString());
            Assert.All(texts, pair =>
            {
                Assert.True(english.ContainsKey(pair.Key), language + " has a key English lacks: " + pair.Key);
                Assert.False(string.IsNullOrWhiteSpace(pair.Value), language + " has an empty text for " + pair.Key);
                Assert.Equal(Placeholders(pair.Key), Placeholders(pair.Value));
            });
            // Sequence equality also compares order, so "untranslated" must list the missing keys
            // in the order of the English file.
            Assert.Equal(english.Keys.Where(k => !texts.ContainsKey(k)), untranslated);
            Assert.True(texts.ContainsKey("Cancel") && texts.ContainsKey("My Puzzles"), language + " lacks the common texts");
        }
    }
}
