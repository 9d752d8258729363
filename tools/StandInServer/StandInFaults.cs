using System.Collections.Concurrent;

namespace StandInServer;

/// <summary>Switches a test flips to make the stand-in misbehave. Safe to change from any thread.</summary>
public sealed class StandInFaults
{
    /// <summary>Every request is refused by closing the connection, as a machine with no network would.</summary>
    public volatile bool Offline;
    /// <summary>Requests of the content host alone are refused by closing the connection; the API still answers.</summary>
    public volatile bool ContentOffline;
    /// <summary>Replies of the API are encrypted (header "is-encryption: true").</summary>
    public volatile bool Encryption;
    /// <summary>Replies are gzip-compressed.</summary>
    public volatile bool Gzip;

    /// <summary>Per-path faults, keyed by content path (no leading "/") or API method name.</summary>
    public ConcurrentDictionary<string, PathFault> ByPath { get; } = new(StringComparer.Ordinal);

    // Requests answered under each fault that was set, by the fault itself (not by its value).
    private readonly ConcurrentDictionary<PathFault, int> _hits = new(ReferenceEqualityComparer.Instance);

    public PathFault For(string key) => ByPath.TryGetValue(key, out var fault) ? fault : PathFault.None;

    /// <summary>
    /// The fault of one request for the key, counting it: a fault with <see cref="PathFault.FaultyRequests"/>
    /// set applies to that many requests after it was set, and later ones are answered soundly.
    /// </summary>
    public PathFault ForRequest(string key)
    {
        if (!ByPath.TryGetValue(key, out var fault))
            return PathFault.None;
        if (fault.FaultyRequests is not { } limit)
            return fault;
        var seen = _hits.AddOrUpdate(fault, 1, (_, n) => n + 1);
        return seen <= limit ? fault : PathFault.None;
    }

    public void Clear()
    {
        _hits.Clear();
        Offline = false;
        ContentOffline = false;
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
    /// <summary>
    /// The reply waits until this completes (after <see cref="Latency"/>): a test holds an answer back and lets it go at
    /// the moment it means, whatever the speed of the machine.
    /// </summary>
    public Task? HeldUntil { get; init; }
    /// <summary>Send this many bytes of the body, then stop sending (the connection stays open).</summary>
    public int? StallAfterBytes { get; init; }
    public bool NotFound { get; init; }
    public bool ServerError { get; init; }
    /// <summary>Answer with this HTTP status and no body (403, 503, ...).</summary>
    public int? Status { get; init; }
    /// <summary>Close the connection without a reply.</summary>
    public bool DropConnection { get; init; }
    /// <summary>API only: answer with this error code in the envelope.</summary>
    public int? ErrorCode { get; init; }
    /// <summary>API only: leave "data" out of the envelope.</summary>
    public bool MissingData { get; init; }
    /// <summary>Content only: send this many bytes of the body, then close the connection (a body cut short).</summary>
    public int? CutAfterBytes { get; init; }
    /// <summary>Content only: answer with the file of this other path (a list that names the wrong file).</summary>
    public string? ServeFileOf { get; init; }
    /// <summary>Content only: invert the bytes of the middle quarter of the body, keeping its length.</summary>
    public bool FlipBytes { get; init; }
    /// <summary>Content only: send the body at this many bytes a second, in small pieces.</summary>
    public int? BytesPerSecond { get; init; }
    /// <summary>The fault applies to this many requests of the path (from when it was set); null: to every one.</summary>
    public int? FaultyRequests { get; init; }
}
