/*
 * Collects texts the option panel shows and asserts that each non-blank character has a glyph in
 * the default interface font or one of its fallbacks. A label that Describe does not return must
 * be added to the list here, or it goes unchecked.
 */
using Engine.Hosting;
using Engine.UI;
using TestSupport;

namespace Game.Tests.DevTools;

/// <summary>The option panel's Chinese labels are held by the interface fonts.</summary>
public sealed class OptionFontTests
{
    [Fact]
    public void EveryCharacterOfThePanelsTextsIsInTheInterfaceFonts()
    {
        // The host is started on the real assets folder before Font.Default is read.
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets });
        var font = Font.Default!;
        var texts = DebugOptions.Current.Describe().SelectMany(o => new[] { o.Category, o.Name })
            .Concat(new[]
            {
                DebugOptions.kPaintAllState, DebugOptions.kSystemLanguage, DebugOptions.kLogSwitch, DebugOptions.kUserGroupId,
                DebugOptions.kTestServer, DebugOptions.kTileFlash, DebugOptions.kReplayMode, DebugOptions.kReplayInterval,
                DebugOptions.kHintCount, DebugOptions.kGemCount, DebugOptions.kActiveDays, DebugOptions.kSystemTime,
                DebugOptions.kGameDate, DebugOptions.kDayOffset, DebugOptions.ServerPreRelease, DebugOptions.ServerNormalTest,
                ":开启", ":关闭",
            })
            .Concat(Enum.GetValues<ZodirUzed.Jigsaw.JigsawReplayMode>().Select(DebugOptions.ReplayModeLabel));
        // Runes keep characters outside the basic plane whole, and the code points are turned back
        // into strings so that a failure names the missing characters.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => !System.Text.Rune.IsWhiteSpace(r))
            .Select(r => r.Value).Distinct()
            .Where(c => !font.HasCharacter(c) && !font.Fallbacks.Any(f => f.HasCharacter(c)))
            .Select(char.ConvertFromUtf32).ToList();
        Assert.Empty(missing);
    }
}
