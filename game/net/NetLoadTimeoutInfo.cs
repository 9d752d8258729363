namespace ROzereRova;

/// <summary>Two time-out limits of a download in whole seconds of game time; -1 (or anything below 1) means no limit.</summary>
public readonly struct NetLoadTimeoutInfo
{
    public static readonly NetLoadTimeoutInfo None = new(-1, -1);

    /// <summary>The longest time from the start of the transfer.</summary>
    public readonly int timeout_FromStartTime;

    /// <summary>The longest time without any new received data.</summary>
    public readonly int timeout_FromLastReceiveTime;

    public NetLoadTimeoutInfo(int fromStartTime, int fromLastReceiveTime)
    {
        timeout_FromStartTime = fromStartTime;
        timeout_FromLastReceiveTime = fromLastReceiveTime;
    }

    public static NetLoadTimeoutInfo FromStartTime(int seconds) => new(seconds, -1);

    public static NetLoadTimeoutInfo FromLastReceiveTime(int seconds) => new(-1, seconds);

    public static NetLoadTimeoutInfo FromStartTimeAndLastReceiveTime(int fromStart, int fromLastReceive) => new(fromStart, fromLastReceive);

    public bool IsNone() => timeout_FromStartTime == -1 && timeout_FromLastReceiveTime == -1;

    public bool IsEqual(NetLoadTimeoutInfo other) =>
        timeout_FromStartTime == other.timeout_FromStartTime && timeout_FromLastReceiveTime == other.timeout_FromLastReceiveTime;
}
