/*
 * Times how quickly a begun 400-piece game comes back on screen after its start button is
 * released. Setup begins such a game once and leaves it, so that the benchmark method can reopen
 * the same picture; each open therefore ends with BackToLobby, where the next one starts. Input
 * goes through the pointer and button fields, which the feed passes on when the host is stepped.
 * During an open the StepUntil condition doubles as the probe, stamping times through Mark as the
 * screen changes, and Cleanup turns the collected arrays into medians.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Raylib;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// Opening a begun 400-piece game with Continue in the real window (648 x 1152, the stand-in server in process), the
/// way a returning player does: the picture tapped in the gallery, the piece-count window left up until its picture
/// and masks are read ahead, Continue pressed and released. Each open prints its timeline in wall-clock milliseconds
/// from the release: the frame that took the press, the puzzle screen shown, the first presented frame of its fade,
/// the first presented frame with a tray piece inside the tray and visible, the fade half way, and the longest gap
/// between presented frames meanwhile. The cleanup prints the medians. Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class OpenWindowBenchmarks
{
    private StandInLaunch _launch = null!;
    private RaylibHost _host = null!;
    private Vector2 _pointer = new(-100, -100);
    private bool _down;
    /// <summary>
    /// Id of the picture begun in Setup. Each open checks it, since another picture would have no
    /// begun game to continue.
    /// </summary>
    private string _picture = null!;
    /// <summary>
    /// One array per call of the benchmark method, the warm-up included, so the medians cover that
    /// open too.
    /// </summary>
    private readonly List<double[]> _opens = new();

    /// <summary>
    /// The order is tied to the indexes used in the benchmark method: 0 to 4 are times since the
    /// release, 5 is a duration.
    /// </summary>
    private static readonly string[] Marks = { "taken", "shown", "fading", "pieces", "half", "worst gap" };

    [GlobalSetup]
    public void Setup()
    {
        _launch = new StandInLaunch(40, "open", 648, 1152);
        _host = _launch.Host;
        var input = _host.Context.Module<Engine.Devices.InputModule>();
        _host.InputFeed = _ =>
        {
            input.SetMousePosition(_pointer);
            input.SetMouseButton(0, _down);
        };
        GameScenes.Register(_host.Context.Scenes);
        _host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        _launch.StepUntil(() => DataManager.InstanceNotAutoCreate?.DataFinished == true && UIManager.Instance.GetCurrentTopWindow() is NavigateWindow
                                && UIManager.Instance.GetWindow<InitTestWindow>(false, false)?.IsShown != true, 60, "the lobby comes up");
        _launch.Settle(2);
        // The game begun once at 400 pieces (its picture fetched and kept, the first-puzzle guide closed), then left.
        var cell = FirstGalleryCell();
        _picture = cell.itemData!.picData!.GetPicNameID()!;
        Click(cell.totalBtn!);
        var select = _launch.Settled<Panel_LevelSelectView>();
        StepTo(select, JigsawMapSizeType._400);
        Click(select.start_Btn!);
        _launch.StepUntil(() =>
        {
            if (UIManager.Instance.GetWindow<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(false, false) is { IsShown: true, IsLock: false } guide)
                Click(guide.btn_ok!);
            return Entered(select);
        }, 60, "the first game is entered");
        BackToLobby();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_opens.Count > 0)
        {
            // Takes the median of each mark separately, so the printed values need not come from
            // the same open.
            var medians = Enumerable.Range(0, Marks.Length).Select(i => Median(_opens.Select(o => o[i]))).ToArray();
            Console.WriteLine("// open 400 with Continue, medians of " + _opens.Count.ToString(CultureInfo.InvariantCulture) + " opens: " + Describe(medians));
        }
        _launch.Dispose();
    }

    /// <summary>One open: milliseconds from the release of Continue to the first presented frame with a tray piece visible.</summary>
    [Benchmark]
    public double ContinueA400PieceGameToItsPiecesInTheTray()
    {
        var cell = FirstGalleryCell();
        if (cell.itemData!.picData!.GetPicNameID() != _picture)
            throw new InvalidOperationException("the gallery's first picture changed");
        Click(cell.totalBtn!);
        var select = _launch.Settled<Panel_LevelSelectView>();
        if (select.currentType != JigsawMapSizeType._400)
            throw new InvalidOperationException("the piece-count window did not open on the begun game's count");
        var jigsaw = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
        // Reading ahead has to be over before the press, or its work would fall into the measured
        // timeline.
        _launch.StepUntil(() => jigsaw.PictureAheadReady && jigsaw.MasksAheadReady, 20, "the picture and masks are read ahead");
        _launch.Settle(0.5);

        _pointer = StandInLaunch.ScreenCentre(select.start_Btn!);
        _down = true;
        _host.Step();
        _launch.Settle(0.1);
        // The release reaches the game with the next step, which belongs to the timed wait, so the
        // clock starts just before it.
        _down = false;
        // NaN stands for not reached. Mark relies on it to write each slot once, at the first poll
        // that meets its condition.
        var marks = Enumerable.Repeat(double.NaN, Marks.Length).ToArray();
        var clock = Stopwatch.StartNew();
        var lastPresented = 0.0;
        var worst = 0.0;
        var presented = _host.FramesPresented;
        _launch.StepUntil(() =>
        {
            var now = clock.Elapsed.TotalMilliseconds;
            // Screen marks are taken only when the presented count has moved, so they belong to a
            // frame that was presented, not merely stepped. lastPresented starts at 0, so the
            // first gap runs from the release: frames at 15, 32 and 90 ms give a worst gap of 58.
            if (_host.FramesPresented != presented)
            {
                presented = _host.FramesPresented;
                worst = Math.Max(worst, now - lastPresented);
                lastPresented = now;
                var view = UIManager.Instance.GetWindow<Panel_GameView>(false, false);
                // A hidden or absent view counts as 0, and a shown view without cg_total as fully
                // opaque.
                var alpha = view is { IsShown: true } ? view.cg_total?.Alpha ?? 1f : 0f;
                Mark(marks, 1, view is { IsShown: true }, now);
                Mark(marks, 2, alpha > 0f, now);
                // The alpha test must stay first: alpha is above 0 only for a shown view, which is
                // what makes the null-forgiving access valid.
                Mark(marks, 3, alpha > 0f && view!.dragScrollCtrl is { } tray && tray.gridList.Any(PieceInView), now);
                Mark(marks, 4, alpha >= 0.5f, now);
            }
            // Stands outside the presented-frame test, so it can be stamped on a poll that brought
            // no new frame.
            Mark(marks, 0, select.IsLoadingState || !select.IsShown, now);
            // The pieces and the half-way fade may come in either order, so the wait lasts until
            // both are stamped.
            return !double.IsNaN(marks[3]) && !double.IsNaN(marks[4]);
        }, 20, () => "the pieces show in the tray (" + Describe(marks) + "; first slot's left " + FirstSlotLeft() + ")");
        _pointer = new Vector2(-100, -100);
        marks[5] = worst;
        _opens.Add(marks);
        Console.WriteLine("// open 400 with Continue: " + Describe(marks));
        _launch.StepUntil(() => Entered(select), 30, "the game is entered");
        BackToLobby();
        // Just the pieces mark is returned. The time BenchmarkDotNet records covers the whole
        // method, including the reading ahead and the way back to the lobby.
        return marks[3];
    }

    private static void Mark(double[] marks, int i, bool reached, double now)
    {
        if (reached && double.IsNaN(marks[i]))
            marks[i] = now;
    }

    /// <summary>A slot whose picture lies at least partly inside the tray (it slides in from the right as the screen fades in).</summary>
    private bool PieceInView(DragListItem slot)
    {
        if (slot.iconRoot == null || !slot.SceneObject.ActiveInHierarchy)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        slot.iconRoot.GetWorldCorners(corners);
        // Compared with the right edge of the screen: in a window 648 wide, a slot starting at 640
        // is in view and one at 700 is not.
        var left = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]).X;
        return left < _host.Context.ScreenWidth;
    }

    /// <summary>
    /// Feeds the timeout message only. A missing tray reports -1 slots and an empty one 0, which
    /// tells the two apart.
    /// </summary>
    private string FirstSlotLeft()
    {
        var tray = UIManager.Instance.GetWindow<Panel_GameView>(false, false)?.dragScrollCtrl;
        var slot = tray?.gridList.FirstOrDefault();
        if (slot?.iconRoot == null)
            return "none (" + (tray?.gridList.Count ?? -1).ToString(CultureInfo.InvariantCulture) + " slots)";
        Span<Vector3> corners = stackalloc Vector3[4];
        slot.iconRoot.GetWorldCorners(corners);
        return GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]).ToString() + " active " + slot.SceneObject.ActiveInHierarchy;
    }

    private static string Describe(double[] marks) =>
        string.Join(", ", Marks.Select((m, i) => m + " " + marks[i].ToString("F0", CultureInfo.InvariantCulture) + " ms"));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // An even count averages the middle pair, so 10, 20, 30 and 40 give 25; no values give
        // NaN.
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// A missing game controller yields null, which does not equal false, so it reads as not
    /// entered.
    /// </summary>
    private static bool Entered(Panel_LevelSelectView select) =>
        !select.IsShown && JigsawBoardCtrl.Instance.currentState == JigsawBoardCtrl.GameState.Ready
                        && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false
                        && UIManager.Instance.GetCurrentTopWindow() is Panel_GameView { IsLock: false };

    private void BackToLobby()
    {
        _launch.Settle(0.5);
        var view = UIManager.Instance.GetWindow<Panel_GameView>(false, false)!;
        Click(view.btn_back!);
        _launch.StepUntil(() => UIManager.Instance.GetCurrentTopWindow() is NavigateWindow { IsLock: false } && TotalGameCtrl.Instance.curGame == CGame.None,
            60, "the lobby comes back");
        _launch.Settle(1);
    }

    private GalleryMainListItem FirstGalleryCell()
    {
        var list = NewGalleryWindow.m_instance!.singlePicList!;
        _launch.StepUntil(() => !list.DataIsLoading() && list.GetComponentsInChildren<GalleryMainListItem>().Any(c => c.itemData?.picData != null), 30, "the gallery loads");
        // Negating Y puts the greatest Y first, then the smallest X: of (300, 900), (100, 900) and
        // (100, 600) the second wins. Setup and each open use this same order, so they land on the
        // same picture as long as the list is unchanged.
        return list.GetComponentsInChildren<GalleryMainListItem>()
            .Where(c => c.itemData?.picData != null)
            .OrderBy(c => -StandInLaunch.ScreenCentre(c).Y).ThenBy(c => StandInLaunch.ScreenCentre(c).X)
            .First();
    }

    private void StepTo(Panel_LevelSelectView select, JigsawMapSizeType size)
    {
        var target = select.items.FindIndex(i => i.blocksType == size);
        // Moves one neighbour per tap, for example from index 3 to 1 by way of 2, and waits for
        // each glide to stop before reading the current index again. The cap on taps keeps a
        // picker that does not respond from looping for ever.
        for (var taps = 0; select.currentType != size && taps < select.items.Count; taps++)
        {
            var current = select.items.FindIndex(i => i.blocksType == select.currentType);
            var next = select.items[current + Math.Sign(target - current)];
            Click(next);
            _launch.StepUntil(() => select.currentType == next.blocksType && select.snapScroll!.State == ZodirUzed.SnapState.None, 20, "the picker glides");
        }
        if (select.currentType != size)
            throw new InvalidOperationException("the picker did not reach " + size);
    }

    /// <summary>
    /// Two host steps, one with the button down and one with it up. The pointer has to stay on the
    /// target until the second, so it is parked only afterwards.
    /// </summary>
    private void Click(Engine.Scene.Component target)
    {
        _pointer = StandInLaunch.ScreenCentre(target);
        _down = true;
        _host.Step();
        _down = false;
        _host.Step();
        _pointer = new Vector2(-100, -100);
    }
}
