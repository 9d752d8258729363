using System.Text;
using Engine.Web;

namespace ROzereRova;

/// <summary>
/// A second way of sending a form request, straight on the shared HTTP client with retries (by the download
/// layer's rule, <see cref="NetLoaderProcessor.IsWorthRetrying"/>) and its own real-time limits; the answer
/// comes back on the main thread. No flow of the game uses it.
/// </summary>
public static class HttpClientWrapper
{
    public enum NetType
    {
        GET = 0,
        POST = 1,
    }

    public enum RequestAction
    {
        Abort = 0,
    }

    public sealed class RequestInfo
    {
        public string? Uri;
        public NetType NetType;
        public int ConnectTimeOut = 5;
        public int TimeOut = 7;
        public int Retry = 5;
        public Dictionary<string, object?>? Form;
    }

    public sealed class NetResult
    {
        public bool Flag;
        public byte[]? RawData;
        public string? TextData;
        public string? ErrorMessage;
    }

    /// <summary>Sends the request; null is reported at once without one. The returned action aborts it unless it has finished.</summary>
    public static Action<RequestAction>? Request(RequestInfo? requestInfo, Action<NetResult?>? onFinish)
    {
        if (requestInfo == null || string.IsNullOrEmpty(requestInfo.Uri))
        {
            onFinish?.Invoke(null);
            return null;
        }
        MainLoop.Init();
        var cancel = new CancellationTokenSource();
        var finished = 0;
        System.Threading.Tasks.Task.Run(async () =>
        {
            var result = new NetResult();
            var timeout = Math.Max(1, requestInfo.TimeOut);
            for (var left = Math.Max(1, requestInfo.Retry); left > 0 && !cancel.IsCancellationRequested; left--)
            {
                using var attempt = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
                attempt.CancelAfter(TimeSpan.FromSeconds(timeout));
                try
                {
                    using var message = new HttpRequestMessage(requestInfo.NetType == NetType.POST ? HttpMethod.Post : HttpMethod.Get, requestInfo.Uri);
                    if (requestInfo.NetType == NetType.POST)
                        message.Content = new FormUrlEncodedContent(FormFields(requestInfo.Form));
                    using var response = await WebClient.Shared.SendAsync(message, attempt.Token).ConfigureAwait(false);
                    // The download layer's one retry rule: a refusal is not asked again, a fault of the server is.
                    if (!response.IsSuccessStatusCode)
                    {
                        if (NetLoaderProcessor.IsWorthRetrying("", WebFailure.Status, (long)response.StatusCode))
                            continue;
                        break;
                    }
                    result.RawData = await response.Content.ReadAsByteArrayAsync(attempt.Token).ConfigureAwait(false);
                    result.TextData = Encoding.UTF8.GetString(result.RawData);
                    result.Flag = true;
                    break;
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    timeout++;
                }
                catch (OperationCanceledException)
                {
                    break;
                }
                catch (HttpRequestException)
                {
                }
            }
            if (Interlocked.Exchange(ref finished, 1) == 0)
                MainLoop.DispatchMainQueue(() => onFinish?.Invoke(result));
        });
        return action =>
        {
            if (action == RequestAction.Abort && Volatile.Read(ref finished) == 0)
                cancel.Cancel();
        };
    }

    private static IEnumerable<KeyValuePair<string, string>> FormFields(Dictionary<string, object?>? form)
    {
        if (form == null)
            yield break;
        foreach (var (key, value) in form)
        {
            if (value != null)
                yield return new KeyValuePair<string, string>(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
    }
}
