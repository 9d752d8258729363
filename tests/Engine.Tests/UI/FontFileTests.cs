using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Fonts read in place from their files measure as the same fonts read from their bytes. (The interface's fonts are
/// loaded from their files, so every text test, shaped scripts among them, draws with mapped fonts.)
/// </summary>
public sealed class FontFileTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    private static string FontFile(string name) => Path.Combine(RepoPaths.Assets, "Fonts", name + ".ttf");

    [Theory]
    [InlineData("DejaVuSans", "Jigsaw Gallery ÄΩЖ 0123")]
    [InlineData("DroidSansFallbackSubset", "拼图游戏每日")]
    [InlineData("NotoSansArabicSubset", "مرحبا")]
    public void AFontMappedFromItsFileMeasuresAsTheSameFontReadFromItsBytes(string name, string sample)
    {
        var mapped = Font.FromFile(name, FontFile(name));
        var read = Font.FromBytes(name, File.ReadAllBytes(FontFile(name)))!;

        Assert.NotNull(mapped);
        Assert.Equal(read.LineMetrics(40), mapped.LineMetrics(40));
        var drawn = 0;
        foreach (var c in sample.EnumerateRunes())
        {
            Assert.Equal(read.HasCharacter(c.Value), mapped.HasCharacter(c.Value));
            if (!read.HasCharacter(c.Value))
                continue;
            drawn++;
            Assert.Equal(read.GetCharacterAdvance(c.Value, 40), mapped.GetCharacterAdvance(c.Value, 40));
        }
        Assert.True(drawn > 0, name + " has none of the sample's characters");
    }

    [Fact]
    public void AFileThatIsNotAFontOrIsMissingGivesNoFont()
    {
        Assert.Null(Font.FromFile("settings", Path.Combine(RepoPaths.Assets, "settings.json")));
        Assert.Null(Font.FromFile("missing", Path.Combine(RepoPaths.Assets, "Fonts", "missing.ttf")));
    }
}
