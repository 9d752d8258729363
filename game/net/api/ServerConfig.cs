using System.Collections;
using Engine.Timing;
using Orvelle;

namespace ROzereRova;

/// <summary>
/// The remote configuration: asked from the server once per launch, retried until it arrives, kept in
/// memory (never saved) and announced with <see cref="GameResponse.Common.onRefreshNetGlobalConfig"/>.
/// Until then, and for keys the reply lacks, <see cref="ServerConfigHelper"/> gives each key's default.
/// </summary>
public class ServerConfig : Singleton<ServerConfig>
{
    private const float kFailureRetrySeconds = 60f;
    private const float kLaunchEventWindowSeconds = 10f;

    private readonly Dictionary<string, string> m_configDic = new(StringComparer.Ordinal);
    private bool m_isReceivedConfig;
    private Routine? cor_requestGroupConfig;

    /// <summary>True once a configuration has been received.</summary>
    public bool isReceivedConfig => m_isReceivedConfig;

    protected override void OnInit()
    {
        base.OnInit();
        GameResponse.NetLoad.onFinishLoadGroupConfig += __OnFinishLoadGroupConfig;
    }

    /// <summary>Starts the request routine unless one runs; nothing without an API host.</summary>
    public void RequestGroupConfig()
    {
        if ((cor_requestGroupConfig != null && !cor_requestGroupConfig.IsDone) || !NetHelper.HasApiHost)
            return;
        cor_requestGroupConfig = CoroutineController.DoCoroutine(Cor_RequestGroupConfig());
    }

    /// <summary>The received value of a key; null for an empty key or a key not received.</summary>
    public string? GetConfig(string? key) =>
        !string.IsNullOrEmpty(key) && m_configDic.TryGetValue(key, out var value) ? value : null;

    public bool ContainKey(string? key) => !string.IsNullOrEmpty(key) && m_configDic.ContainsKey(key);

    private IEnumerator Cor_RequestGroupConfig()
    {
        var start = Time.ElapsedTime;
        yield return RequestRetry.UntilSuccess("分组配置", NetHelper.RequestRemoteConfig, kFailureRetrySeconds);
        if (Time.ElapsedTime - start <= kLaunchEventWindowSeconds)
            __SendAppLaunchEvent();
        cor_requestGroupConfig = null;
    }

    /// <summary>Merges a received configuration: new keys are added, present ones replaced, absent ones kept.</summary>
    public void __OnFinishLoadGroupConfig(FinishLoadGroupConfigArgs args)
    {
        if (args.globalConfig == null)
            return;
        foreach (var (key, value) in args.globalConfig)
            m_configDic[key] = value;
        m_isReceivedConfig = true;
        GameResponse.Common.onRefreshNetGlobalConfig.Raise(new RefreshNetGlobalConfigArgs());
    }

    public void __SendAppLaunchEvent()
    {
        if (GlobalData.isNewUser)
            StatisticsHelper_New.Send_AppFirstLaunch(Action_AppFirstLaunch.first_open_success);
        StatisticsHelper_New.Send_AppLaunch(Action_AppLaunch.app_launch_success);
    }
}
