/*
 * Checks how the window's size is chosen: fitted to the desktop's usable area, and read back from
 * the record kept in the data folder. It also checks the display probe, and runs the built game as
 * a separate process to see how it ends without a display. The size rules are tested on plain
 * numbers, and the record tests use folders with fresh names, so runs do not share state.
 */
using System.Diagnostics;

namespace Engine.Raylib.Tests;

public sealed class WindowSizeRuleTests
{
    /// <summary>
    /// The tighter side sets one scale for both: 1152 into 1024 is 8/9, so 648 becomes 576. With
    /// 1032 the width works out at 580.5 and comes back as 580. An area of 0 by 0 leaves the size
    /// alone, and 100 by 100 is raised to 200 by 200.
    /// </summary>
    [Theory]
    [InlineData(648, 1152, 1280, 1024, 576, 1024)]
    [InlineData(648, 1152, 1920, 1032, 580, 1032)]
    [InlineData(648, 1152, 2560, 1440, 648, 1152)]
    [InlineData(1600, 900, 1280, 1024, 1280, 720)]
    [InlineData(648, 1152, 0, 0, 648, 1152)]
    [InlineData(100, 100, 1280, 1024, 200, 200)]
    public void AWindowLargerThanTheAreaShrinksKeepingItsShape(int w, int h, int areaW, int areaH, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), WindowSizeRules.Fit(w, h, areaW, areaH));

    /// <summary>
    /// A drawn title bar takes 48 pixels off the height, 1080 to 1032. An area of zero stays zero
    /// rather than turning negative.
    /// </summary>
    [Fact]
    public void TheTitleBarIsKeptFreeOnlyWhenTheDesktopDrawsOne()
    {
        Assert.Equal((1920, 1032), WindowSizeRules.UsableArea(new DisplayInfo("x11", 1920, 1080, true)));
        Assert.Equal((1280, 1024), WindowSizeRules.UsableArea(new DisplayInfo("x11", 1280, 1024, false)));
        Assert.Equal((0, 0), WindowSizeRules.UsableArea(new DisplayInfo("wayland", 0, 0, true)));
    }

    [WindowFact]
    public void TheProbeFindsTheDisplayTheTestsRunOn()
    {
        using var display = DisplayProbe.Find();
        Assert.NotNull(display);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysWhatItNeedsInsteadOfCrashing()
    {
        var game = RepoPaths.BuiltGame;
        Assert.True(File.Exists(game), "the game is not built: " + game);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "jigsaw-nodisplay-" + Guid.NewGuid().ToString("N")));
        // Both variables are removed from the child's environment only, so the test gives the same
        // result on a machine with a desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30000), "the game did not end");

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("needs a desktop display; run it under xvfb-run", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Field order, white space and an extra field do not matter. A cut-off record must not pass
    /// its 11 as a height, and a missing, fractional, negative, quoted, too small or too large
    /// number rejects the whole record, so a good width is never paired with the fallback height.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 648, \"height\": 1152}", 648, 1152)]
    [InlineData("  {\n  \"height\" :900,\n  \"width\":1600\n}\n", 1600, 900)]
    [InlineData("{\"width\": 800, \"height\": 600, \"maximised\": false}", 800, 600)]
    [InlineData("{\"width\": 648, \"height\": 11", 500, 700)]
    [InlineData("{\"width\": 648}", 500, 700)]
    [InlineData("{\"width\": 648.5, \"height\": 1152}", 500, 700)]
    [InlineData("{\"width\": -648, \"height\": 1152}", 500, 700)]
    [InlineData("{\"width\": 100, \"height\": 1152}", 500, 700)]
    [InlineData("{\"width\": 99999999999, \"height\": 1152}", 500, 700)]
    [InlineData("{\"width\": \"648\", \"height\": 1152}", 500, 700)]
    [InlineData("", 500, 700)]
    public void TheKeptWindowSizeIsReadBackAndARecordThatIsNotWholeGivesTheFirstSize(string record, int expectedW, int expectedH)
    {
        var folder = Path.Combine(Path.GetTempPath(), "jigsaw-window-size-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, RaylibHost.WindowFile), record);
            Assert.Equal((expectedW, expectedH), RaylibHost.LoadSize(folder, 500, 700));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The folder is never created, so a missing folder must give the fallback size and not an
    /// exception.
    /// </summary>
    [Fact]
    public void WithNoKeptSizeTheFirstSizeIsUsed() =>
        Assert.Equal((500, 700), RaylibHost.LoadSize(Path.Combine(Path.GetTempPath(), "jigsaw-no-folder-" + Guid.NewGuid().ToString("N")), 500, 700));
}
