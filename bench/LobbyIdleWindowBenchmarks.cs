using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Raylib;
using Engine.Rendering;
using Orvelle.UI;
using ROzereRova;

namespace Bench;

/// <summary>
/// The lobby left alone in the real window, 648 x 1152, the pointer resting in it, for 20 s of wall time as the player
/// sees it: the game's own frame-rate cap and quiet frames, the banner's carousel turning on its own. Prints the frames
/// presented, the whole process's CPU (every thread, the software rasteriser's too) over the 20 s, and what the frames
/// that drew cost by step and drew by source. The goal is under 1 % of a core. Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LobbyIdleWindowBenchmarks
{
    private const double Seconds = 20;

    private StandInLaunch _launch = null!;
    private RaylibHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        // LOBBY_WINDOW=WxH asks for another window size (a display smaller than it gives a smaller one).
        var size = (Environment.GetEnvironmentVariable("LOBBY_WINDOW") ?? "648x1152").Split('x');
        _launch = new StandInLaunch(40, "lobby-idle", int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        _host = _launch.Host;
        GameScenes.Register(_host.Context.Scenes);
        _host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        _launch.StepUntil(() => UIManager.Instance.GetCurrentTopWindow() is NavigateWindow && NewGalleryWindow.m_instance?.singlePicList?.myScrollView is { DataCount: > 0 }
                                && NewGalleryWindow.m_instance.topBanner is { curShowingBannerItems.Count: > 1 }, 30, "the lobby shows the gallery and its banner");
        // JIGSAW_BENCH_KEPT=1 draws every frame into the kept screen and copies it to the window, to compare.
        _host.Context.Module<RenderPipeline>().DrawFramesIntoWindow = Environment.GetEnvironmentVariable("JIGSAW_BENCH_KEPT") != "1";
        // LOBBY_COLD=1 measures from 3 s after the lobby shows, as the peer bench does: its first slides' turns and
        // landings, drawn before any card's parts are kept.
        if (Environment.GetEnvironmentVariable("LOBBY_COLD") == "1")
        {
            var shown = DateTime.UtcNow.AddSeconds(3);
            while (DateTime.UtcNow < shown)
                _host.Step();
            return;
        }
        // The first pictures arrive and the first carousel turn compiles its code. The last seconds of it are tallied
        // as the measured 20 s are, and the tally dropped: the benchmark's own accounting (its dictionaries, the fill
        // by source) is then compiled and tiered up before the 20 s, whose CPU is the game's alone, as the peer bench
        // measures it.
        var settle = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < settle)
            _host.Step();
        Watch(6, report: false);
    }

    [GlobalCleanup]
    public void Cleanup() => _launch.Dispose();

    [Benchmark]
    public double IdleLobby() => Watch(Seconds, report: true);

    /// <summary>Steps the lobby for <paramref name="seconds"/> of wall time, tallying its frames; prints the tally when asked. The frames drawn.</summary>
    private double Watch(double seconds, bool report)
    {
        var pipeline = _host.Context.Module<RenderPipeline>();
        var profile = _host.Context.Profile = new FrameProfile();
        var drawnSteps = new Dictionary<FrameProfile.Step, double>();
        var fill = new Dictionary<string, double>();
        var byProgram = new Dictionary<string, double>();
        var damaged = 0.0;
        var drawn = 0;
        var moved = 0;
        var steps = 0;
        var quietMs = 0.0;
        // What the frames that moved the banner's pixels still drew: the parts the copy could not give.
        var movedParts = 0;
        var movedPartPixels = 0.0;
        var quietSteps = new Dictionary<FrameProfile.Step, double>();
        var shown = new PresentedFrames(_host);
        var (pastesBefore, bandsBefore, partsBefore) = (pipeline.SlidePastes, pipeline.SlideBandsDrawn, pipeline.SlidePartsReused);
        using var jit = report ? JitLog.StartIfAsked() : null;
        var threadsBefore = ThreadTicks();
        // LOBBY_TRACE names a file for one line a drawn frame: step, ms, slide frames pasted, bands drawn, damage, scroll, commands executed, list + damage + submit ms, the step's CPU.
        var tracePath = report ? Environment.GetEnvironmentVariable("LOBBY_TRACE") : null;
        var trace = string.IsNullOrEmpty(tracePath) ? null : new List<string>();
        var (tracePastes, traceBands) = (pipeline.SlidePastes, pipeline.SlideBandsDrawn);
        var traceLast = "";
        if (report)
            Console.WriteLine("// idle lobby: the measured seconds begin");
        var watch = Stopwatch.StartNew();
        // The CPU of each step, the main thread's and the whole process's (the rasteriser's threads finish a frame's
        // drawing before it is shown), by the kind of frame it drew.
        var cpuByKind = new Dictionary<string, (int Steps, double Main, double Process)>();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var (mainBefore, processBefore) = (BoardInteractionWindowBenchmarks.ThreadCpuNanoseconds(), BoardInteractionWindowBenchmarks.ProcessCpuNanoseconds());
            var (stepPastes, stepBands) = (pipeline.SlidePastes, pipeline.SlideBandsDrawn);
            _host.Step();
            var (mainMs, processMs) = ((BoardInteractionWindowBenchmarks.ThreadCpuNanoseconds() - mainBefore) / 1e6, (BoardInteractionWindowBenchmarks.ProcessCpuNanoseconds() - processBefore) / 1e6);
            var kind = !pipeline.LastFrameDrawn ? "nothing drawn" : pipeline.SlideBandsDrawn != stepBands ? "band drawn" : pipeline.SlidePastes != stepPastes ? "from the band"
                : pipeline.LastScroll != null ? "scrolled" : "drawn";
            var sum = cpuByKind.GetValueOrDefault(kind);
            cpuByKind[kind] = (sum.Steps + 1, sum.Main + mainMs, sum.Process + processMs);
            steps++;
            JitLog.Frame = steps;
            shown.AfterStep();
            if (trace != null && !pipeline.LastFrameDrawn)
            {
                traceLast = Describe(pipeline.Frame);
                trace.Add(string.Format(CultureInfo.InvariantCulture, "{0}\t{1:F1}\tquiet\tcpu {2:F2} main, {3:F2} all", steps, watch.Elapsed.TotalMilliseconds, mainMs, processMs));
            }
            // Untallied, every step runs both tallies, so that each of them is called often enough to be compiled at its last tier.
            if (!pipeline.LastFrameDrawn || !report)
            {
                foreach (var step in Enum.GetValues<FrameProfile.Step>())
                    if (step != FrameProfile.Step.Wait)
                    {
                        quietMs += profile.Milliseconds(step);
                        quietSteps[step] = quietSteps.GetValueOrDefault(step) + profile.Milliseconds(step);
                    }
                if (report)
                    continue;
            }
            drawn++;
            trace?.Add(string.Format(CultureInfo.InvariantCulture, "{0}\t{1:F1}\t{2}\t{3}\t{4}\t{5}\t{6}\t{7:F2}\tcpu {8:F2} main, {9:F2} all", steps, watch.Elapsed.TotalMilliseconds,
                pipeline.SlidePastes - tracePastes, pipeline.SlideBandsDrawn - traceBands, pipeline.LastDamage, pipeline.LastScroll?.ToString() ?? "-", pipeline.Drawn.Commands.Count,
                profile.Milliseconds(FrameProfile.Step.Submit) + profile.Milliseconds(FrameProfile.Step.Damage) + profile.Milliseconds(FrameProfile.Step.DrawList), mainMs, processMs)
                + (pipeline.LastScroll != null ? "\t" + string.Join(" ", pipeline.LastScrollParts) : ""));
            if (trace != null && pipeline.LastScroll == null)
            {
                trace.Add("frame before:\n" + traceLast);
                trace.Add("this frame:\n" + Describe(pipeline.Frame));
            }
            (tracePastes, traceBands) = (pipeline.SlidePastes, pipeline.SlideBandsDrawn);
            if (pipeline.LastScroll != null)
            {
                moved++;
                foreach (var part in pipeline.LastScrollParts)
                {
                    movedParts++;
                    movedPartPixels += part.width * part.height;
                }
            }
            foreach (var step in Enum.GetValues<FrameProfile.Step>())
                drawnSteps[step] = drawnSteps.GetValueOrDefault(step) + profile.Milliseconds(step);
            Rect d = pipeline.LastDamage;
            damaged += d.width * d.height;
            foreach (var (what, px) in BoardInteractionWindowBenchmarks.FillBySource(pipeline.Drawn))
                fill[what] = fill.GetValueOrDefault(what) + px;
            FillByProgram(pipeline.Drawn, byProgram);
        }
        _host.Context.Profile = null;
        if (!report)
            return drawn;
        if (trace != null)
            File.WriteAllLines(tracePath!, trace);
        var threadsAfter = ThreadTicks();
        var byName = new Dictionary<string, long>();
        foreach (var (tid, (name, ticks)) in threadsAfter)
            byName[name] = byName.GetValueOrDefault(name) + ticks - (threadsBefore.TryGetValue(tid, out var b) ? b.Ticks : 0);
        Console.WriteLine("// idle lobby: CPU by thread (ms, threads still running at the end) " + string.Join(", ", byName.Where(t => t.Value > 0).OrderByDescending(t => t.Value).Select(t => t.Key + " " + t.Value * 10)));
        Console.WriteLine("// idle lobby: " + shown.Describe());
        Console.WriteLine("// idle lobby: CPU of the steps by what they drew (steps: main thread ms, whole process ms) " + string.Join(", ",
            cpuByKind.OrderByDescending(k => k.Value.Process).Select(k => string.Format(CultureInfo.InvariantCulture, "{0} {1}: {2:F1}, {3:F1}", k.Key, k.Value.Steps, k.Value.Main, k.Value.Process))));
        var window = (double)_host.Context.ScreenWidth * _host.Context.ScreenHeight;
        // A display smaller than the window asked for (1152 px tall) gets a smaller one: the figures are then of that size.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// idle lobby: window {0} x {1}; the {2} frames that moved the banner's pixels drew {3:F1} parts and {4:F1} kpx each after the copy",
            _host.Context.ScreenWidth, _host.Context.ScreenHeight, moved, movedParts / (double)Math.Max(1, moved), movedPartPixels / Math.Max(1, moved) / 1000));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// idle lobby: {0} frames shown from a slide's kept band, {1} bands put together for them, {2} of their parts taken from earlier bands",
            pipeline.SlidePastes - pastesBefore, pipeline.SlideBandsDrawn - bandsBefore, pipeline.SlidePartsReused - partsBefore));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// idle lobby: {0} steps, {1} frames drawn ({4} by moving a view's pixels), {2:F1} kpx damaged a drawn frame; a drawn frame's steps (ms) {3}", steps, drawn,
            damaged / Math.Max(1, drawn) / 1000, string.Join(", ", drawnSteps.Where(s => s.Value / Math.Max(1, drawn) >= 0.02)
                .Select(s => s.Key + " " + (s.Value / Math.Max(1, drawn)).ToString("F2", CultureInfo.InvariantCulture))), moved));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// idle lobby: the {0} steps that drew nothing took {1:F1} ms of the main thread in all (waits left out): {2}", steps - drawn, quietMs,
            string.Join(", ", quietSteps.Where(q => q.Value >= 0.5).OrderByDescending(q => q.Value).Select(q => q.Key + " " + q.Value.ToString("F1", CultureInfo.InvariantCulture)))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// idle lobby: a drawn frame fills {0:F3} windows, most by {1}",
            fill.Values.Sum() / Math.Max(1, drawn) / window,
            string.Join(", ", fill.OrderByDescending(f => f.Value).Take(10).Select(f => f.Key + " " + (f.Value / Math.Max(1, drawn) / window).ToString("F3", CultureInfo.InvariantCulture)))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// idle lobby: a drawn frame's fill by program (windows): {0}",
            string.Join(", ", byProgram.OrderByDescending(f => f.Value).Take(10).Select(f => f.Key + " " + (f.Value / Math.Max(1, drawn) / window).ToString("F4", CultureInfo.InvariantCulture)))));
        return drawn;
    }

    /// <summary>One line a screen command: its kind, clip, texture, material and the box of its vertices.</summary>
    private static string Describe(DrawList list)
    {
        var lines = new System.Text.StringBuilder();
        foreach (var c in list.Commands)
        {
            lines.Append(c.Kind).Append(' ');
            if (c.Kind == DrawCommandKind.SetClip)
                lines.Append(c.Clip);
            else if (c.Kind == DrawCommandKind.Quads)
            {
                var (x0, y0, x1, y1) = DrawVertex.BoundsOf(list.Vertices.Slice(c.VertexStart, c.QuadCount * 4));
                lines.Append(string.Format(CultureInfo.InvariantCulture, "{0} {1} q{2} [{3:F2},{4:F2} {5:F2},{6:F2}]", c.Texture?.GetType().Name, c.Material?.Shader.Name, c.QuadCount, x0, y0, x1, y1));
            }
            lines.Append('\n');
        }
        return lines.ToString();
    }

    /// <summary>Adds the pixels each program (shader, its keywords, blended or not) writes to the screen in a list.</summary>
    private static void FillByProgram(DrawList list, Dictionary<string, double> by)
    {
        var clip = new Rect(0, 0, float.MaxValue, float.MaxValue);
        var screen = true;
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.SetTarget)
                screen = c.Target == null;
            else if (c.Kind == DrawCommandKind.SetClip)
                clip = c.Clip;
            else if (c.Kind == DrawCommandKind.Quads && screen)
            {
                var name = (c.Material == null ? "sprite" : c.Material.Shader.Name + "[" + string.Join(",", c.Material.EnabledKeywords.Order(StringComparer.Ordinal)) + "]")
                           + (c.Replace ? " replace" : " blend");
                for (var q = 0; q < c.QuadCount; q++)
                {
                    var r = BoardInteractionWindowBenchmarks.QuadOnScreen(list, c, q, clip);
                    by[name] = by.GetValueOrDefault(name) + r.width * r.height;
                }
            }
        }
    }

    /// <summary>Each running thread of this process: its name and its user and system clock ticks so far.</summary>
    private static Dictionary<int, (string Name, long Ticks)> ThreadTicks()
    {
        var result = new Dictionary<int, (string, long)>();
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var close = stat.LastIndexOf(')');
                var open = stat.IndexOf('(');
                var fields = stat[(close + 2)..].Split(' ');
                var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                result[int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture)] = (stat[(open + 1)..close], ticks);
            }
            catch (IOException)
            {
            }
        }
        return result;
    }
}
