using System.Net;
using System.Net.Http.Headers;

namespace Engine.Web;

/// <summary>The HTTP method of a <see cref="WebRequest"/>.</summary>
public enum WebMethod
{
    Get = 0,
    Post = 1,
    Put = 2,
    Delete = 3,
}

/// <summary>What kind of fault ended a <see cref="WebRequest"/>.</summary>
public enum WebFailure
{
    /// <summary>No fault: running, or finished with a body.</summary>
    None = 0,
    /// <summary>The way there failed: no connection, a connection dropped, a body cut short.</summary>
    Transport = 1,
    /// <summary>The server answered with a status of 300 or above (<see cref="WebRequest.ResponseCode"/>).</summary>
    Status = 2,
    /// <summary>The body was larger than allowed.</summary>
    TooLarge = 3,
    /// <summary>The request could not be made as asked.</summary>
    Malformed = 4,
    /// <summary>Sent while the machine has no network.</summary>
    Offline = 5,
    /// <summary>Cancelled by the caller.</summary>
    Aborted = 6,
}

/// <summary>
/// One HTTP transfer, run off the main thread on the shared client and polled by the main thread: progress,
/// done flag, error text, status, response headers and body. Statuses of 300 and above are errors; an
/// optional decoder turns the body into an object on the transfer's thread. Nothing here calls back.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>The error text of a request sent while the machine has no network.</summary>
    public const string NoInternetConnection = "No Internet Connection";

    /// <summary>The error text of a body larger than <see cref="MaxBodyBytes"/>.</summary>
    public const string BodyTooLarge = "body too large";

    private const int ChunkSize = 16 * 1024;

    private readonly CancellationTokenSource _cancel = new();
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private volatile bool _isDone;
    private long _received;
    private long _length = -1;
    private string _error = "";
    private WebFailure _failure;
    private long _status;
    private Dictionary<string, string>? _responseHeaders;
    private byte[]? _data;
    private object? _decoded;
    private int _started;

    public WebRequest(string url, WebMethod method)
    {
        Url = url ?? "";
        Method = method;
    }

    public string Url { get; }
    public WebMethod Method { get; }

    /// <summary>Form fields sent as "application/x-www-form-urlencoded" in the given order (POST and PUT).</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; set; }

    /// <summary>A raw body for PUT; ignored when a form is set.</summary>
    public byte[]? Body { get; set; }

    /// <summary>The largest body accepted, after decompression; a longer one fails with <see cref="BodyTooLarge"/>.</summary>
    public long MaxBodyBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>Runs on the transfer's thread on a successful body; its result is <see cref="Decoded"/>.</summary>
    public Func<byte[], object?>? Decoder { get; set; }

    /// <summary>Sets a request header (replacing an earlier value of the same name).</summary>
    public void SetRequestHeader(string name, string value)
    {
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>True once the transfer ended: finished, failed or aborted.</summary>
    public bool IsDone => _isDone;

    /// <summary>Bytes of the body received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>
    /// 0..1. With a known length, the share received; without one it still grows with every chunk, towards
    /// but below 1. Exactly 1 once done without an error.
    /// </summary>
    public float DownloadProgress
    {
        get
        {
            if (_isDone && _error.Length == 0)
                return 1f;
            var received = DownloadedBytes;
            var length = Interlocked.Read(ref _length);
            if (length > 0)
                return (float)Math.Min(0.999, (double)received / length);
            return received <= 0 ? 0f : (float)(0.99 * received / (received + 256.0 * 1024));
        }
    }

    /// <summary>The empty text while running and on success; else what went wrong.</summary>
    public string Error => _isDone ? _error : "";

    /// <summary>The kind of fault once done with an error; <see cref="WebFailure.None"/> before and on success.</summary>
    public WebFailure Failure => _isDone ? _failure : WebFailure.None;

    /// <summary>The HTTP status of the reply; 0 without one.</summary>
    public long ResponseCode => Interlocked.Read(ref _status);

    /// <summary>The reply's headers (content headers included), names in lower case; null before a reply.</summary>
    public IReadOnlyDictionary<string, string>? ResponseHeaders => _isDone ? _responseHeaders : null;

    /// <summary>The body of a successful transfer.</summary>
    public byte[]? Data => _isDone ? _data : null;

    /// <summary>What <see cref="Decoder"/> made of the body.</summary>
    public object? Decoded => _isDone ? _decoded : null;

    /// <summary>Starts the transfer; later calls do nothing.</summary>
    public void Send()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
            return;
        // The world that sent it is woken once it is done, so a resting window takes the reply at once.
        var time = EngineContext.HasCurrent ? EngineContext.Current.Time : null;
        System.Threading.Tasks.Task.Run(async () =>
        {
            await RunAsync().ConfigureAwait(false);
            time?.WakeFromAnyThread();
        });
    }

    /// <summary>Fails the request at once as sent from a machine without network.</summary>
    public void FailOffline()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
            return;
        _error = NoInternetConnection;
        _failure = WebFailure.Offline;
        _isDone = true;
    }

    /// <summary>Cancels a running transfer; it ends with the error "Request aborted".</summary>
    public void Abort()
    {
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async System.Threading.Tasks.Task RunAsync()
    {
        var error = "";
        var failure = WebFailure.None;
        try
        {
            using var message = BuildMessage();
            using var response = await WebClient.Shared.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            Interlocked.Exchange(ref _status, (long)response.StatusCode);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Collect(headers, response.Headers);
            Collect(headers, response.Content.Headers);
            _responseHeaders = headers;
            // Redirects are not followed (an address must stay on the host it was built for), so they fail too.
            if ((int)response.StatusCode >= 300)
            {
                failure = WebFailure.Status;
                error = "HTTP/" + response.Version + " " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
            }
            else
            {
                var length = response.Content.Headers.ContentLength;
                // A compressed body's stated length is of the compressed bytes; progress then uses the growing form.
                if (length is > 0 && response.Content.Headers.ContentEncoding.Count == 0)
                    Interlocked.Exchange(ref _length, length.Value);
                var body = await ReadBodyAsync(response).ConfigureAwait(false);
                if (body == null)
                {
                    failure = WebFailure.TooLarge;
                    error = BodyTooLarge;
                }
                else
                {
                    _data = body;
                    if (Decoder != null)
                        _decoded = Decode(Decoder, body);
                }
            }
        }
        catch (OperationCanceledException)
        {
            failure = WebFailure.Aborted;
            error = "Request aborted";
        }
        catch (HttpRequestException e)
        {
            failure = WebFailure.Transport;
            error = e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.ResponseEnded => "Connection closed by the server",
                _ => e.Message,
            };
        }
        catch (IOException e)
        {
            failure = WebFailure.Transport;
            error = "Connection error: " + e.Message;
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or NotSupportedException)
        {
            failure = WebFailure.Malformed;
            error = "Malformed request: " + e.Message;
        }
        _error = error;
        _failure = error.Length > 0 ? failure : WebFailure.None;
        if (error.Length > 0)
        {
            _data = null;
            _decoded = null;
        }
        _isDone = true;
    }

    private static object? Decode(Func<byte[], object?> decoder, byte[] body)
    {
        try
        {
            return decoder(body);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private HttpRequestMessage BuildMessage()
    {
        var method = Method switch
        {
            WebMethod.Post => HttpMethod.Post,
            WebMethod.Put => HttpMethod.Put,
            WebMethod.Delete => HttpMethod.Delete,
            _ => HttpMethod.Get,
        };
        var message = new HttpRequestMessage(method, new Uri(Url, UriKind.Absolute));
        if (Form != null && Method is WebMethod.Post or WebMethod.Put)
            message.Content = new FormUrlEncodedContent(Form);
        else if (Body != null && Method == WebMethod.Put)
            message.Content = new ByteArrayContent(Body);
        foreach (var (name, value) in _headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private async System.Threading.Tasks.Task<byte[]?> ReadBodyAsync(HttpResponseMessage response)
    {
        var stated = response.Content.Headers.ContentLength;
        if (stated > MaxBodyBytes && response.Content.Headers.ContentEncoding.Count == 0)
            return null;
        await using var stream = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream(stated is > 0 and < int.MaxValue ? (int)Math.Min(stated.Value, MaxBodyBytes) : ChunkSize);
        var chunk = new byte[ChunkSize];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false);
            if (read == 0)
                break;
            if (buffer.Length + read > MaxBodyBytes)
                return null;
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref _received, read);
        }
        return buffer.ToArray();
    }

    private static void Collect(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var header in headers)
            into[header.Key.ToLowerInvariant()] = string.Join(", ", header.Value);
    }

    /// <summary>Cancels the transfer if it still runs.</summary>
    public void Dispose()
    {
        if (!_isDone)
            Abort();
    }
}

/// <summary>
/// The one HTTP client of the process: a shared connection pool with enough connections per server for
/// every download worker, gzip and deflate replies unpacked, the platform's certificate checks, and no
/// time-out of its own (the download layer applies its limits).
/// </summary>
public static class WebClient
{
    /// <summary>Connections kept per server.</summary>
    public const int ConnectionsPerServer = 48;

    private static readonly Lazy<HttpClient> Client = new(() =>
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = ConnectionsPerServer,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            UseProxy = false,
            UseCookies = false,
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    });

    public static HttpClient Shared => Client.Value;
}
