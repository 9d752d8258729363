/*
 * Serves the catalogue's files over GET and can spoil the transfer on request. Serve counts the
 * request, applies the faults that replace the reply, then loads the file, alters or compresses it
 * and sends it in one of several ways. Stall, cut and throttle are tried in that order and the
 * first one set decides how the body goes out. ContentRequestLog keeps the count and last user
 * agent per path, and its entries include requests that a fault then drops.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace StandInServer;

/// <summary>The content host: "GET /{path}" for containers, thumbnails, theme and banner images and videos.</summary>
internal static class ContentRoutes
{
    public static void Map(WebApplication app, StandInHost host)
    {
        // The captured path has no leading "/", the form in which the catalogue and the request
        // log key their entries. The bare root becomes an empty path, which ReadFile answers with
        // null, hence 404.
        app.MapGet("/{**path}", (HttpContext context, string? path) => Serve(context, host, path ?? ""));
    }

    private static async Task Serve(HttpContext context, StandInHost host, string path)
    {
        host.ContentRequests.Count(path, context.Request.Headers.UserAgent.ToString());
        var faults = host.Faults;
        var fault = faults.ForRequest(path);
        if (faults.Offline || faults.ContentOffline || fault.DropConnection)
        {
            context.Abort();
            return;
        }
        await FaultReplies.WaitBeforeReply(fault, context).ConfigureAwait(false);
        if (fault.NotFound)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (fault.ServerError || fault.Status is not null)
        {
            context.Response.StatusCode = fault.Status ?? StatusCodes.Status500InternalServerError;
            return;
        }
        // ServeFileOf swaps only the bytes; the count, the fault lookup and the content type still
        // follow the requested path.
        var bytes = host.Options.Catalogue.ReadFile(fault.ServeFileOf ?? path);
        if (bytes != null && fault.FlipBytes)
            bytes = Flipped(bytes);
        if (bytes == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // Compression follows the flipping, so a client can unpack the body and then meets the
        // altered bytes. The length and the byte limits below refer to the compressed body.
        if (faults.Gzip)
        {
            bytes = FaultReplies.Gzip(bytes);
            context.Response.Headers.ContentEncoding = "gzip";
        }
        context.Response.ContentType = ContentType(path);
        context.Response.ContentLength = bytes.Length;
        // Unlike the API host, this stalls even when the count covers the whole body: every byte
        // is sent, but the reply does not finish.
        if (fault.StallAfterBytes is { } stall)
        {
            await FaultReplies.SendAndStall(context, bytes, stall).ConfigureAwait(false);
            return;
        }
        if (fault.CutAfterBytes is { } cut)
        {
            // The flush pushes the partial body out before the abort. Content-Length already
            // promised the full size, so the client can tell that the body is short.
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, Math.Clamp(cut, 0, bytes.Length)), context.RequestAborted).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            context.Abort();
            return;
        }
        if (fault.BytesPerSecond is > 0 and var rate)
        {
            await Throttled(context, bytes, rate).ConfigureAwait(false);
            return;
        }
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    // Ten pieces a second, each flushed, so the client sees the body grow steadily.
    private static async Task Throttled(HttpContext context, byte[] bytes, int bytesPerSecond)
    {
        // At least one byte, so the loop advances at rates below 10 as well.
        var piece = Math.Max(1, bytesPerSecond / 10);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var sent = 0; sent < bytes.Length;)
        {
            var count = Math.Min(piece, bytes.Length - sent);
            await context.Response.Body.WriteAsync(bytes.AsMemory(sent, count), context.RequestAborted).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            sent += count;
            // Timed against the total sent, not the last piece, so a slow write is made up later.
            // At 1000 bytes a second, 300 sent bytes are due at 0.3 s; if 0.25 s have passed, it
            // waits 0.05 s.
            var due = TimeSpan.FromSeconds((double)sent / bytesPerSecond) - clock.Elapsed;
            if (due > TimeSpan.Zero)
                await Task.Delay(due, context.RequestAborted).ConfigureAwait(false);
        }
    }

    private static byte[] Flipped(byte[] bytes)
    {
        // ReadFile can hand out the catalogue's own in-memory array, so flipping in place would
        // spoil later requests.
        var copy = (byte[])bytes.Clone();
        var from = copy.Length * 3 / 8;
        // Inverts the middle quarter and keeps the length: of 16 bytes, numbers 6 to 9. The Max
        // gives a tiny file at least one changed byte, and the loop's second test covers an empty
        // one.
        var to = Math.Max(from + 1, copy.Length * 5 / 8);
        for (var i = from; i < to && i < copy.Length; i++)
            copy[i] ^= 0xFF;
        return copy;
    }

    private static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".mp4" => "video/mp4",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };
}

/// <summary>How often each content path was asked for; tests read it to count transfers.</summary>
public sealed class ContentRequestLog
{
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _userAgents = new(StringComparer.Ordinal);

    public void Count(string path, string userAgent)
    {
        // AddOrUpdate keeps parallel requests for one path from losing a count. The user agent is
        // stored in a separate step, so the last writer wins.
        _counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        _userAgents[path] = userAgent;
    }

    /// <summary>The "User-Agent" header of the last request for the path; empty when it had none.</summary>
    public string UserAgentOf(string path) => _userAgents.TryGetValue(path, out var agent) ? agent : "";

    /// <summary>Requests for the path (without a leading "/") since the server started or was cleared.</summary>
    public int For(string path) => _counts.TryGetValue(path, out var n) ? n : 0;

    public void Clear()
    {
        _counts.Clear();
        _userAgents.Clear();
    }
}
