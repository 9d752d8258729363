using System.Globalization;
using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Startup;

/// <summary>
/// The built game started as its own process opens its window while it builds the splash: it says so in its start-up
/// times, in order, and its first frame, drawn once the window is open, shows the splash's backdrop over the window.
/// </summary>
public sealed class WindowOpeningLaunchTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-opening-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void TheSplashIsBuiltWhileTheWindowOpensAndTheFirstFrameShowsItsBackdrop()
    {
        var shot = Path.Combine(_data, "first-frame.png");
        var start = BuiltGame.Start("--data-dir", _data, "--startup-time", "--screenshot-after-frames", "1", "--screenshot", shot);
        // Offline: the start alone is under test.
        start.Environment["JIGSAW_API_HOST"] = "";
        var lines = BuiltGame.RunToCleanEnd(start, "its first frame");

        var steps = new[] { "window opening", "first scene loaded", "window open", "first frame" };
        var times = steps.Select(step => TimeOf(lines, step)).ToArray();
        for (var i = 1; i < steps.Length; i++)
            Assert.True(times[i] >= times[i - 1], "\"" + steps[i] + "\" came before \"" + steps[i - 1] + "\":\n" + string.Join('\n', lines));

        Assert.True(File.Exists(shot), "no picture of the first frame was written");
        var picture = Texture2D.Decode(File.ReadAllBytes(shot), "first frame")!;
        Color32 backdrop = GameScenes.Background;
        foreach (var (x, y) in new[] { (3, 3), (picture.Width - 4, 3), (3, picture.Height - 4), (picture.Width - 4, picture.Height - 4), (picture.Width / 2, 8) })
        {
            var pixel = picture.GetPixel(x, y);
            Assert.True(Math.Abs(pixel.r - backdrop.r) <= 2 && Math.Abs(pixel.g - backdrop.g) <= 2 && Math.Abs(pixel.b - backdrop.b) <= 2,
                "the first frame shows " + pixel + " at " + x + "," + y + " where the splash's backdrop " + backdrop + " belongs");
        }
    }

    /// <summary>The milliseconds of the start-up line "<paramref name="step"/> after N ms".</summary>
    private static int TimeOf(List<string> lines, string step)
    {
        var prefix = step + " after ";
        var line = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal) && l.EndsWith(" ms", StringComparison.Ordinal));
        Assert.True(line != null, "the game did not say \"" + prefix + "N ms\":\n" + string.Join('\n', lines));
        return int.Parse(line![prefix.Length..^3], CultureInfo.InvariantCulture);
    }
}
