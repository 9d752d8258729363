namespace Engine.Timing;

/// <summary>Static access to the current world's frame clock.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float ElapsedTime => (float)State.ElapsedTime;
    public static float UnscaledTime => (float)State.UnscaledTime;
    public static int FrameCount => State.FrameCount;

    /// <summary>Real seconds since start, read from the clock at the call.</summary>
    public static float RealtimeSinceStartup =>
        (float)State.RealtimeSinceStartup(EngineContext.Current.Clock.Now);

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Asks for a frame within the given real seconds (see <see cref="TimeState.WantFrameIn"/>).</summary>
    public static void WantFrameIn(double seconds) => State.WantFrameIn(seconds);

    /// <summary>Asks for a frame after the given scaled seconds (see <see cref="TimeState.WantFrameInScaled"/>).</summary>
    public static void WantFrameInScaled(double seconds) => State.WantFrameInScaled(seconds);

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
