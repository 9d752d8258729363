/*
 * Runs the frame-rate overlay with chosen frame lengths and checks its text, colour, window
 * position and log output. Start adds the component, then the host's steps supply the time from
 * which it works out its rates, so a test must run long enough for a sample before it reads
 * FpsText. The logging test calls the save methods directly instead.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TestSupport;

namespace Game.Tests.DevTools;

/// <summary>The frame-rate overlay's figures and colour on a stepped clock.</summary>
public sealed class FPSDisplayTests : HostedTest
{
    private FPSDisplay Start(int decimals = 0)
    {
        var fps = new SceneObject("Fps").AddComponent<FPSDisplay>();
        fps.nbDecimal = decimals;
        return fps;
    }

    /// <summary>
    /// The frame time is 1000 divided by the rate, so 60 gives 16.7 ms. Sixty is green, 20 is
    /// yellow, and 15 and 10 are both full red, with alpha 0.6 in each case.
    /// </summary>
    [Theory]
    [InlineData(60f, "60", "16.7 ms", 0f, 1f, 0f)]
    [InlineData(20f, "20", "50.0 ms", 1f, 0.92156863f, 0.015686275f)]
    [InlineData(15f, "15", "66.7 ms", 1f, 0f, 0f)]
    [InlineData(10f, "10", "100.0 ms", 1f, 0f, 0f)]
    public void ASteadyRateShowsItsFiguresInItsHealthColour(float rate, string text, string frameTime, float r, float g, float b)
    {
        var fps = Start();
        Host.RunFor(2f, 1f / rate);
        Assert.Equal(text, fps.FpsText);
        Assert.Equal(frameTime, fps.FrameTimeText);
        Assert.Equal(new Color(r, g, b, 0.6f), fps.RateColor);
        Assert.Equal(text + " FPS\n" + frameTime, fps.Text);
        Assert.Same(fps, FPSDisplay.Instance);
    }

    [Fact]
    public void APausedGameCountsThirtyAndTakesNoSampleUntilTimeRunsAgain()
    {
        var fps = Start(1);
        Host.RunFor(1f, 1f / 60);
        Assert.Equal("60.0", fps.FpsText);
        Time.TimeScale = 0;
        Host.RunFor(2f, 1f / 60);
        Assert.Equal("60.0", fps.FpsText);
        Time.TimeScale = 1;
        // Frames still come at 60 a second, so the range below leaves room for a first sample
        // pulled under 60 by the pause.
        Host.RunUntil(() => fps.FpsText != "60.0", 2, "a sample after the pause");
        Assert.InRange(float.Parse(fps.FpsText, System.Globalization.CultureInfo.InvariantCulture), 30f, 60f);
    }

    [Fact]
    public void DecimalsAreHeldToTenAndNoSampleWithoutFramesShowsNaN()
    {
        var fps = Start(25);
        Host.Step(1f / 60);
        Assert.DoesNotContain("NaN", fps.Text);
        Host.RunFor(1f, 1f / 50);
        Assert.Equal(10, fps.FpsText.Split('.')[1].Length);
    }

    [Fact]
    public void TheBoxFollowsADragThatStartsOnIt()
    {
        Start();
        // Gives the overlay time to draw its window, so that WindowRects[0] exists.
        Host.RunFor(0.6f, 1f / 60);
        var before = Engine.UI.Immediate.ImmediateGui.Current.WindowRects[0];
        var height = Host.Context.ScreenHeight;
        // Pointer y counts up from the bottom and the window's y down from the top, so moving from
        // height - 20 to height - 320 adds 300 to the window's y.
        Host.Drag(new System.Numerics.Vector2(20, height - 20), new System.Numerics.Vector2(220, height - 320), 5);
        var after = Engine.UI.Immediate.ImmediateGui.Current.WindowRects[0];
        Assert.Equal(before.x + 200, after.x, 1);
        Assert.Equal(before.y + 300, after.y, 1);
    }

    [Fact]
    public void SamplesGoToTheBufferAndTheLogFileAsOneRateALine()
    {
        var fps = Start();
        Host.Step();
        fps.SaveToStringBuilder(59.96f, 30);
        fps.SaveToStringBuilder(12.34f, 30);
        Assert.Equal("60.0" + Environment.NewLine + "12.3" + Environment.NewLine, fps.BufferedText);
        var path = FPSDisplay.GenerateFpsFilePath();
        Assert.Matches(@"FPS_\d{1,2}_\d{1,2}_\d{1,2}_\d{1,2}\.txt$", Path.GetFileName(path));
        fps.OpenFpsFile();
        fps.WriteToFile(45.06f, 10);
        // Destroying the object and stepping once lets the component finish with its file before
        // the test reads it.
        Objects.Destroy(fps.SceneObject);
        Host.Step();
        Assert.Equal("45.1" + Environment.NewLine, File.ReadAllText(path));
    }
}
