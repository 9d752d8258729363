using System.Collections.Concurrent;
using System.IO.Compression;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace StandInServer;

/// <summary>The content host: "GET /{path}" for containers, thumbnails, theme and banner images and videos.</summary>
internal static class ContentRoutes
{
    public static void Map(WebApplication app, StandInHost host)
    {
        app.MapGet("/{**path}", (HttpContext context, string? path) => Serve(context, host, path ?? ""));
    }

    private static async Task Serve(HttpContext context, StandInHost host, string path)
    {
        host.ContentRequests.Count(path, context.Request.Headers.UserAgent.ToString());
        var faults = host.Faults;
        var fault = faults.For(path);
        if (faults.Offline || fault.DropConnection)
        {
            context.Abort();
            return;
        }
        if (fault.Latency > TimeSpan.Zero)
            await Task.Delay(fault.Latency, context.RequestAborted).ConfigureAwait(false);
        if (fault.NotFound)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (fault.ServerError)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }
        var bytes = host.Options.Catalogue.ReadFile(path);
        if (bytes == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (faults.Gzip)
        {
            bytes = Gzip(bytes);
            context.Response.Headers.ContentEncoding = "gzip";
        }
        context.Response.ContentType = ContentType(path);
        context.Response.ContentLength = bytes.Length;
        if (fault.StallAfterBytes is { } stall)
        {
            var sent = Math.Clamp(stall, 0, bytes.Length);
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, sent), context.RequestAborted).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            // The connection stays open and silent until the client gives up (or the server stops).
            try
            {
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
            return;
        }
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var zip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
            zip.Write(bytes);
        return output.ToArray();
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
