/*
 * Sends a form as an HTTP POST on the thread pool while a coroutine polls the transfer once per
 * frame, applies the time limits and delivers one reply through a callback. LoadNetConfigData
 * settles the limits and starts Run; Run creates a Transfer per attempt, and its SendAsync turns
 * the exchange into a NetApiReply. The worker adds to Received and the routine reads it; when a
 * limit is passed, the routine sets TimedOut and then cancels. The failures SendAsync handles come
 * back as a reply with an error text, so callers test IsSuccess.
 */
using System.Collections;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using Engine.Timing;

namespace ROzereRova;

/// <summary>What one finished form post gives back.</summary>
public sealed class NetApiReply
{
    /// <summary>The empty text on success, else the error text ("time out", "no internet connection", ...).</summary>
    public string error = "";
    /// <summary>
    /// Says something only when error is not empty; on success it keeps the enum's default value.
    /// </summary>
    public LoadFailedReason faileReason;
    /// <summary>
    /// The HTTP status; stays 0 when no response headers arrived, and is kept when reading the body
    /// fails later.
    /// </summary>
    public int responseCode;
    /// <summary>
    /// The body after decompression. An empty body gives an empty array; null goes with a failure.
    /// </summary>
    public byte[]? bytes;
    /// <summary>True when the reply header "is-encryption" is "true".</summary>
    public bool isEncrypt;

    public bool IsSuccess => error.Length == 0;
}

/// <summary>
/// Posts a server form and reports on the main thread, with the limits counted on the game clock: the
/// transfer runs on the thread pool and a routine of the shared runner watches it once per frame.
/// This is the one place the server client meets the transport; it takes the download layer's place in
/// <c>NetLoader.LoadNetConfigData(url, form, verifyId, priority, timeoutInfo, retry, ...)</c>.
/// </summary>
public static class NetApiTransport
{
    /// <summary>Limits of the configuration worker group when a request gives none.</summary>
    public static readonly NetLoadTimeoutInfo ConfigGroupDefault = NetLoadTimeoutInfo.FromLastReceiveTime(10);

    /// <summary>Replies larger than this are refused.</summary>
    public const int MaxReplyBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Counts repeats after the first attempt, so a value of 1 allows two posts at most.
    /// </summary>
    private const int MaxRetries = 1;

    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        MaxConnectionsPerServer = 16,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // HttpClient's built-in timeout would run on real time beside the game-clock limits, so it
        // is turned off and Run alone decides when to give up.
        Timeout = Timeout.InfiniteTimeSpan,
    });

    /// <summary>Posts the URL-encoded form; <paramref name="onFinish"/> runs once, on the main thread.</summary>
    public static void LoadNetConfigData(string url, IReadOnlyList<KeyValuePair<string, string>> form, string? verifyId,
        LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, bool retry, Action<NetApiReply> onFinish)
    {
        _ = verifyId;
        var limits = timeoutInfo.IsNone() && priority == LoadPriority.Config ? ConfigGroupDefault : timeoutInfo;
        CoroutineController.DoCoroutine(Run(url, form, limits, retry, onFinish));
    }

    private static IEnumerator Run(string url, IReadOnlyList<KeyValuePair<string, string>> form, NetLoadTimeoutInfo limits,
        bool retry, Action<NetApiReply> onFinish)
    {
        NetApiReply reply;
        var attempt = 0;
        while (true)
        {
            // A cancelled token source cannot be used again, so each attempt needs its own
            // Transfer; the clock and byte count also restart.
            var transfer = new Transfer(url, form);
            transfer.Start();
            var started = Time.ElapsedTime;
            var lastReceived = started;
            long lastCount = 0;
            while (!transfer.Task.IsCompleted)
            {
                yield return null;
                var now = Time.ElapsedTime;
                // The worker changes this 64-bit counter concurrently; Interlocked keeps the read
                // whole on 32-bit platforms too.
                var count = Interlocked.Read(ref transfer.Received);
                if (count != lastCount)
                {
                    lastCount = count;
                    lastReceived = now;
                }
                // A limit below 1 is switched off. With timeout_FromLastReceiveTime at 10, bytes
                // seen at second 8 move the cut-off to just after second 18; until body bytes
                // arrive, the idle time counts from the start.
                if ((limits.timeout_FromStartTime >= 1 && now - started > limits.timeout_FromStartTime)
                    || (limits.timeout_FromLastReceiveTime >= 1 && now - lastReceived > limits.timeout_FromLastReceiveTime))
                {
                    // Must be set before Cancel: the worker may react at once, and its handlers
                    // read this flag to tell a timeout from another failure.
                    transfer.TimedOut = true;
                    transfer.Cancel.Cancel();
                    break;
                }
            }
            // Cancelling only asks the worker to stop. Waiting for its end keeps Result from
            // blocking the main thread and the token source from being disposed while in use.
            while (!transfer.Task.IsCompleted)
                yield return null;
            reply = transfer.Task.Result;
            transfer.Cancel.Dispose();
            // Timeouts and HTTP errors are repeated at once, without a pause; a missing network is
            // not. When the last attempt fails too, its reply is the one reported.
            if (reply.IsSuccess || !retry || attempt >= MaxRetries || reply.faileReason == LoadFailedReason.NoNet)
                break;
            attempt++;
        }
        onFinish(reply);
    }

    private sealed class Transfer
    {
        private readonly string _url;
        private readonly IReadOnlyList<KeyValuePair<string, string>> _form;
        public readonly CancellationTokenSource Cancel = new();
        public long Received;
        public volatile bool TimedOut;

        public Transfer(string url, IReadOnlyList<KeyValuePair<string, string>> form)
        {
            _url = url;
            _form = form;
        }

        public Task<NetApiReply> Task { get; private set; } = null!;

        /// <summary>
        /// The type name is written in full because the Task property hides it here. Run must call
        /// this before it polls Task.
        /// </summary>
        public void Start() => Task = System.Threading.Tasks.Task.Run(SendAsync);

        private async Task<NetApiReply> SendAsync()
        {
            var reply = new NetApiReply();
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, _url)
                {
                    Content = new FormUrlEncodedContent(_form),
                };
                request.Headers.TryAddWithoutValidation("User-Agent", "gzip");
                // Returning at the headers lets the loop below count the body chunk by chunk; with
                // full buffering Received would stay 0 until the end and a slow but steady reply
                // would look idle.
                using var response = await Client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, Cancel.Token).ConfigureAwait(false);
                reply.responseCode = (int)response.StatusCode;
                if (response.Headers.TryGetValues("is-encryption", out var values))
                    reply.isEncrypt = values.Any(v => v == "true");
                if (reply.responseCode >= 400)
                    return Fail(reply, LoadFailedReason.UnknowError, "HTTP/1.1 " + reply.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
                await using var body = await response.Content.ReadAsStreamAsync(Cancel.Token).ConfigureAwait(false);
                using var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                int read;
                while ((read = await body.ReadAsync(chunk, Cancel.Token).ConfigureAwait(false)) > 0)
                {
                    // Tested before the write, so the buffer never holds more than the limit; a
                    // reply of exactly MaxReplyBytes passes. The size counted is the decompressed
                    // one.
                    if (buffer.Length + read > MaxReplyBytes)
                        return Fail(reply, LoadFailedReason.UnknowError, "reply too large");
                    buffer.Write(chunk, 0, read);
                    Interlocked.Add(ref Received, read);
                }
                reply.bytes = buffer.ToArray();
                return reply;
            }
            catch (OperationCanceledException) when (TimedOut)
            {
                return Fail(reply, LoadFailedReason.Timeout, "time out");
            }
            catch (HttpRequestException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NetworkUnreachable or SocketError.HostUnreachable or SocketError.NetworkDown })
            {
                return Fail(reply, LoadFailedReason.NoNet, "no internet connection");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
            {
                // A cancelled read can also surface as an IOException or HttpRequestException,
                // which the first handler does not match, so the flag is tested again.
                if (TimedOut)
                    return Fail(reply, LoadFailedReason.Timeout, "time out");
                // An empty message is replaced by the type name, because an empty error would make
                // IsSuccess true.
                return Fail(reply, LoadFailedReason.UnknowError, string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message);
            }
        }

        private static NetApiReply Fail(NetApiReply reply, LoadFailedReason reason, string error)
        {
            reply.faileReason = reason;
            reply.error = error;
            reply.bytes = null;
            return reply;
        }
    }
}
