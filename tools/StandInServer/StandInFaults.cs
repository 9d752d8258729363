using System.Collections.Concurrent;

namespace StandInServer;

/// <summary>Switches a test flips to make the stand-in misbehave. Safe to change from any thread.</summary>
public sealed class StandInFaults
{
    /// <summary>Every request is refused by closing the connection, as a machine with no network would.</summary>
    public volatile bool Offline;
    /// <summary>Replies of the API are encrypted (header "is-encryption: true").</summary>
    public volatile bool Encryption;
    /// <summary>Replies are gzip-compressed.</summary>
    public volatile bool Gzip;

    /// <summary>Per-path faults, keyed by content path (no leading "/") or API method name.</summary>
    public ConcurrentDictionary<string, PathFault> ByPath { get; } = new(StringComparer.Ordinal);

    public PathFault For(string key) => ByPath.TryGetValue(key, out var fault) ? fault : PathFault.None;

    public void Clear()
    {
        Offline = false;
        Encryption = false;
        Gzip = false;
        ByPath.Clear();
    }
}

public sealed record PathFault
{
    public static readonly PathFault None = new();

    /// <summary>Delay before the reply starts.</summary>
    public TimeSpan Latency { get; init; }
    /// <summary>Send this many bytes of the body, then stop sending (the connection stays open).</summary>
    public int? StallAfterBytes { get; init; }
    public bool NotFound { get; init; }
    public bool ServerError { get; init; }
    /// <summary>Close the connection without a reply.</summary>
    public bool DropConnection { get; init; }
    /// <summary>API only: answer with this error code in the envelope.</summary>
    public int? ErrorCode { get; init; }
    /// <summary>API only: leave "data" out of the envelope.</summary>
    public bool MissingData { get; init; }
}
