using System.Collections;

namespace ROzereRova;

/// <summary>What a worker group asks of the loader that owns it.</summary>
public interface INetLoader
{
    NetLoadRequest? DequeueRequest(NetLoaderProcessor processor);
    void OnStartRequest(NetLoaderProcessor processor, NetLoadRequest request);
    void OnFinishRequest(NetLoaderProcessor processor, NetLoadRequest request, string error);
    bool RetryRequest(NetLoaderProcessor processor, NetLoadRequest request);
    void Mark404(NetLoadRequest request);
    bool Is404Before(NetLoadRequest request);
    void StartRoutine(IEnumerator routine);
    byte[]? DecodeBytes(byte[]? bytes, NetFileType fileType);
}

/// <summary>The paths that answered 404 since start; not saved.</summary>
public sealed class NetLoadSpecialUrlList
{
    public readonly HashSet<string> m_UrlSet_404 = new(StringComparer.Ordinal);
}
