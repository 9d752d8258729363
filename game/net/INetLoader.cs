using System.Collections;

namespace ROzereRova;

/// <summary>What a worker group asks of the loader that owns it.</summary>
public interface INetLoader
{
    NetLoadRequest? DequeueRequest(NetLoaderProcessor processor);

    /// <summary>True when the processor's queue holds a request.</summary>
    bool HasRequest(NetLoaderProcessor processor);
    void OnStartRequest(NetLoaderProcessor processor, NetLoadRequest request);
    void OnFinishRequest(NetLoaderProcessor processor, NetLoadRequest request, string error);
    bool RetryRequest(NetLoaderProcessor processor, NetLoadRequest request);
    void Mark404(NetLoadRequest request);
    bool Is404Before(NetLoadRequest request);
    bool IsChecksumGivenUp(NetLoadRequest request);
    void StartRoutine(IEnumerator routine);
    byte[]? DecodeBytes(byte[]? bytes, NetFileType fileType);
}

/// <summary>
/// The paths that answered 404 since start, and how often each content path sent bytes that did not match
/// the checksum its list publishes (by path and checksum); not saved.
/// </summary>
public sealed class NetLoadSpecialUrlList
{
    public readonly HashSet<string> m_UrlSet_404 = new(StringComparer.Ordinal);
    public readonly Dictionary<(string path, string md5), int> m_ChecksumMismatches = new();
}
