using System.Text.RegularExpressions;
using Engine.Assets;
using Engine.Storage;
using Newtonsoft.Json;
using ROzereRova;
using SDK;
using EngineLog = Engine.Diagnostics.Log;

/// <summary>One promoted app of the video configuration.</summary>
public sealed class RewardVideoConfig
{
    [JsonProperty("package_name")] public string? packageName;
    [JsonProperty("attribution_url")] public string? androidUrl;
    public string? iosUrl;
    [JsonProperty("reward_video_resource_name")] public List<string>? videoName;

    public string? GetCurrentPlatformUrl() => androidUrl;
}

/// <summary>One promotional video.</summary>
public sealed class VideoInfoData
{
    public string videoFileName = "";
    public string? jumpUrl;
    public bool isExit;
    public bool isInstall;
}

/// <summary>
/// The promotional videos: the configuration (remote key "set_inner_video_ad_resource", a JSON array of promoted
/// apps and their video names), the files in InnerVideoFile/ under the data folder, their downloads from the
/// content host, and the two play queues (videos of apps that are not installed come first). Video names are
/// safe file names and links are http or https only; anything else in the configuration is skipped.
/// </summary>
public sealed partial class InnerVideoLibrary : Singleton<InnerVideoLibrary>
{
    public const string ConfigKey = "set_inner_video_ad_resource";
    public const string FacebookPackage = "com.facebook.katana";
    public const string VideoExtension = ".mp4";
    public const string BuiltinConfigPath = "Builtin/InnerVideo/config";
    public const string BuiltinVideoFolder = "Builtin/InnerVideo/";

    /// <summary>Downloads larger than this are not kept.</summary>
    public const int MaxVideoBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, VideoInfoData> orginVideoInfoConfig = new(StringComparer.Ordinal);
    private readonly Queue<VideoInfoData> NeedDownLoadVideoList = new();
    private readonly List<VideoInfoData> installWaitToPlayVideos = new();
    private readonly List<VideoInfoData> unIntallWaitToPlayVideos = new();
    private readonly List<string> _order = new();
    private readonly List<string> builtInVideos = new();
    private VideoInfoData? _downloading;
    private int _generation;

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    /// <summary>The package of the maker's sibling colouring app (a setting).</summary>
    public static string SiblingPackage => BuildSettings.Get("siblingAppPackage", "com.orvelle.colouring");

    protected override void OnInit() => GameResponse.Common.onRefreshNetGlobalConfig += _ => UpdateConfig(AdRemoteConfig.Get(ConfigKey));

    public static bool IsSafeVideoName(string? name) => name != null && SafeName().IsMatch(name);

    public static bool IsWebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The configured videos in configuration order.</summary>
    public IReadOnlyList<string> ConfiguredVideos => _order;

    public bool HasWaitVideo() => installWaitToPlayVideos.Count > 0 || unIntallWaitToPlayVideos.Count > 0;

    /// <summary>The next video to play: not-installed apps first; with <paramref name="remove"/> it leaves its queue.</summary>
    public VideoInfoData? GetCanPlayVideoInfo(bool remove)
    {
        var list = unIntallWaitToPlayVideos.Count > 0 ? unIntallWaitToPlayVideos : installWaitToPlayVideos;
        if (list.Count == 0)
            return null;
        var info = list[0];
        if (remove)
        {
            list.RemoveAt(0);
            Changed();
        }
        return info;
    }

    /// <summary>A fully watched video goes to the end of its queue.</summary>
    public void UpdateWaitVideoListWhenWatchFinish(string? name)
    {
        if (name == null || !orginVideoInfoConfig.TryGetValue(name, out var info) || !File.Exists(PathDefine.GetInnerVideoPath(name, false)))
            return;
        var list = info.isInstall ? installWaitToPlayVideos : unIntallWaitToPlayVideos;
        list.Remove(info);
        list.Add(info);
        Changed();
    }

    /// <summary>The videos found on disk or copied from the built-in resources at load; their files are never deleted.</summary>
    public IReadOnlyList<string> BuiltInVideos => builtInVideos;

    /// <summary>
    /// The start-up step: the configuration shipped with the game, its videos copied from the built-in
    /// resources where the data folder has none, and the queues, so that a video is ready without a network.
    /// </summary>
    public void LoadBuiltin()
    {
        UpdateTotalConfig(Parse(Resources.LoadText(BuiltinConfigPath)));
        CopyBuiltinVideos();
        RebuildWaitLists();
    }

    private void CopyBuiltinVideos()
    {
        builtInVideos.Clear();
        foreach (var name in _order)
        {
            var info = orginVideoInfoConfig[name];
            if (File.Exists(PathDefine.GetInnerVideoPath(name, false)))
            {
                info.isExit = true;
                builtInVideos.Add(name);
                continue;
            }
            if (Resources.LoadBytes(BuiltinVideoFolder + name) is { Length: > 0 } bytes && Save(name, bytes))
            {
                info.isExit = true;
                builtInVideos.Add(name);
            }
        }
    }

    /// <summary>Replaces the configuration, deletes video files nothing names any more, and fetches what is missing.</summary>
    public void UpdateConfig(string? text)
    {
        UpdateTotalConfig(Parse(text));
        ReconcileFiles();
        RebuildWaitLists();
        CheckToStartDownLoadVideo();
    }

    private static List<RewardVideoConfig> Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new List<RewardVideoConfig>();
        try
        {
            return JsonConvert.DeserializeObject<List<RewardVideoConfig>>(text) ?? new List<RewardVideoConfig>();
        }
        catch (JsonException e)
        {
            EngineLog.Error("Parse " + ConfigKey + " failed: " + e.Message);
            return new List<RewardVideoConfig>();
        }
    }

    private void UpdateTotalConfig(List<RewardVideoConfig> configs)
    {
        orginVideoInfoConfig.Clear();
        _order.Clear();
        // The promoted apps are Android apps: an iOS build has no in-house videos.
        if (AppPlatform.IsIOS)
            return;
        var packages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var config in configs)
        {
            // An empty entry of the server's list is skipped; the others stand.
            if (config == null)
                continue;
            var link = config.GetCurrentPlatformUrl();
            if (config.packageName is not { Length: > 0 } package || config.videoName is not { Count: > 0 } || !IsWebLink(link) || !packages.Add(package))
                continue;
            bool installed;
            if (package == FacebookPackage)
                installed = SDKManager.Instance?.IsInstallApp(AppType.Facebook) ?? false;
            else if (package == SiblingPackage)
                installed = SDKManager.Instance?.IsInstallApp(AppType.BrimloPro) ?? false;
            else
                continue;
            foreach (var name in config.videoName)
            {
                if (!IsSafeVideoName(name) || orginVideoInfoConfig.ContainsKey(name))
                    continue;
                orginVideoInfoConfig[name] = new VideoInfoData { videoFileName = name, jumpUrl = link, isInstall = installed };
                _order.Add(name);
            }
        }
    }

    private void ReconcileFiles()
    {
        var folder = PathDefine.InnerVideoFolderPath;
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.GetFiles(folder, "*" + VideoExtension))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (orginVideoInfoConfig.TryGetValue(name, out var info))
                info.isExit = true;
            else if (!builtInVideos.Contains(name))
                TryDelete(file);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException e)
        {
            EngineLog.Warning("could not delete " + Path.GetFileName(file) + ": " + e.Message);
        }
    }

    private void RebuildWaitLists()
    {
        installWaitToPlayVideos.Clear();
        unIntallWaitToPlayVideos.Clear();
        foreach (var name in _order)
        {
            var info = orginVideoInfoConfig[name];
            if (info.isExit)
                (info.isInstall ? installWaitToPlayVideos : unIntallWaitToPlayVideos).Add(info);
        }
        Changed();
    }

    /// <summary>A video whose file cannot be played: the file goes and the video leaves the queues.</summary>
    public void DropBrokenVideo(string name)
    {
        TryDelete(PathDefine.GetInnerVideoPath(name, false));
        if (orginVideoInfoConfig.TryGetValue(name, out var info))
        {
            info.isExit = false;
            installWaitToPlayVideos.Remove(info);
            unIntallWaitToPlayVideos.Remove(info);
        }
        Changed();
    }

    private void CheckToStartDownLoadVideo()
    {
        _generation++;
        _downloading = null;
        NeedDownLoadVideoList.Clear();
        foreach (var name in _order)
        {
            if (!orginVideoInfoConfig[name].isExit)
                NeedDownLoadVideoList.Enqueue(orginVideoInfoConfig[name]);
        }
        DownloadNext();
    }

    // One download at a time; a new configuration drops the answers of the old one.
    private void DownloadNext()
    {
        if (_downloading != null || NeedDownLoadVideoList.Count == 0)
            return;
        var info = NeedDownLoadVideoList.Dequeue();
        _downloading = info;
        var generation = _generation;
        var loader = NetLoader.Instance;
        loader.Load(NetUrlDefine.GetInnerVideoUrl(info.videoFileName), LoadPriority.Background, (request, index, _) =>
        {
            if (generation != _generation)
                return;
            if (request.isAbort && !request.isTimeout)
                return;
            var ok = request.IsSuccess && request.bytes is { Length: > 0 and <= MaxVideoBytes };
            if (ok && index == 0)
                ok = Save(info.videoFileName, request.bytes!);
            if (ok)
            {
                info.isExit = true;
                (info.isInstall ? installWaitToPlayVideos : unIntallWaitToPlayVideos).Insert(0, info);
                Changed();
            }
            _downloading = null;
            DownloadNext();
        }, null, 0);
    }

    private static bool Save(string name, byte[] bytes)
    {
        try
        {
            var path = PathDefine.GetInnerVideoPath(name, false);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("could not keep the video " + name + ": " + e.Message);
            return false;
        }
    }

    private void Changed() =>
        GameResponse.Data.onInnerVideoReadyDataChanged.Raise(new InnerVideoReadyDataChangedArgs { hasVideo = HasWaitVideo() });
}
