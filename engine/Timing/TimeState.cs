namespace Engine.Timing;

/// <summary>The frame clock of a world; values are fixed within a frame.</summary>
public sealed class TimeState
{
    private readonly double _startReal;
    private double _lastReal;
    private float _timeScale = 1f;

    internal TimeState(double now)
    {
        _startReal = now;
        _lastReal = now;
        RealNow = now;
    }

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>
    /// Real seconds of the current frame, capped at <see cref="MaximumDeltaTime"/> beyond a rest the host took on
    /// purpose before it (<see cref="RestUntil"/>): a rest counts whole.
    /// </summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, as of the current frame.</summary>
    public double ElapsedTime { get; private set; }

    /// <summary>Real seconds since start, as of the current frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// Real seconds since start as of the current frame, read from the clock without the cap on a frame's
    /// length: what real-time waits measure, so that a long pause or hitch still counts in full.
    /// </summary>
    public double RealTime => RealNow - _startReal;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Longest frame that counts; a longer pause (a debugger, a suspended window) is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier of scaled time; 0 stops it. Negative values are stored as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0 ? 0 : value;
    }

    /// <summary>The default length of one frame in seconds.</summary>
    public float FrameInterval => TargetFrameRate > 0 ? 1f / TargetFrameRate : 1f / 60f;

    internal double RealNow { get; private set; }

    /// <summary>
    /// The earliest clock time (the world clock's <see cref="IClock.Now"/>) at which something asked during the last
    /// frame for a frame to run, or positive infinity. A host that runs a quiet window's frames seldom runs one by
    /// then, so a timer (a carousel's turn) fires on time without frames polling for it.
    /// </summary>
    public double FrameWantedAt
    {
        get => Volatile.Read(ref _woken) != 0 ? double.NegativeInfinity : _frameWantedAt;
        private set => _frameWantedAt = value;
    }

    private double _frameWantedAt = double.PositiveInfinity;
    private int _woken;

    /// <summary>
    /// Asks for the next frame at once from any thread (a worker that finished what a routine waits for): the frame is
    /// due from now on (<see cref="FrameWantedAt"/>), and the host's wait for it, if it is waiting, ends
    /// (<see cref="Waker"/>). The ask holds until a frame begins after it.
    /// </summary>
    public void WakeFromAnyThread()
    {
        Volatile.Write(ref _woken, 1);
        Waker?.Invoke();
    }

    /// <summary>Ends the host's wait for its next frame; called from any thread. Set by the host.</summary>
    public Action? Waker { get; set; }

    /// <summary>
    /// Asks for a frame within <paramref name="seconds"/> of real time from this frame: what changes on its own by
    /// then (a timer due) is seen on time by a window that otherwise runs its frames seldom while nothing moves. Asked
    /// again each frame while it stands; a request lasts until the next frame begins.
    /// </summary>
    public void WantFrameIn(double seconds) =>
        _frameWantedAt = Math.Min(_frameWantedAt, RealNow + Math.Max(0, seconds));

    /// <summary>
    /// How often a routine that waits a frame, or for a condition, is looked at while the window otherwise rests
    /// (see <see cref="WantFrameIn"/>): what it waits for (a load on a worker) is seen this soon after it happened.
    /// </summary>
    public const double PollSeconds = 0.3;

    private double _restUntil = double.NegativeInfinity;

    /// <summary>
    /// Tells the clock that the host sleeps on purpose until the clock time <paramref name="until"/> (a quiet window
    /// waiting for input or for the frame asked for): the next frame counts the time up to then whole, as the frames
    /// the rest stood for would have, and only what comes past it is cut to <see cref="MaximumDeltaTime"/>. So a timer
    /// that adds up frame times keeps time however seldom a resting window runs its frames.
    /// </summary>
    public void RestUntil(double until) => _restUntil = Math.Max(_restUntil, until);

    /// <summary>
    /// Asks for a frame once <paramref name="seconds"/> of scaled time have passed from this frame (see
    /// <see cref="WantFrameIn"/>); none while the time scale is 0, when scaled time stands still.
    /// </summary>
    public void WantFrameInScaled(double seconds)
    {
        if (_timeScale > 0)
            WantFrameIn(seconds / _timeScale + ScaledFrameMargin);
    }

    /// <summary>
    /// Real seconds a frame asked for by scaled time comes after the instant asked for: scaled time adds up the frames'
    /// single-precision lengths, which may fall a rounding short of that instant; the frame that comes then sees the
    /// wait over rather than running another frame for the rounding.
    /// </summary>
    private const double ScaledFrameMargin = 2e-6;

    internal void BeginFrame(double now)
    {
        FrameWantedAt = double.PositiveInfinity;
        Volatile.Write(ref _woken, 0);
        RealNow = now;
        var real = Math.Max(0, now - _lastReal);
        var longest = Math.Max(MaximumDeltaTime, _restUntil - _lastReal + MaximumDeltaTime);
        _restUntil = double.NegativeInfinity;
        _lastReal = now;
        UnscaledDeltaTime = (float)Math.Min(real, longest);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        ElapsedTime += DeltaTime;
        FrameCount++;
    }

    /// <summary>Real seconds since the world started, read from the clock now (not fixed within a frame).</summary>
    internal double RealtimeSinceStartup(double now) => now - _startReal;
}
