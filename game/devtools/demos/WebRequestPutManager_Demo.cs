using IPAddress = System.Net.IPAddress;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Engine.Web;

/// <summary>
/// The upload sample: sends the file at <see cref="localPath"/> as an HTTP PUT to "/upload" on port 6080 of the
/// host in the setting "uploadDemoHost" (which may name another port as "host:port") and logs the reply. The
/// setting is empty by default, which turns the sample off; only a loopback or private-network host is accepted,
/// since the transfer is plain http.
/// </summary>
public sealed class WebRequestPutManager_Demo : Behaviour
{
    public const int Port = 6080;

    public string localPath = "";
    public string ip = "";
    public Button? selectPathBtn;
    public Button? uploadBtn;

    private Engine.Web.WebRequest? _request;

    /// <summary>The reply text of the last finished upload.</summary>
    public string? LastReply { get; private set; }

    protected override void Awake()
    {
        ip = DevToolsSettings.UploadDemoHost;
        uploadBtn?.OnClick.AddListener(Upload);
    }

    /// <summary>The upload address, or empty when the host is unset or not on this machine or its local network.</summary>
    public static string UploadUrl(string setting)
    {
        var host = setting.Trim();
        var port = Port;
        var colon = host.LastIndexOf(':');
        if (colon > 0 && host.IndexOf(':') == colon && int.TryParse(host[(colon + 1)..], out var named))
        {
            if (named is < 1 or > 65535)
                return "";
            port = named;
            host = host[..colon];
        }
        if (!IPAddress.TryParse(host, out var address) && host != "localhost")
            return "";
        if (address != null && !IPAddress.IsLoopback(address) && !IsPrivate(address))
            return "";
        var literal = address?.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? "[" + host + "]" : host;
        return "http://" + literal + ":" + port + "/upload";
    }

    private static bool IsPrivate(IPAddress address)
    {
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            return address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal;
        var b = address.GetAddressBytes();
        return b[0] == 10 || (b[0] == 172 && b[1] >= 16 && b[1] <= 31) || (b[0] == 192 && b[1] == 168);
    }

    public void Upload()
    {
        var url = UploadUrl(ip);
        if (url.Length == 0)
        {
            Log.Warning("upload sample: no usable host in " + DevToolsSettings.UploadDemoHostName);
            return;
        }
        if (string.IsNullOrEmpty(localPath) || !File.Exists(localPath))
            return;
        _request = new Engine.Web.WebRequest(url, WebMethod.Put) { Body = File.ReadAllBytes(localPath) };
        _request.Send();
    }

    protected override void Update()
    {
        if (_request is not { IsDone: true } done)
            return;
        _request = null;
        LastReply = done.Data == null ? "" : System.Text.Encoding.UTF8.GetString(done.Data);
        Log.Info("upload reply: " + (done.Error.Length > 0 ? done.Error : LastReply));
    }

    protected override void OnDestroy() => _request?.Abort();
}
