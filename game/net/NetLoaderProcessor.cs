using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Web;

namespace ROzereRova;

/// <summary>
/// A named worker group: a fixed number of worker routines that each take the next request of the group's
/// queue from the loader and run it to its end, under the group's default limits when the request has none.
/// </summary>
public sealed class NetLoaderProcessor
{
    /// <summary>Largest body accepted per kind of download, after decompression.</summary>
    public const long MaxTextureBytes = 24L * 1024 * 1024;
    public const long MaxBytesBytes = 64L * 1024 * 1024;
    public const long MaxTextBytes = 16L * 1024 * 1024;

    private readonly string m_Name;
    private INetLoader? m_NetLoader;
    private readonly NetLoadTimeoutInfo m_DefaultTimeoutInfo;

    public NetLoaderProcessor(string name, INetLoader? loader, NetLoadTimeoutInfo defaultTimeoutInfo, int runnerCount)
    {
        m_Name = name;
        m_NetLoader = loader;
        m_DefaultTimeoutInfo = defaultTimeoutInfo;
        if (loader == null)
            return;
        for (var i = 0; i < runnerCount; i++)
            loader.StartRoutine(ProcessLoadQueue(i));
    }

    public string name => m_Name;
    public NetLoadTimeoutInfo defaultTimeoutInfo => m_DefaultTimeoutInfo;
    public bool HasLoader => m_NetLoader != null;

    /// <summary>Forgets the loader; the workers then only wait.</summary>
    public void Destroy() => m_NetLoader = null;

    public void StartLoadImmediate(NetLoadRequest? request, bool autoDestroyOnFinish)
    {
        if (request == null || m_NetLoader == null)
            return;
        m_NetLoader.StartRoutine(_DoLoadImmediate(request, autoDestroyOnFinish));
    }

    /// <summary>The worker loop: one request at a time, the next one at once, a wait for the next one when there is none.</summary>
    public IEnumerator ProcessLoadQueue(int processIndex)
    {
        var work = new Engine.Timing.WaitForWork(() => m_NetLoader?.HasRequest(this) ?? false);
        while (true)
        {
            var request = m_NetLoader?.DequeueRequest(this);
            if (request != null)
            {
                yield return _DoLoad(request);
                continue;
            }
            yield return work;
        }
    }

    internal IEnumerator _DoLoadImmediate(NetLoadRequest loadRequest, bool autoDestroyOnFinish)
    {
        yield return _DoLoad(loadRequest);
        if (autoDestroyOnFinish)
            Destroy();
    }

    /// <summary>Runs one request: refusals, the transfer polled once per frame, the result, retry or finish.</summary>
    internal IEnumerator _DoLoad(NetLoadRequest loadRequest)
    {
        if (loadRequest.url == null)
        {
            Finish(loadRequest, null, null, null, NetUrlDefine.UrlErrorStr);
            yield break;
        }
        if (loadRequest.isAbort)
        {
            Finish(loadRequest, null, null, null, NetUrlDefine.AbortStr);
            yield break;
        }
        if (m_NetLoader != null && m_NetLoader.Is404Before(loadRequest))
        {
            Finish(loadRequest, null, null, null, NetUrlDefine.a404Before);
            yield break;
        }
        if (m_NetLoader != null && m_NetLoader.IsChecksumGivenUp(loadRequest))
        {
            // The host keeps sending other bytes than its list names: they are not fetched again this session.
            Finish(loadRequest, null, null, null, NetUrlDefine.ChecksumMismatchStr);
            yield break;
        }
        if (loadRequest.loadType is NetLoadType.Assetbundle or NetLoadType.Assetbundle_encoded or NetLoadType.TextureBundle)
        {
            // No asset bundle can be made from downloaded bytes in this build.
            Finish(loadRequest, null, null, null, NetUrlDefine.AssetBundleCreatError);
            yield break;
        }

        m_NetLoader?.OnStartRequest(this, loadRequest);
        var web = CreateWebRequest(loadRequest);
        var limits = loadRequest.timeoutInfo.IsNone() ? m_DefaultTimeoutInfo : loadRequest.timeoutInfo;
        loadRequest.request = web;
        loadRequest.OnStart();
        if (GameUtil.IsNetworkAvailable())
            web.Send();
        else
            web.FailOffline();

        while (!web.IsDone && !loadRequest.isAbort)
        {
            loadRequest.OnTick(web.DownloadProgress, limits);
            if (loadRequest.isAbort)
                break;
            yield return null;
        }

        loadRequest.request = null;
        byte[]? bytes = null;
        Texture2D? texture = null;
        string? text = null;
        string error;
        if (loadRequest.isAbort)
        {
            web.Abort();
            error = NetUrlDefine.AbortStr;
        }
        else if (web.Error.Length == 0)
        {
            error = "";
            loadRequest.SetResponseHeaders(web.ResponseHeaders);
            bytes = web.Data;
            if (bytes == null)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "download {0} bytes is null", loadRequest.url.GetCurrentUrl()));
            if (loadRequest.ExpectedMd5 != null && !MD5Helper.Matches(bytes, loadRequest.ExpectedMd5))
            {
                // Not the file its list names: nothing of it is handed on, and it is tried again.
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "download {0} does not match its published checksum {1}",
                    loadRequest.url.GetCurrentUrl(), loadRequest.ExpectedMd5));
                bytes = null;
                error = NetUrlDefine.ChecksumMismatchStr;
            }
            else
            {
                switch (loadRequest.loadType)
                {
                    case NetLoadType.String:
                    case NetLoadType.Get:
                    case NetLoadType.Post:
                    case NetLoadType.Put:
                        text = bytes == null ? null : Encoding.UTF8.GetString(bytes);
                        break;
                    case NetLoadType.Texture:
                        if (web.Decoded is DecodedPicture picture)
                            texture = Texture2D.FromDecoded(picture, StaticTool.GetFileNameWithoutExtension(loadRequest.url.urlContent));
                        break;
                }
            }
        }
        else
        {
            error = web.Error;
        }

        if (web.ResponseCode == 404)
            error = NetUrlDefine.a404Before;
        else if (loadRequest.isTimeout)
            error = NetUrlDefine.RequestTimeOutStr;
        else if (loadRequest.isAbort)
            error = NetUrlDefine.AbortStr;
        else if (error == WebRequest.NoInternetConnection)
            error = NetUrlDefine.NetError;
        loadRequest.RecordResponseCode(web);
        web.Dispose();

        var failure = web.Failure;
        var status = web.ResponseCode;
        ContentReachability.Record(loadRequest.url.isUseCDN, loadRequest.isTimeout, failure, status);
        m_NetLoader?.OnFinishRequest(this, loadRequest, error);
        if (loadRequest.canRetry && IsWorthRetrying(error, failure, status))
        {
            if (m_NetLoader == null)
            {
                texture?.Destroy();
                yield break;
            }
            if (m_NetLoader.RetryRequest(this, loadRequest))
            {
                texture?.Destroy();
                yield break;
            }
        }
        Finish(loadRequest, bytes, texture, text, error);
    }

    /// <summary>
    /// The one retry rule of every download: a try that failed on the way is tried again (up to
    /// <see cref="NetLoader.MaxRetryCount"/> more times, on the next content host) whatever the way it failed:
    /// no data in time, a connection that could not be made or was dropped, a body cut short, a fault of the
    /// server (status 500 and above, 408, 429), a body that does not match its published checksum, or the
    /// platform's unknown error. What retrying cannot mend is not retried: a refusal (404 and the other
    /// statuses), an abort, no network, a body too large, a request that cannot be made.
    /// </summary>
    public static bool IsWorthRetrying(string error, WebFailure failure, long status)
    {
        if (error == NetUrlDefine.a404Before || error == NetUrlDefine.AbortStr || error == NetUrlDefine.NetError)
            return false;
        if (error == NetUrlDefine.RequestTimeOutStr || error == NetUrlDefine.UnknowError || error == NetUrlDefine.ChecksumMismatchStr)
            return true;
        return failure switch
        {
            WebFailure.Transport => true,
            WebFailure.Status => status >= 500 || status is 408 or 429,
            _ => false,
        };
    }

    private static void Finish(NetLoadRequest request, byte[]? bytes, Texture2D? texture, string? text, string error) =>
        request.OnFinish(bytes, texture, text, null, null, error);

    private static WebRequest CreateWebRequest(NetLoadRequest loadRequest)
    {
        var address = loadRequest.url.GetCurrentUrl();
        var hasForm = loadRequest.FormParam != null;
        var method = loadRequest.loadType switch
        {
            NetLoadType.Post => WebMethod.Post,
            NetLoadType.Put => WebMethod.Put,
            NetLoadType.Delete => WebMethod.Delete,
            NetLoadType.AudioClip or NetLoadType.Get or NetLoadType.Texture => WebMethod.Get,
            _ => hasForm ? WebMethod.Post : WebMethod.Get,
        };
        var web = new WebRequest(address, method)
        {
            Form = loadRequest.FormParam,
            Body = loadRequest.PutBytes,
            MaxBodyBytes = loadRequest.loadType switch
            {
                NetLoadType.Texture => MaxTextureBytes,
                NetLoadType.String or NetLoadType.Get or NetLoadType.Post or NetLoadType.Put => MaxTextBytes,
                _ => MaxBytesBytes,
            },
        };
        if (loadRequest.loadType == NetLoadType.Texture)
        {
            var name = StaticTool.GetFileNameWithoutExtension(loadRequest.url.urlContent);
            web.Decoder = body => Texture2D.DecodeToPixels(body, name);
        }
        if (loadRequest.UseGZip)
        {
            foreach (var (key, value) in loadRequest.SendHeaders)
                web.SetRequestHeader(key, value);
            web.SetRequestHeader("User-Agent", "gzip");
        }
        return web;
    }
}
