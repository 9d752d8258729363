/*
 * Drives the real game window through a configurable number of complete games and reports how
 * process memory, GPU textures and the managed heap change. Setup installs an input feed that
 * reads the pointer, button and wheel fields, so Scroll, Click and Drag work by changing those
 * fields and then stepping the host. The benchmark method runs PlayOnePicture, a tour of the other
 * tabs and Print for each game. Games depend on one another: the set of played pictures grows, and
 * each game has to end back in the lobby before the next can open the gallery.
 */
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
/// A long session through the started game in the real window against the stand-in server with 1,000 pictures:
/// for each of a fixed number of pictures it scrolls the gallery further down, taps a picture not played yet, picks
/// a piece count (400 every other game), starts it, moves a few pieces, goes back to the lobby and scrolls the
/// daily, category and my-works tabs down and up. It prints the process's memory once the lobby has settled, after
/// each game and at the end (resident, anonymous and peak). Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LongSessionWindowBenchmarks
{
    /// <summary>
    /// Falls back to 12 when the variable is unset or not an integer. Zero or a negative number
    /// parses and plays no games, leaving just the start and end reports.
    /// </summary>
    public static readonly int Games = int.TryParse(Environment.GetEnvironmentVariable("JIGSAW_BENCH_GAMES"), out var games) ? games : 12;
    /// <summary>
    /// Indexed by game % 4, so games 0 to 4 play 400, 100, 400, 225 and 400 pieces.
    /// </summary>
    private static readonly JigsawMapSizeType[] Sizes = { JigsawMapSizeType._400, JigsawMapSizeType._100, JigsawMapSizeType._400, JigsawMapSizeType._225 };

    private StandInLaunch _launch = null!;
    private RaylibHost _host = null!;
    /// <summary>
    /// Parked at (-100, -100), outside the window, between gestures, so that the pointer rests on
    /// no control.
    /// </summary>
    private Vector2 _pointer = new(-100, -100);
    private bool _down;
    private float _wheel;
    /// <summary>
    /// Name ids of the pictures already chosen. A null id is stored as an empty string, so after
    /// one such picture the others without an id are passed over too.
    /// </summary>
    private readonly HashSet<string> _played = new(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        _launch = new StandInLaunch(GalleryWindowBenchmarks.Pictures, "session");
        _host = _launch.Host;
        var input = _host.Context.Module<Engine.Devices.InputModule>();
        // The feed reads the fields anew each time it runs, so a gesture must set them before it
        // calls Step. The wheel is added rather than set, and repeats on each feed until Scroll
        // puts the field back to 0.
        _host.InputFeed = _ =>
        {
            input.SetMousePosition(_pointer);
            input.SetMouseButton(0, _down);
            if (_wheel != 0f)
                input.AddWheel(_wheel);
        };
        GameScenes.Register(_host.Context.Scenes);
        _host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        _launch.StepUntil(() => DataManager.InstanceNotAutoCreate?.DataFinished == true && UIManager.Instance.GetCurrentTopWindow() is NavigateWindow
                                && UIManager.Instance.GetWindow<InitTestWindow>(false, false)?.IsShown != true, 60, "the lobby comes up");
    }

    [GlobalCleanup]
    public void Cleanup() => _launch.Dispose();

    [Benchmark]
    public double PlayManyPicturesAndScrollEveryList()
    {
        _launch.Settle(3);
        var start = ProcessMemory.Now();
        Print("start", start);
        for (var game = 0; game < Games; game++)
        {
            PlayOnePicture(game);
            foreach (var tab in new[] { GameMainWindowNavigateType.Daily, GameMainWindowNavigateType.Category, GameMainWindowNavigateType.Mine })
            {
                OpenTab(tab);
                Scroll(-1f, 6);
                Scroll(1f, 6);
            }
            OpenTab(GameMainWindowNavigateType.Gallery);
            _launch.Settle(1);
            Print("after game " + (game + 1).ToString(CultureInfo.InvariantCulture), ProcessMemory.Now());
        }
        _launch.Settle(3);
        var end = ProcessMemory.Now();
        Print("end", end);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// long session: {0} games, resident {1:F0} -> {2:F0} MiB ({3:+0.0;-0.0} %), peak {4:F0} MiB",
            Games, start.ResidentMiB, end.ResidentMiB, (end.ResidentMiB / start.ResidentMiB - 1) * 100, end.PeakMiB));
        return end.ResidentMiB;
    }

    private void Print(string when, ProcessMemory memory)
    {
        var textures = (_host.Context.Module<Engine.Rendering.RenderPipeline>().Backend as RaylibGraphicsBackend)?.GpuTextures() ?? [];
        // GetTotalMemory(false) does not force a collection, so the heap figure includes garbage
        // not yet collected.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// long session, {0}: {1}; {2} textures on the GPU, {3:F1} MiB; managed heap {4:F1} MiB",
            when, memory, textures.Count, textures.Sum(t => t.Bytes) / 1048576.0, GC.GetTotalMemory(false) / 1048576.0));
        Console.WriteLine("//   " + ProcessMemory.Breakdown());
        // The variable's presence counts, not its value: unset asks for 0 mappings, set asks for
        // 12. The texture list below works the same way with 8.
        foreach (var mapping in ProcessMemory.LargestAnonymousMappings(Environment.GetEnvironmentVariable("JIGSAW_BENCH_MAPPINGS") == null ? 0 : 12))
            Console.WriteLine("//     " + mapping);
        foreach (var t in textures.OrderByDescending(t => t.Bytes).Take(Environment.GetEnvironmentVariable("JIGSAW_BENCH_LIST_TEXTURES") == null ? 0 : 8))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "//   {0} {1} x {2}, {3:F1} MiB", t.Name, t.Width, t.Height, t.Bytes / 1048576.0));
    }

    private void PlayOnePicture(int game)
    {
        OpenTab(GameMainWindowNavigateType.Gallery);
        var list = NewGalleryWindow.m_instance!.singlePicList!;
        var cell = default(GalleryMainListItem);
        // Scrolls before each look, so even the first try moves on from where the gallery stood.
        // At most 40 tries of 3 bursts, 120 bursts in all, run before the method gives up.
        for (var tries = 0; cell == null && tries < 40; tries++)
        {
            Scroll(-1f, 3);
            _launch.StepUntil(() => !list.DataIsLoading(), 30, "a gallery page loads");
            cell = list.GetComponentsInChildren<GalleryMainListItem>()
                .Where(c => c.itemData?.picData is { } pic && !pic.GetIsLocal() && !_played.Contains(pic.GetPicNameID() ?? "") && Inside(c))
                .FirstOrDefault();
        }
        if (cell == null)
            throw new InvalidOperationException("no new picture in the gallery");
        _played.Add(cell.itemData!.picData!.GetPicNameID() ?? "");
        Click(cell.totalBtn!);
        var select = _launch.Settled<Panel_LevelSelectView>();
        var size = Sizes[game % Sizes.Length];
        // The picker shows the counts beside the chosen one: step through them a tap at a time.
        var target = select.items.FindIndex(i => i.blocksType == size);
        // Each tap moves one place towards the target: from index 1 to 3, Sign gives +1 and the
        // taps go to 2, then 3. The glide must end before the next tap, since the current index is
        // looked up afresh. Taps are capped at the number of items, and the check after the loop
        // turns a miss into an error.
        for (var taps = 0; select.currentType != size && taps < select.items.Count; taps++)
        {
            var current = select.items.FindIndex(i => i.blocksType == select.currentType);
            var next = select.items[current + Math.Sign(target - current)];
            Click(next);
            _launch.StepUntil(() => select.currentType == next.blocksType && select.snapScroll!.State == ZodirUzed.SnapState.None, 20, "the picker glides");
        }
        if (select.currentType != size)
            throw new InvalidOperationException("the picker did not reach " + size);
        Click(select.start_Btn!);
        var board = JigsawBoardCtrl.Instance;
        var entering = new System.Diagnostics.Stopwatch();
        var worstEntering = 0.0;
        _launch.StepUntil(() =>
        {
            // Time between polls less the host's own waiting: 20 ms elapsed with 12 ms waited
            // counts as 8 ms. The stopwatch has not run before the first poll, so that one cannot
            // raise the worst value.
            worstEntering = Math.Max(worstEntering, entering.Elapsed.TotalMilliseconds - _host.LastStepWaitSeconds * 1000);
            entering.Restart();
            // The guide may or may not come up, so it is closed from within the condition. Click
            // steps the host itself, so frames also pass here.
            if (UIManager.Instance.GetWindow<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(false, false) is { IsShown: true, IsLock: false } guide)
                Click(guide.btn_ok!);
            return !select.IsShown && board.currentState == JigsawBoardCtrl.GameState.Ready && board.AllTiles.All(t => !t.IsInTweening())
                   && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false
                   && UIManager.Instance.GetCurrentTopWindow() is Panel_GameView { IsLock: false };
        }, 60, "the game is entered");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// long session, game {0} ({1} pieces): worst frame from the start tap to the board {2:F0} ms",
            game + 1, size.ToString().TrimStart('_'), worstEntering));
        for (var move = 0; move < 4; move++)
        {
            // Takes an idle piece more than 0.001 from its solved position, so that dragging it
            // there is a real move. When no such piece is left, the loop ends before four moves.
            var tile = board.IdleTiles.FirstOrDefault(t => !t.IsInTweening() && Vector3.Distance(t.Transform.Position, t.CompletedPosition) > 1e-3f);
            if (tile == null)
                break;
            Drag(board.WorldPosToScreenPos(tile.Transform.Position), board.WorldPosToScreenPos(tile.CompletedPosition), 8);
            _launch.StepUntil(() => board.AllTiles.All(t => !t.IsInTweening()), 20, "the pieces settle");
        }
        _launch.Settle(1);
        var view = UIManager.Instance.GetWindow<Panel_GameView>(false, false)!;
        Click(view.btn_back!);
        var clicked = DateTime.UtcNow;
        _launch.StepUntil(() =>
        {
            // A tap during a hint's flight or the board's entry is not taken: tap again.
            if (view.IsShown && !view.clickReturnToMainMenu && DateTime.UtcNow - clicked > TimeSpan.FromSeconds(2))
            {
                Click(view.btn_back!);
                clicked = DateTime.UtcNow;
            }
            var top = UIManager.Instance.GetCurrentTopWindow();
            // Both must hold: the lobby window unlocked on top, and no current game. The failure
            // message is a delegate, so it reports the state at the time it is built.
            return top is NavigateWindow { IsLock: false } && TotalGameCtrl.Instance.curGame == CGame.None;
        }, 60, () => "the lobby comes back (top " + UIManager.Instance.GetCurrentTopWindow()?.GetType().Name + ", game " + TotalGameCtrl.Instance.curGame + ")");
    }

    private void OpenTab(GameMainWindowNavigateType tab)
    {
        var navigate = UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;
        // The tap is skipped when the tab is already current, but the waits below still run, so
        // the caller gets a settled tab either way.
        if (navigate.GetCurrentNavigateType() != tab)
            Click(navigate.GetNavigateItem(tab)!.btn_click!);
        _launch.StepUntil(() => navigate.GetCurrentNavigateType() == tab && !navigate.onAnimation && GameMainWindow.instance is not { OnPanelChangeAnimation: true },
            20, "the tab opens");
        _launch.Settle(0.5);
    }

    /// <summary>Bursts of wheel notches over the middle of the window (negative scrolls down), with pauses that end each gesture.</summary>
    private void Scroll(float notch, int bursts)
    {
        _pointer = new Vector2(_host.Context.ScreenWidth / 2f, _host.Context.ScreenHeight / 2f);
        for (var burst = 0; burst < bursts; burst++)
        {
            for (var i = 0; i < 30; i++)
            {
                // Frames 0 to 7 of a burst carry a notch and frames 8 to 29 none, which leaves a
                // pause of 22 frames.
                _wheel = i < 8 ? notch : 0f;
                _host.Step();
            }
        }
        _wheel = 0f;
        _pointer = new Vector2(-100, -100);
    }

    /// <summary>
    /// Judges by the centre alone: in a window 1,000 high, its Y must lie strictly between 200 and
    /// 800.
    /// </summary>
    private bool Inside(Engine.Scene.Component target)
    {
        var at = StandInLaunch.ScreenCentre(target);
        return at.X > 0 && at.X < _host.Context.ScreenWidth && at.Y > _host.Context.ScreenHeight * 0.2f && at.Y < _host.Context.ScreenHeight * 0.8f;
    }

    /// <summary>
    /// A drag that goes nowhere: press, one held frame and release at the same point, 3 host steps.
    /// </summary>
    private void Click(Engine.Scene.Component target)
    {
        var at = StandInLaunch.ScreenCentre(target);
        Drag(at, at, 1);
    }

    /// <summary>
    /// Takes steps + 2 frames: the press at the start, the moves, and the release at the end. With
    /// 8 steps the pointer covers 1/8 of the way per frame and arrives at 8/8 before the button
    /// goes up.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps)
    {
        _pointer = from;
        _down = true;
        _host.Step();
        for (var i = 1; i <= steps; i++)
        {
            _pointer = Vector2.Lerp(from, to, (float)i / steps);
            _host.Step();
        }
        _down = false;
        _host.Step();
        _pointer = new Vector2(-100, -100);
    }
}
