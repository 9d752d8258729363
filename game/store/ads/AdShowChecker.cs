using System.Globalization;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using EngineLog = Engine.Diagnostics.Log;

/// <summary>One step of the interstitial cool-down table: from this many finished pictures on, this many seconds.</summary>
public readonly record struct InterstitialADConfig(int day, int cooldownTime);

/// <summary>
/// Decides from the player's progress and the remote configuration whether interstitials may show at all (not
/// before a number of finished pictures) and how long the interstitial cool-down lasts (a table keyed by the
/// number of finished pictures).
/// </summary>
public sealed class AdShowChecker : SceneSingleton<AdShowChecker>
{
    public const string KeyPicCountAdShow = "set_puz_count_ad_show";
    public const string KeyAdCooldownTable = "set_ad_cd_time";
    public const string KeySecondDayTest = "test_inter_start_2nd_day";
    public const float ConfiguredCooldownSeconds = 60f;

    public int m_CurrentFinishPicCount;
    public int m_RealCurrentFinishPicCount;
    public int m_inter_start = 3;
    public int m_backfront_inter_start = -1;
    private bool _secondDayRule;
    private readonly List<InterstitialADConfig> m_interstitialADConfigList = new();

    /// <summary>The cool-down table in the order the server wrote it (not sorted): pairs of a count of finished pictures and seconds.</summary>
    public IReadOnlyList<InterstitialADConfig> CooldownTable => m_interstitialADConfigList;

    protected override void OnInit()
    {
        GameResponse.Common.onDataInitFinish += OnDataInitFinish;
        JigsawResponse.onJigsawPreCompleted += OnJigsawPreCompleted;
        GameResponse.Common.onRefreshNetGlobalConfig += OnRefreshNetGlobalConfig;
        GameResponse.Data.onDeletePicture += OnDeletePicture;
    }

    protected override void OnDestroy()
    {
        GameResponse.Common.onDataInitFinish -= OnDataInitFinish;
        JigsawResponse.onJigsawPreCompleted -= OnJigsawPreCompleted;
        GameResponse.Common.onRefreshNetGlobalConfig -= OnRefreshNetGlobalConfig;
        GameResponse.Data.onDeletePicture -= OnDeletePicture;
    }

    public bool AllowShowInterstitialAD() =>
        (_secondDayRule && GlobalData.retentionDayCount > 1) || m_CurrentFinishPicCount >= m_inter_start;

    public bool AllowShowBackFrontInterstitialAD() => m_backfront_inter_start <= 0 || m_CurrentFinishPicCount > m_backfront_inter_start;

    private void OnDataInitFinish(DataInitFinishArgs _)
    {
        m_CurrentFinishPicCount = m_RealCurrentFinishPicCount = DataHelper.GetAllFinishPicCount();
        __RefreshCooldownTime();
    }

    private void OnJigsawPreCompleted(JigsawPreCompletedArgs _)
    {
        m_CurrentFinishPicCount++;
        m_RealCurrentFinishPicCount++;
        __RefreshCooldownTime();
    }

    // Only a finished picture that is gone lowers the count: deleting an unfinished work leaves it.
    private void OnDeletePicture(DeletePictureArgs _)
    {
        var finished = DataHelper.GetAllFinishPicCount();
        if (finished < m_RealCurrentFinishPicCount)
            m_RealCurrentFinishPicCount = Math.Max(0, finished);
        __RefreshCooldownTime();
    }

    private void OnRefreshNetGlobalConfig(RefreshNetGlobalConfigArgs _) => __OnRefreshNetGlobalConfig();

    public void __OnRefreshNetGlobalConfig()
    {
        if (int.TryParse(AdRemoteConfig.Get(KeyPicCountAdShow), NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
            m_inter_start = start;
        _secondDayRule = AdRemoteConfig.Get(KeySecondDayTest) == "B";
        AdManager.cooldownControl.cooldownTime_InterstitialAD = ConfiguredCooldownSeconds;
        __ParseInterstitialADConfig(AdRemoteConfig.Get(KeyAdCooldownTable));
        __RefreshCooldownTime();
    }

    /// <summary>Reads the table "count,seconds|count,seconds"; bad pieces are skipped, an empty text keeps the table.</summary>
    public void __ParseInterstitialADConfig(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var pieces = text.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
            return;
        m_interstitialADConfigList.Clear();
        foreach (var piece in pieces)
        {
            var parts = piece.Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
                continue;
            var day = ReadInt(parts[0]);
            var seconds = ReadInt(parts[1]);
            if (day >= 0 && seconds >= 0)
                m_interstitialADConfigList.Add(new InterstitialADConfig(day, seconds));
        }
    }

    private static int ReadInt(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// The cool-down seconds for a count of finished pictures: the last entry in the server's order whose count is
    /// not above it, else the first entry's; -1 without a table. The table is kept in the order the server wrote it.
    /// </summary>
    public int __GetCooldownTime(int count)
    {
        for (var i = m_interstitialADConfigList.Count - 1; i >= 0; i--)
        {
            var config = m_interstitialADConfigList[i];
            if (config.day <= count && config.cooldownTime >= 0)
                return config.cooldownTime;
        }
        return m_interstitialADConfigList.Count > 0 ? m_interstitialADConfigList[0].cooldownTime : -1;
    }

    private void __RefreshCooldownTime()
    {
        var seconds = __GetCooldownTime(m_RealCurrentFinishPicCount);
        if (seconds <= 0)
            return;
        AdManager.cooldownControl.cooldownTime_InterstitialAD = seconds;
        EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "a player with {0} finished pictures: interstitial cool-down {1} s",
            m_RealCurrentFinishPicCount, seconds));
    }
}
