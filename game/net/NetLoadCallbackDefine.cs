namespace ROzereRova;

/// <summary>A finished download with bytes: how long it took, how much it brought and from where.</summary>
public readonly record struct NetLoadSuccessArgs(float loadTime, int loadByteCount, string url, int cdnIndex, bool isUseCDN);

/// <summary>A failed download and how it failed.</summary>
public readonly record struct NetLoadFailedArgs(string url, int cdnIndex, bool isUseCDN, NetLoadFailedArgs.FailedType type)
{
    public enum FailedType
    {
        LoadFailed = 0,
        Timeout = 1,
        Abort = 2,
    }
}

/// <summary>The events raised at every finished download.</summary>
public static class NetLoadCallbackDefine
{
    public static event Action<NetLoadSuccessArgs>? onNetLoadSuccess;
    public static event Action<NetLoadFailedArgs>? onNetLoadFailed;

    internal static void RaiseSuccess(NetLoadSuccessArgs args) => onNetLoadSuccess?.Invoke(args);

    internal static void RaiseFailed(NetLoadFailedArgs args) => onNetLoadFailed?.Invoke(args);
}
