/*
 * Checks the committed sound clips in two ways: each named clip is decoded and measured for rate,
 * duration, peak and quiet ends, and each clip in SoundSynth.All is synthesised again and compared
 * byte for byte.
 */
using ContentBuilder.Sounds;

namespace ContentBuilder.Tests;

public class SoundTests
{
    [Theory]
    [InlineData("UI_Click_Button", 0.02, 0.2)]
    [InlineData("UI_Click_Difficulty", 0.02, 0.2)]
    [InlineData("UI_Jigsaw_Area", 0.03, 0.4)]
    [InlineData("UI_Jigsaw_Merge", 0.03, 0.4)]
    [InlineData("UI_Jigsaw_Down", 0.03, 0.4)]
    [InlineData("UI_Jigsaw_AllSuccess", 0.8, 3.0)]
    [InlineData("UI_gems collect", 0.2, 1.0)]
    public void SoundIsAShortUnclippedMonoClipThatStartsAndEndsSilent(string name, double minSeconds, double maxSeconds)
    {
        var samples = WavFile.Decode(CommittedAssets.Read($"{ContentPaths.Sounds}/{name}", ".wav"), out var rate);

        Assert.Equal(WavFile.SampleRate, rate);
        Assert.InRange(samples.Length / (double)rate, minSeconds, maxSeconds);
        // The lower limit catches a silent clip, the upper one a clip that reaches full scale.
        Assert.InRange(samples.Max(Math.Abs), 0.1, 0.99);
        // A clip that began or ended far from zero would be heard as a click.
        Assert.InRange(Math.Abs(samples[0]), 0, 0.02);
        Assert.InRange(Math.Abs(samples[^1]), 0, 0.02);
    }

    [Fact]
    public void EverySoundIsMadeAgainByteForByteAsCommitted()
    {
        // There is no tolerance here, so a synthesiser must give the same samples on every run.
        foreach (var (name, make) in SoundSynth.All)
            Assert.True(WavFile.Encode(make()).AsSpan().SequenceEqual(CommittedAssets.Read($"{ContentPaths.Sounds}/{name}", ".wav")), name + " differs from the committed clip");
    }
}
