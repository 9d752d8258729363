using JsonUtil;

namespace ROzereRova;

/// <summary>
/// Weighs the content hosts by speed and failures, from the finished downloads, and keeps the weights in the
/// preferences at each save checkpoint. Nothing starts it in this build, and it always answers host 0.
/// </summary>
public sealed class NetCDNPlanner : SceneSingleton<NetCDNPlanner>
{
    public const string kSaveKey = "___NetCDNPlanner_SaveData";

    /// <summary>One host's weight (1 to 99) and its last measured speed.</summary>
    public sealed class CDNInfo
    {
        public int index;
        public int weight;
        public float bytePerSecond_last;
    }

    private List<CDNInfo> m_CDNInfoList = new();

    public bool HasInited { get; private set; }

    public IReadOnlyList<CDNInfo> Hosts => m_CDNInfoList;

    protected override void OnInit()
    {
        GameResponse.Data.onSaveGameDataCheckPoint += OnSaveCheckPoint;
        NetLoadCallbackDefine.onNetLoadSuccess += OnNetLoadSuccess;
        NetLoadCallbackDefine.onNetLoadFailed += OnNetLoadFailed;
        var saved = GamePrefs.GetString(kSaveKey, "");
        List<CDNInfo>? list = null;
        try
        {
            list = string.IsNullOrEmpty(saved) ? null : JsonHelper.ToObject<List<CDNInfo>>(saved);
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }
        m_CDNInfoList = list is { Count: > 0 } ? list : new List<CDNInfo> { new() { index = 0, weight = 50 }, new() { index = 1, weight = 50 } };
        HasInited = true;
    }

    protected override void OnDestroy()
    {
        GameResponse.Data.onSaveGameDataCheckPoint -= OnSaveCheckPoint;
        NetLoadCallbackDefine.onNetLoadSuccess -= OnNetLoadSuccess;
        NetLoadCallbackDefine.onNetLoadFailed -= OnNetLoadFailed;
        base.OnDestroy();
    }

    public int GetBetterCDNIndex() => 0;

    private void OnSaveCheckPoint(SaveGameDataCheckPointArgs args) => GamePrefs.SetString(kSaveKey, JsonHelper.ToJson(m_CDNInfoList) ?? "");

    private void OnNetLoadSuccess(NetLoadSuccessArgs args)
    {
        if (!args.isUseCDN || args.loadTime <= 0 || m_CDNInfoList.Count < 2)
            return;
        var used = Find(args.cdnIndex);
        if (used == null)
            return;
        used.bytePerSecond_last = args.loadByteCount / args.loadTime;
        var next = Find((args.cdnIndex + 1) % m_CDNInfoList.Count);
        if (next == null)
            return;
        if (used.bytePerSecond_last > next.bytePerSecond_last)
            Give(used, 1);
        else if (used.bytePerSecond_last < next.bytePerSecond_last)
            Give(next, 1);
    }

    private void OnNetLoadFailed(NetLoadFailedArgs args)
    {
        if (!args.isUseCDN || Find(args.cdnIndex) is not { } host)
            return;
        if (args.type == NetLoadFailedArgs.FailedType.Timeout)
            Give(host, -2);
        else if (args.type == NetLoadFailedArgs.FailedType.LoadFailed)
            Give(host, -3);
    }

    private CDNInfo? Find(int index) => m_CDNInfoList.Find(c => c.index == index);

    /// <summary>Adds n to one host's weight and takes n from every other; each weight stays from 1 to 99.</summary>
    private void Give(CDNInfo host, int n)
    {
        foreach (var info in m_CDNInfoList)
        {
            info.weight += ReferenceEquals(info, host) ? n : -n;
            if (info.weight >= 100)
                info.weight = 99;
            else if (info.weight < 2)
                info.weight = 1;
        }
    }
}
