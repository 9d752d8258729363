/*
 * Builds what the banner tests stand on: a headless host on the shipped assets, loaded data and a
 * window with the top banner in it. The constructor's order matters: the host comes first, then
 * the data, then the window, whose banner is set up from that data. Dispose ends the host, puts
 * the log sink back and removes the data folder.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using TestSupport;

namespace Game.Tests.Lobby;

/// <summary>A headless 1080 x 1920 world on the shipped content with the data loaded and the gallery's top banner in a window.</summary>
public abstract class BannerWorld : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps saved data from one test out of the next.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "jigsaw-banner-" + Guid.NewGuid().ToString("N"));
    private readonly ILogSink _previousSink;

    protected BannerWorld()
    {
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = _dataFolder });
        // The sink is shared, so the earlier one is kept here for Dispose to restore.
        _previousSink = Log.Sink;
        Log.Sink = Logs;
        // As at start: the net listener records the shipped banner images, so they are not fetched again.
        NetListener.Instance.Init();
        var manager = DataManager.Instance;
        // The loading coroutine advances only as the host steps, which the wait below does for at
        // most 5 seconds.
        CoroutineController.DoCoroutine(manager.LoadData(null));
        Host.RunUntil(() => manager.DataFinished, 5, "the data areas load");
        // The template must be registered before ShowWindow can build the window from it.
        BannerHostWindow.Register();
        UIManager.Instance.ShowWindow<BannerHostWindow>(false);
        Host.Step();
        Banner = UIManager.Instance.GetWindow<BannerHostWindow>(false, false)!.banner!;
    }

    protected HeadlessHost Host { get; }

    protected CapturingLogSink Logs { get; } = new();

    protected TopBanner Banner { get; }

    protected GalleryWindowBannersSr Carousel => Banner.topSr!;

    /// <summary>Runs until every visible card shows its picture.</summary>
    protected void WaitPictures() => StepUntilWorkersDone(() => Banner.curShowingBannerItems.All(i => i.IsTappable && i is not BannerItem_Daily || i is BannerItem_Daily d && d.pictureComp!.TextureIsReady()),
        "the banner pictures load");

    protected void StepUntilWorkersDone(Func<bool> condition, string message) => Host.StepUntilWorkersDone(condition, message);

    /// <summary>
    /// Presses at the rectangle's centre as it stands now, so the target must already be in view.
    /// Each frame lets the press and the release be handled separately.
    /// </summary>
    protected void Click(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        Host.PointerDown(new Vector2(screen.X, screen.Y));
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind and does not fail
    /// the test.
    /// </summary>
    public virtual void Dispose()
    {
        Host.Dispose();
        Log.Sink = _previousSink;
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A plain window on the lobby's background holding the top banner where the gallery has it.</summary>
[UIResPath("UI/Test/BannerHostWindow")]
public sealed class BannerHostWindow : BaseWindow
{
    /// <summary>
    /// Filled in by the template below while the window is built; OnInit then initialises it.
    /// </summary>
    public TopBanner? banner;

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    protected override void OnInit() => banner?.Init();

    public static void Register() => UITemplates.Register<BannerHostWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<BannerHostWindow>();
        UIWidgets.Fill("Background", window.Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        var area = UIWidgets.Fill("BannerArea", window.Transform);
        // Lowers the area's top edge by 220 units, so the banner starts below the top of the
        // window.
        area.OffsetMax = new Vector2(0, -220);
        window.banner = BannerTemplates.Build(area);
        return window.SceneObject;
    });
}
