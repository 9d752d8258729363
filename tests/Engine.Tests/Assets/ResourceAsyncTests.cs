/*
 * Checks Resources.LoadAsync against a headless host whose assets folder is a temporary one that
 * each test fills itself. A load is started on the test's thread and finishes only as the host is
 * stepped, so the tests call RunUntil or Step before they look at the result. What they hold it to
 * is the order of events (progress, completion, resuming routines), the thread on which completion
 * and template building happen, and that the asset is then shared with plain loads.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Assets;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;


public sealed class ResourceAsyncTests : IDisposable
{
    private readonly TempFolder _assets = new("assets");
    private readonly HeadlessHost _host;

    /// <summary>
    /// Made here and not in a field initializer, because it needs the path of the other instance
    /// field.
    /// </summary>
    public ResourceAsyncTests() => _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Path });

    public void Dispose()
    {
        // The host goes first, as it reads from the folder deleted next.
        _host.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Records the order of events around a yielded request; a null asset would leave "got " with
    /// nothing after it.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Seen = new();

        public IEnumerator WaitFor(ResourceRequest<TextAsset> request)
        {
            Seen.Add("asked");
            yield return request;
            Seen.Add("got " + request.Asset?.Text);
        }
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressBelowNineTenthsAndCompletesOnTheMainThreadInALaterFrame()
    {
        var text = new string('x', 3 * 1024 * 1024);
        _assets.Write("Big/blob.txt", text);
        var mainThread = Environment.CurrentManagedThreadId;
        var startFrame = _host.Context.Time.FrameCount;
        var completions = new List<(int Thread, int Frame, float Progress)>();

        var request = Resources.LoadAsync<TextAsset>("Big/blob");
        request.Completed += op => completions.Add((Environment.CurrentManagedThreadId, _host.Context.Time.FrameCount, op.Progress));
        Assert.False(request.IsDone);

        var progress = new List<float> { request.Progress };
        _host.RunUntil(() =>
        {
            // Samples only while the load is unfinished, so the final 1 does not end up among the
            // values that must stay below 0.9.
            if (!request.IsDone)
                progress.Add(request.Progress);
            return request.IsDone;
        }, seconds: 30, message: "the asynchronous load did not finish");

        Assert.All(progress, p => Assert.InRange(p, 0f, 0.89999f));
        // Equal to its own sorted copy, so progress never went back.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(text.Length, request.Asset!.Text.Length);
        var completion = Assert.Single(completions);
        Assert.Equal(mainThread, completion.Thread);
        // Completion in the frame that asked would run handlers before the caller had gone on.
        Assert.True(completion.Frame > startFrame);
        Assert.Equal(1f, completion.Progress);
        Assert.Same(request.Asset, Resources.Load<TextAsset>("Big/blob"));
    }

    [Fact]
    public void APictureLoadedAsynchronouslyAsATextureIsTheOneALoadWouldGiveAndIsKeptForLoadsAfter()
    {
        // The largest values are 36 * 6 = 216, 20 * 11 = 220 and 200 + 36 = 236, so none overflows
        // a byte. Alpha varies too, so a change to it on the way would show.
        var drawn = Pictures.Pattern(37, 21, (x, y) => new Engine.Maths.Color32((byte)(x * 6), (byte)(y * 11), (byte)(x ^ y), (byte)(200 + x)));
        _assets.Write("Pics/pattern.png", drawn.EncodeToPng());
        // The same picture under a second path, so the plain load below really decodes it and does
        // not get the first one from the cache.
        _assets.Write("Other/pattern.png", drawn.EncodeToPng());

        var request = Resources.LoadAsync<Engine.Rendering.Texture2D>("Pics/pattern");
        _host.RunUntil(() => request.IsDone, message: "the picture did not load");

        var loaded = request.Asset!;
        var plain = Resources.Load<Engine.Rendering.Texture2D>("Other/pattern")!;
        Assert.Equal((plain.Name, plain.Width, plain.Height, plain.Format), (loaded.Name, loaded.Width, loaded.Height, loaded.Format));
        Assert.Equal(drawn.GetPixels32(), loaded.GetPixels32());
        Assert.Same(loaded, Resources.Load<Engine.Rendering.Texture2D>("Pics/pattern"));
        Assert.Same(loaded, Resources.LoadAll<Engine.Rendering.Sprite>("Pics/pattern").Single().Texture);
    }

    [Fact]
    public void RequestsForOnePathInFlightAreMergedAndACachedAssetStillCompletesInTheNextFrame()
    {
        _assets.Write("Cfg/a.json", "{}");
        var first = Resources.LoadAsync<TextAsset>("Cfg/a");
        var second = Resources.LoadAsync<TextAsset>("Cfg/a");
        Assert.Same(first, second);
        _host.RunUntil(() => first.IsDone, message: "load did not finish");

        // The finished request is not handed out again. Even with the asset at hand the new one is
        // not done at once, so callers can rely on one order of events.
        var again = Resources.LoadAsync<TextAsset>("Cfg/a");
        Assert.NotSame(first, again);
        Assert.False(again.IsDone);
        _host.Step();
        Assert.True(again.IsDone);
        Assert.Same(first.Asset, again.Asset);

        var late = 0;
        // A handler added after completion is called right away; otherwise late would still be 0.
        again.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    /// <summary>
    /// A missing file, a path leading out of the assets folder and an empty path all end the same
    /// way: done, handlers called, progress 1 and no asset.
    /// </summary>
    [Theory]
    [InlineData("Cfg/missing")]
    [InlineData("../escape")]
    [InlineData("")]
    public void AnAsynchronousLoadOfNothingFinishesWithANullAsset(string path)
    {
        using var log = new LogCapture();
        var request = Resources.LoadAsync<TextAsset>(path);
        var completed = false;
        request.Completed += _ => completed = true;
        _host.RunUntil(() => request.IsDone, message: "load did not finish");
        Assert.True(completed);
        Assert.Null(request.Asset);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void ARoutineYieldingARequestResumesOnceTheAssetIsThere()
    {
        _assets.Write("Msg/hello.txt", "hello");
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitFor(Resources.LoadAsync<TextAsset>("Msg/hello")));
        // StartRoutine runs the routine up to its first yield before it returns, so "asked" is
        // there without a step.
        Assert.Equal(new[] { "asked" }, waiter.Seen);
        _host.RunUntil(() => waiter.Seen.Count == 2, message: "the routine did not resume");
        Assert.Equal(new[] { "asked", "got hello" }, waiter.Seen);
    }

    [Fact]
    public void AnAsynchronousTemplateLoadBuildsTheTemplateOnTheMainThread()
    {
        // No managed thread has the number -1, so the check fails if the builder never ran.
        var builtOn = -1;
        Resources.RegisterTemplate("UI/AsyncPanel", () =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            return new SceneObject("AsyncPanel");
        });
        var request = Resources.LoadAsync<SceneObject>("UI/AsyncPanel");
        _host.RunUntil(() => request.IsDone, message: "template load did not finish");
        Assert.Equal(Environment.CurrentManagedThreadId, builtOn);
        Assert.True(request.Asset!.IsTemplate);
        // Later plain loads get the template already built.
        Assert.Same(request.Asset, Resources.Load<SceneObject>("UI/AsyncPanel"));
    }
}
