/*
 * Opens the widget sheet in a Raylib window, sets its animated parts to chosen moments, saves a
 * screenshot and checks that nothing was logged as an error. Each test first swaps in a capturing
 * log sink, then creates the host, registers and shows the sheet, and runs a few frames before
 * touching the widgets. Parts are moved by setting their times directly, so that the picture
 * doesn't depend on how fast the frames ran. Dispose puts the old sink back, closes the host and
 * deletes the data folder.
 */
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.UI.Widgets;

/// <summary>The widget sheet drawn in a real window with every shader compiled, saved under TestResults/ for a person to look at.</summary>
public sealed class WidgetSheetScreenshotTests : IDisposable
{
    /// <summary>
    /// A new folder name for each test, so no saved data carries over from one run to another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-widgets-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Read while the object is being constructed, before a test replaces the sink, so it holds the
    /// one to put back.
    /// </summary>
    private readonly ILogSink _previous = Log.Sink;
    private RaylibHost? _host;

    public void Dispose()
    {
        Log.Sink = _previous;
        // The host goes before its data folder, since it may still be using files there.
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void TheWidgetSheetShowsEveryWidgetMidPlay()
    {
        // Set before the host is created, so that errors logged during start-up, such as a failing
        // shader, are counted too.
        Log.Sink = _log;
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = 540, Height = 960, RememberSize = false,
        });
        WidgetSheetWindow.Register();
        UIManager.Instance.ShowWindow<WidgetSheetWindow>(false);
        _host.Run(frames: 3);
        var sheet = (WidgetSheetWindow)UIManager.Instance.GetRegisteredWindow(typeof(WidgetSheetWindow))!;

        // With the clock stopped, the frames drawn below leave the hand-set moments as they are.
        // The scale goes back to 1 once the shot is taken.
        Time.TimeScale = 0f;
        sheet.ScanLine!.Amount = 0.45f;
        sheet.Pressed!.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
        sheet.Like!.Play("dianzan", false, true);
        sheet.Like.UIAnimPlayer!.AnimationState!.GetCurrent(0)!.TrackTime = 0.24f;
        // Setting the track time alone moves no bone; an update by 0 s applies the pose at that
        // time without advancing it.
        sheet.Like.UIAnimPlayer.Rig!.Update(0);
        for (var i = 0; i < sheet.Tabs.Count; i++)
            sheet.Tabs[i].SetSkin(WidgetSheetWindow.TabSkins[i]);
        sheet.Tabs[0].PoseWithAnimation("select", 1f);
        for (var i = 1; i < sheet.Tabs.Count; i++)
            sheet.Tabs[i].PoseWithAnimation("unselect", 1f);
        foreach (var ribbon in sheet.Ribbons)
        {
            ribbon.Play();
            foreach (var emitter in ribbon.SceneObject.GetComponentsInChildren<ParticleEmitter>())
            {
                // Forty steps of 1/60 s bring each emitter about 0.67 s into its burst, which the
                // stopped clock would not do.
                for (var k = 0; k < 40; k++)
                    emitter.Advance(1f / 60f);
            }
        }
        _host.Run(frames: 2);

        var shot = Path.Combine(RepoPaths.Root, "TestResults", "widget_sheet.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Only asks for the shot; the step that follows draws the frame and writes the file, so
        // the file can't be read before it.
        _host.ScreenshotAfterNextFrame(shot);
        Assert.True(_host.Step());
        Time.TimeScale = 1f;

        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Error);
        var image = Texture2D.Decode(File.ReadAllBytes(shot), "shot")!;
        Assert.Equal(540, image.Width);
    }

    [WindowFact]
    public void TheMultiSelectGuideShowsItsHandMidTap()
    {
        Log.Sink = _log;
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = 540, Height = 960, RememberSize = false,
        });
        WidgetSheetWindow.Register();
        UIManager.Instance.ShowWindow<WidgetSheetWindow>(false);
        _host.Run(frames: 2);
        var sheet = (WidgetSheetWindow)UIManager.Instance.GetRegisteredWindow(typeof(WidgetSheetWindow))!;
        var guide = sheet.ShowGuide();
        guide.Play("animation", true, true);
        guide.UIAnimPlayer!.AnimationState!.GetCurrent(0)!.TrackTime = 1.3f;
        guide.UIAnimPlayer.Rig!.Update(0);
        // This test leaves the clock running, so the pause is what keeps the hand at 1.3 s while
        // the next frames are drawn.
        guide.Pause();
        _host.Run(frames: 2);

        var shot = Path.Combine(RepoPaths.Root, "TestResults", "guide_multiselect.png");
        _host.ScreenshotAfterNextFrame(shot);
        Assert.True(_host.Step());

        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Error);
        var image = Texture2D.Decode(File.ReadAllBytes(shot), "shot")!;
        // A point near the window's edge, away from the card in the middle, where only the dimmed
        // sheet shows.
        var scrim = image.GetPixel(20, 900);
        Assert.True(scrim.r < 80, "the sheet behind the guide is dimmed: " + scrim);
    }
}
