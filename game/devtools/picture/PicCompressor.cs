using Engine.Diagnostics;
using Engine.Scene;
using ROzereRova;

/// <summary>
/// Sends a picture to the makers' debug service and hands back its answer, one request at a time. The
/// service's host is the setting "picCompressHost"; empty (the default) turns the compressor off, and every
/// request then fails at once.
/// </summary>
public sealed class PicCompressor : Behaviour
{
    public const string ServicePath = "/analysisApi/picMagic";

    /// <summary>The picture of the running request; empty when idle.</summary>
    public string picName = "";

    private string _url = "";

    public bool IsRunning => picName.Length > 0;

    /// <summary>The service's address: https, or plain http for a loopback host with the development setting on; empty when off.</summary>
    public static string ServiceUrl
    {
        get
        {
            var host = DevToolsSettings.PicCompressHost.TrimEnd('/');
            if (host.Length == 0)
                return "";
            if (host.StartsWith(NetUrlDefine.kProtocolPrefixs, StringComparison.OrdinalIgnoreCase))
                return host + ServicePath;
            if (host.StartsWith(NetUrlDefine.kProtocolPrefixs_Http, StringComparison.OrdinalIgnoreCase))
                return NetUrlDefine.AllowsPlainHttp(host[NetUrlDefine.kProtocolPrefixs_Http.Length..]) ? host + ServicePath : "";
            return host.Contains("://", StringComparison.Ordinal) || host.Contains('/') ? "" : NetUrlDefine.kProtocolPrefixs + host + ServicePath;
        }
    }

    /// <summary>
    /// Posts the picture; <paramref name="onFinished"/> gets the decoded reply, or false and null on any failure
    /// (no bytes, no host, a network error, a reply that is not Base64). Ignored while another request runs.
    /// </summary>
    public void CompressRequest(string picName, byte[]? srcBytes, Action<bool, byte[]?>? onFinished)
    {
        if (IsRunning)
            return;
        this.picName = string.IsNullOrEmpty(picName) ? "unnamed" : picName;
        _url = ServiceUrl;
        if (srcBytes == null || srcBytes.Length == 0 || _url.Length == 0)
        {
            if (_url.Length == 0)
                Log.Warning("PicCompressor: no service host is set (" + DevToolsSettings.PicCompressHostName + ")");
            Fail(onFinished);
            return;
        }
        var form = new List<KeyValuePair<string, string>>
        {
            new("userName", "rvk_editor"),
            new("picInfo", StaticTools_parse.EncodeBytesToBase64Str(srcBytes)),
        };
        var tag = this.picName;
        NetLoader.Instance.DoLoad_Post(_url, form, (success, text) =>
        {
            if (this.picName != tag)
                return;
            if (!success)
            {
                Fail(onFinished);
                return;
            }
            byte[] decoded;
            try
            {
                decoded = Convert.FromBase64String(text ?? "");
            }
            catch (FormatException)
            {
                Log.Warning("PicCompressor: the reply for " + tag + " is not Base64");
                Fail(onFinished);
                return;
            }
            this.picName = "";
            onFinished?.Invoke(true, decoded);
        }, tag);
    }

    private void Fail(Action<bool, byte[]?>? onFinished)
    {
        picName = "";
        onFinished?.Invoke(false, null);
    }

    /// <summary>Aborts the running request (its callback is never called); nothing when idle.</summary>
    public void Abort()
    {
        if (!IsRunning)
            return;
        NetLoader.Instance.AbortNetLoadRequest(new NetUrl(_url, false, false), picName);
        picName = "";
    }
}
