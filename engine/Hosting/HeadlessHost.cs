using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window or GPU: frames run only when asked, on a clock that moves only when
/// asked, with input injected by the caller. Tests drive the game through it.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly List<string> _ownedFolders = new();
    private bool _disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var data = options.DataFolder ?? MakeTempFolder("data");
        var assets = options.AssetsFolder ?? MakeTempFolder("assets");
        // As in the window host: the world runs, and the writes that need the folder fail and say so.
        Storage.FolderMaker.TryMake(data, "data folder");
        Clock = new ManualClock();
        Context = new EngineContext(Clock, EnginePaths.UnderFolder(data, assets))
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        };
        Context.MakeCurrent();
        OnCreated();
    }

    public EngineContext Context { get; }
    public ManualClock Clock { get; }

    /// <summary>The data folder this world writes to.</summary>
    public string DataFolder => Context.Paths.PersistentDataPath;

    /// <summary>Length of a frame when none is given: one frame at the target frame rate.</summary>
    public float DefaultFrameSeconds => Context.Time.FrameInterval;

    partial void OnCreated();

    partial void BeforeFrame();

    partial void AfterFrame();

    /// <summary>Moves the clock by <paramref name="seconds"/> (one default frame when null) and runs one frame.</summary>
    public void Step(float? seconds = null)
    {
        Context.MakeCurrent();
        Clock.Advance(seconds ?? DefaultFrameSeconds);
        BeforeFrame();
        Context.RunFrame();
        AfterFrame();
    }

    /// <summary>
    /// Rests as a still window does, then runs one frame: the clock moves to the frame something asked for during the
    /// last frame (<see cref="TimeState.WantFrameIn"/>) or by <paramref name="longest"/> seconds, whichever comes
    /// first, and the frame counts the rest whole (<see cref="TimeState.RestUntil"/>).
    /// </summary>
    public void Rest(double longest)
    {
        Context.MakeCurrent();
        var until = Math.Min(Clock.Now + longest, Context.Time.FrameWantedAt);
        Context.Time.RestUntil(until);
        Clock.Advance(Math.Max(0, until - Clock.Now));
        BeforeFrame();
        Context.RunFrame();
        AfterFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void RunFrames(int frames, float? frameSeconds = null)
    {
        for (var i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float? frameSeconds = null)
    {
        var frame = frameSeconds ?? DefaultFrameSeconds;
        var end = Clock.Now + seconds - 1e-9;
        while (Clock.Now < end)
            Step(frame);
    }

    /// <summary>
    /// Runs frames until the condition holds; throws <see cref="TimeoutException"/> with the message when
    /// it still does not hold after <paramref name="seconds"/> of clock time.
    /// </summary>
    public void RunUntil(Func<bool> condition, float seconds = 5, string? message = null, float? frameSeconds = null)
    {
        var end = Clock.Now + seconds;
        while (!condition())
        {
            if (Clock.Now >= end)
                throw new TimeoutException(message ?? "condition not met within " + seconds + " s");
            Step(frameSeconds);
        }
    }

    /// <summary>Sends the pause notice (the app goes to the background when true).</summary>
    public void Pause(bool paused)
    {
        Context.MakeCurrent();
        Context.NotifyPause(paused);
    }

    public void Focus(bool focused)
    {
        Context.MakeCurrent();
        Context.NotifyFocus(focused);
    }

    /// <summary>Sends the quit notice.</summary>
    public void Quit()
    {
        Context.MakeCurrent();
        Context.NotifyQuit();
    }

    /// <summary>Ends the world as closing the window does: the pause notice, then the quit notice.</summary>
    public void Shutdown()
    {
        Context.MakeCurrent();
        Context.Shutdown();
    }

    private string MakeTempFolder(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), "jigsaw-headless-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        _ownedFolders.Add(path);
        return path;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Context.Release();
        foreach (var folder in _ownedFolders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
