using System.IO.Compression;
using Microsoft.AspNetCore.Http;

namespace StandInServer;

/// <summary>What the API host and the content host both do to a reply: wait, stall, compress.</summary>
internal static class FaultReplies
{
    /// <summary>The fault's delay, then its hold, before the reply starts.</summary>
    public static async Task WaitBeforeReply(PathFault fault, HttpContext context)
    {
        if (fault.Latency > TimeSpan.Zero)
            await Task.Delay(fault.Latency, context.RequestAborted).ConfigureAwait(false);
        if (fault.HeldUntil is { } held)
            await held.WaitAsync(context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>Sends the first <paramref name="count"/> bytes of the body; the connection then stays open and silent until the client gives up (or the server stops).</summary>
    public static async Task SendAndStall(HttpContext context, byte[] body, int count)
    {
        await context.Response.Body.WriteAsync(body.AsMemory(0, Math.Clamp(count, 0, body.Length)), context.RequestAborted).ConfigureAwait(false);
        await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
        try
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public static byte[] Gzip(byte[] body)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(body);
        return output.ToArray();
    }
}
