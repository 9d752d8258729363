using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Diagnostics;
using Engine.Raylib;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Bench;

/// <summary>
/// The lobby's gallery in the real window against the stand-in server with 1,000 pictures: one run scrolls the
/// list down page by page while the pages and thumbnails stream in, then back to the top. It prints the worst frame
/// while scrolling (the work of the frame, without the frame-rate cap's wait; the goal is no frame over 8 ms) and the managed memory held 2 s after the list is back at its
/// top. Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class GalleryWindowBenchmarks
{
    public const int Pictures = 1000;

    /// <summary>The frames in which the first thumbnails arrive and the list first scrolls (code first used, first uploads).</summary>
    private const int FirstScrollFrames = 400;

    private StandInLaunch _launch = null!;
    private RaylibHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _launch = new StandInLaunch(Pictures, "gallery");
        _host = _launch.Host;
        _host.Context.Time.TargetFrameRate = 0;
        GameScenes.Register(_host.Context.Scenes);
        _host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        _launch.StepUntil(() => UIManager.Instance.GetCurrentTopWindow() is NavigateWindow && NewGalleryWindow.m_instance?.singlePicList?.myScrollView != null
                                && !List.DataIsLoading() && List.myScrollView!.DataCount > 0, 30, "the lobby shows the gallery");
    }

    private static GallerySinglePicList List => NewGalleryWindow.m_instance!.singlePicList!;

    [GlobalCleanup]
    public void Cleanup() => _launch.Dispose();

    /// <summary>Scrolls to the end of the 1,000 pictures a screen at a time and back to the top; prints the worst frame and the memory held after.</summary>
    [Benchmark]
    public double ScrollThroughTheGalleryAndBack()
    {
        var scroll = List.myScrollView!;
        var worst = 0.0;
        var frames = 0;
        var slow = new List<double>();
        var worstAppending = 0.0;
        var appending = new List<double>();
        var moving = new List<double>();
        var movingCpu = TimeSpan.Zero;
        var worstFrames = new List<(double Work, int Frame, bool Appended, FrameCosts Costs, string Steps, string Drawn, string Uploads)>();
        var firstWhole = new List<string>();
        var firstWholeCount = 0;
        var pipeline = _host.Context.Module<Engine.Rendering.RenderPipeline>();
        var firstScroll = (Work: 0.0, Frame: 0, Costs: default(FrameCosts), Steps: "", Uploads: "");
        using var jit = JitLog.StartIfAsked();
        using var allocations = AllocLog.StartIfAsked();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        var uploads = 0;
        var uploadNames = new List<string>();
        void CountUpload(Engine.Rendering.Texture2D t)
        {
            uploads++;
            if (uploadNames.Count < 4)
                uploadNames.Add(t.Name);
        }
        var bands = 0;
        void CountRows(Engine.Rendering.Texture2D t, int rows) => bands++;
        backend.UploadingWhileDrawing += CountUpload;
        backend.RowsSentWhileDrawing += CountRows;
        var profile = _host.Context.Profile = new FrameProfile();
        using var self = Process.GetCurrentProcess();
        var rowsBefore = scroll.DataCount;
        var allocated = 0L;
        var collectionsBefore = FrameCosts.Now();
        var keptBefore = pipeline.KeptScreens;
        var watch = new Stopwatch();
        var end = DateTime.UtcNow.AddMinutes(3);
        var input = _host.Context.Module<Engine.Devices.InputModule>();
        var wheel = 0f;
        _host.InputFeed = _ =>
        {
            input.SetMousePosition(new Vector2(270, 480));
            if (wheel != 0f)
                input.AddWheel(wheel);
        };
        var shown = new PresentedFrames(_host);
        // The scrolled frames shown in part: the kept screen's part copied into the window's buffer, then shown in the window.
        var (scrollPresents, scrollCopies) = (new Series(), new Series());
        var movedInWindow = 0;
        // The player's wheel: bursts of notches down with short pauses, each pause long enough to end a wheel gesture (the tail check).
        for (var burst = 0; !(List.DataIsEnd() && scroll.Content!.AnchoredPosition.Y >= MaxY(scroll) - 1) && DateTime.UtcNow < end; burst++)
        {
            for (var i = 0; i < 40; i++)
            {
                wheel = i < 8 ? -1f : 0f;
                // The game caps the frame rate at 60; the cap's wait and the host's sleep are not the frame's work.
                _host.Context.Time.TargetFrameRate = 0;
                var from = scroll.Content!.AnchoredPosition.Y;
                self.Refresh();
                var cpu = self.TotalProcessorTime;
                var before = FrameCosts.Now();
                uploads = 0;
                bands = 0;
                uploadNames.Clear();
                JitLog.Frame = frames + 1;
                watch.Restart();
                _host.Step();
                watch.Stop();
                // Gaps count while the notches arrive, not while the list coasts after them.
                shown.AfterStep(counted: i < 8);
                frames++;
                var work = watch.Elapsed.TotalMilliseconds - _host.LastStepWaitSeconds * 1000;
                worst = Math.Max(worst, work);
                slow.Add(work);
                var costs = FrameCosts.Now() - before;
                allocated += costs.Allocated;
                // Only a frame that joins the slowest (or the first frames' worst) is described, so that the benchmark's
                // own strings do not add collections to the game's.
                var joins = worstFrames.Count < 16 || work > worstFrames.Min(f => f.Work);
                var firstWorst = frames <= FirstScrollFrames && work > firstScroll.Work;
                var sent = !joins && !firstWorst ? "" : (uploads == 0 ? "0" : uploads.ToString(CultureInfo.InvariantCulture) + " (" + string.Join(", ", uploadNames) + ")") +
                           " textures sent whole and " + bands.ToString(CultureInfo.InvariantCulture) + " bands of changed rows sent while drawing";
                if (joins)
                {
                    worstFrames.Add((work, frames, scroll.DataCount != rowsBefore, costs, profile.Describe(), DescribeDrawn(pipeline), sent));
                    if (worstFrames.Count > 16)
                        worstFrames.Remove(worstFrames.MinBy(f => f.Work));
                }
                if (firstWorst)
                    firstScroll = (work, frames, costs, profile.Describe(), sent);
                if (frames <= FirstScrollFrames)
                {
                    firstWholeCount += uploads;
                    firstWhole.AddRange(uploadNames.Select(n => n + " (frame " + frames.ToString(CultureInfo.InvariantCulture) + ")"));
                }
                if (scroll.DataCount != rowsBefore)
                {
                    worstAppending = Math.Max(worstAppending, work);
                    appending.Add(work);
                }
                else if (scroll.Content!.AnchoredPosition.Y != from)
                {
                    if (pipeline.LastScroll != null && _host.LastFrameCopiedInPart)
                    {
                        (scrollPresents, scrollCopies) = (scrollPresents.Append(profile.Milliseconds(Engine.Diagnostics.FrameProfile.Step.Present)),
                            scrollCopies.Append(profile.Milliseconds(Engine.Diagnostics.FrameProfile.Step.Swap)));
                        movedInWindow += _host.LastFrameMovedInWindow ? 1 : 0;
                    }
                    moving.Add(work);
                    self.Refresh();
                    movingCpu += self.TotalProcessorTime - cpu;
                }
                rowsBefore = scroll.DataCount;
            }
        }
        wheel = 0f;
        // What the window showed, as the peer bench sees it: the gaps between presented frames hold everything a frame
        // cost, the rasteriser's threads and the present included, which the work above leaves out.
        Console.WriteLine("// gallery window: the window while scrolling: " + shown.Describe());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// gallery window: {0} scrolled frames shown in part ({3} of them moved in the window by the X server): into the window's buffer {1} ms, to the window (the X server's copy included) {2} ms (p10 median p90)",
            scrollPresents.Count, scrollPresents.Describe(), scrollCopies.Describe(), movedInWindow));
        var scrolled = FrameCosts.Now() - collectionsBefore;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// gallery window: {0} frames kept the screen under a changing layer, {1} were drawn from such a copy, {2} drew what a cover hid ahead (all {3})",
            pipeline.KeptScreens.Kept - keptBefore.Kept, pipeline.KeptScreens.DrawnFrom - keptBefore.DrawnFrom, pipeline.KeptScreens.DrawnAhead - keptBefore.DrawnAhead,
            pipeline.KeptScreens.DrawnAhead));
        var rows = scroll.DataCount;
        var window = (double)_host.Context.ScreenWidth * _host.Context.ScreenHeight;
        // A whole redraw: its list, and what is drawn of it once the quads hidden under opaque ones are left out.
        pipeline.RedrawNextFrame();
        _host.Step();
        var fill = BoardInteractionWindowBenchmarks.FillBySource(pipeline.Drawn);
        var listed = BoardInteractionWindowBenchmarks.FillBySource(pipeline.Frame).Values.Sum();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// gallery window: a whole frame fills {0:F2} times the window's pixels ({2:F2} in its whole list); most by {1}",
            fill.Values.Sum() / window, string.Join(", ", fill.OrderByDescending(f => f.Value).Take(8).Select(f => f.Key + " " + (f.Value / window).ToString("F2", CultureInfo.InvariantCulture))),
            listed / window));
        scroll.SetContentPosition(Vector2.Zero, isClamp: true);
        var settle = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < settle)
            _host.Step();
        var held = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// gallery window: {0} rows after {1} scrolling frames, worst frame {2:F2} ms (goal 8 ms), {3:F1} MiB managed memory held 2 s after the return to the top",
            rows, frames, worst, held / 1048576.0));
        slow.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// gallery window: frame work median {0:F2} ms, 99th percentile {1:F2} ms, {2} of {3} frames over 8 ms; worst frame that appended a page {4:F2} ms",
            slow[slow.Count / 2], slow[slow.Count * 99 / 100], slow.Count(w => w > 8), slow.Count, worstAppending));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// gallery window: the main thread allocated {0:F1} KiB a frame; {1}/{2}/{3} collections (gen 0/1/2), their pauses {4:F1} ms in all",
            allocated / 1024.0 / Math.Max(1, frames), scrolled.Gen0, scrolled.Gen1, scrolled.Gen2, scrolled.Paused.TotalMilliseconds));
        appending.Sort();
        if (appending.Count > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// gallery window: {0} frames that changed the list's rows (a page, the loading row): median {1:F2} ms, worst {2:F2} ms; {3}",
                appending.Count, appending[appending.Count / 2], appending[^1], string.Join(" ", appending.Select(w => w.ToString("F1", CultureInfo.InvariantCulture)))));
        moving.Sort();
        if (moving.Count > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// gallery window: {0} frames that moved the list (no page appended): median {1:F2} ms, 99th percentile {2:F2} ms, worst {3:F2} ms; process CPU {4:F2} ms a frame",
                moving.Count, moving[moving.Count / 2], moving[moving.Count * 99 / 100], moving[^1], movingCpu.TotalMilliseconds / moving.Count));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// gallery window: worst of the first {0} frames (the first thumbnails and the first scrolls): frame {1} {2:F2} ms: {3}; {4}; steps (ms) {5}",
            FirstScrollFrames, firstScroll.Frame, firstScroll.Work, firstScroll.Costs, firstScroll.Uploads, firstScroll.Steps));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// gallery window: textures sent whole while drawing in the first {0} frames: {1} ({2})",
            FirstScrollFrames, firstWholeCount, string.Join(", ", firstWhole)));
        foreach (var (work, frame, appended, costs, steps, drawn, sent) in worstFrames.OrderByDescending(f => f.Work))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// gallery window: slow frame {0} {1:F2} ms{2}: {3}; {4}; steps (ms) {5}; drew {6}", frame, work,
                appended ? " (appended a page)" : "", costs, sent, steps, drawn));
        backend.UploadingWhileDrawing -= CountUpload;
        backend.RowsSentWhileDrawing -= CountRows;
        _host.Context.Profile = null;
        return worst;
    }

    /// <summary>What a frame spent besides its own work: collections, and methods compiled by the JIT (and the JIT's time).</summary>
    private readonly record struct FrameCosts(int Gen0, int Gen1, int Gen2, long Jitted, TimeSpan JitTime, long JittedHere, TimeSpan JitTimeHere,
        long Allocated, TimeSpan Paused)
    {
        public static FrameCosts Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime(),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
            GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalPauseDuration());

        public static FrameCosts operator -(FrameCosts a, FrameCosts b) =>
            new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Jitted - b.Jitted, a.JitTime - b.JitTime, a.JittedHere - b.JittedHere,
                a.JitTimeHere - b.JitTimeHere, a.Allocated - b.Allocated, a.Paused - b.Paused);

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "collections {0}/{1}/{2} (gen 0/1/2) pausing {7:F2} ms; {8:F1} KiB allocated on the frame's thread; methods compiled on the frame's thread {3} in {4:F2} ms, on all threads {5} in {6:F2} ms",
            Gen0, Gen1, Gen2, JittedHere, JitTimeHere.TotalMilliseconds, Jitted, JitTime.TotalMilliseconds, Paused.TotalMilliseconds, Allocated / 1024.0);
    }

    /// <summary>
    /// How much of the window the last frame drew: nothing, a part, a scroll by copy and its parts, or all of it, as a share of the
    /// window's pixels; for a scroll also the moved view's box and each part's (x,y width x height), to tell the strip that came in from
    /// parts drawn again over or under the view.
    /// </summary>
    private string DescribeDrawn(Engine.Rendering.RenderPipeline pipeline)
    {
        if (!pipeline.LastFrameDrawn)
            return "nothing";
        var screen = (float)_host.Context.ScreenWidth * _host.Context.ScreenHeight;
        if (pipeline.LastScroll is { } scrolled)
        {
            var parts = pipeline.LastScrollParts.Sum(r => r.width * r.height);
            return string.Format(CultureInfo.InvariantCulture, "a scroll by {0} of {1:P0} of the window ({4}) and parts of {2:P0} ({5}) ({3} commands)",
                scrolled.Offset.Y, scrolled.View.width * scrolled.View.height / screen, parts / screen, pipeline.Drawn.Commands.Count,
                Box(scrolled.View), string.Join(" ", pipeline.LastScrollParts.Select(Box)));
        }
        var damage = pipeline.LastDamage;
        return string.Format(CultureInfo.InvariantCulture, "{0:P0} of the window ({1} commands)", damage.width * damage.height / screen, pipeline.Drawn.Commands.Count);
    }

    private static string Box(Engine.Maths.Rect r) => string.Format(CultureInfo.InvariantCulture, "{0:F0},{1:F0} {2:F0}x{3:F0}", r.x, r.y, r.width, r.height);

    private static float MaxY(GalleryScrollView scroll) => Math.Max(0f, scroll.Content!.Rect.height - scroll.ViewRect.Rect.height);
}

/// <summary>Milliseconds of one step over many frames, described by their 10th, 50th and 90th percentiles.</summary>
internal sealed class Series
{
    private readonly List<double> _values = new();

    public int Count => _values.Count;

    public Series Append(double value)
    {
        _values.Add(value);
        return this;
    }

    public string Describe()
    {
        if (_values.Count == 0)
            return "-";
        var sorted = _values.Order().ToList();
        double At(double p) => sorted[(int)((sorted.Count - 1) * p)];
        return string.Format(CultureInfo.InvariantCulture, "{0:F2} {1:F2} {2:F2}", At(0.1), At(0.5), At(0.9));
    }
}
