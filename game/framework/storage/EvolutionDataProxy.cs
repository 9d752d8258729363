using System.Globalization;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// A data area with a proxy version kept in the preferences under "&lt;class name&gt;_ProxyVer" (missing reads
/// as 1), upgraded one step at a time when loading ends.
/// </summary>
public abstract class EvolutionDataProxy : DataProxy
{
    public const int MAX_CHECK_COUNT = 50;
    private const int MaxProxyAttempts = MAX_CHECK_COUNT - 1;

    protected string SAVE_KEY_MODIFICATE;

    private Action? onAct_Upgrade;

    protected EvolutionDataProxy() => SAVE_KEY_MODIFICATE = "_ProxyVer";

    /// <summary>Raised after a proxy-version upgrade.</summary>
    public event Action? OnUpgrade
    {
        add => onAct_Upgrade += value;
        remove => onAct_Upgrade -= value;
    }

    /// <summary>The proxy version this build expects.</summary>
    public virtual int ProxyRecordVersion => 1;

    /// <summary>The preference key of the proxy version.</summary>
    public string ProxySaveKey => string.Concat(GetType().Name, SAVE_KEY_MODIFICATE);

    /// <summary>One proxy upgrade step; the base logs it and succeeds.</summary>
    public virtual bool Upgrade(int oldVersion, int newVersion)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "数据代理<{0}> 触发升级[{1}] -----> [{2}]", GetType().Name, oldVersion, newVersion));
        return true;
    }

    /// <summary>Upgrades the stored proxy version step by step; true when at least one step was attempted.</summary>
    public bool CheckProxyVersion()
    {
        var version = GetRecordProxyVersion();
        var attempts = 0;
        while (version < ProxyRecordVersion && attempts < MaxProxyAttempts)
        {
            if (Upgrade(version, version + 1))
            {
                SaveProxyVersion(version + 1);
                version++;
            }
            attempts++;
        }
        return attempts > 0;
    }

    protected override void OnDone()
    {
        if (CheckProxyVersion())
            onAct_Upgrade?.Invoke();
    }

    /// <summary>Runs the record's upgrade; false for no record. Writes nothing.</summary>
    public bool CheckDataVersion(BaseSaveData? saveData) => saveData != null && saveData.DoCheck();

    public void SaveProxyVersion(int version)
    {
        GamePrefs.SetInt(ProxySaveKey, version);
        GamePrefs.Save();
    }

    public void SaveProxyVersion() => SaveProxyVersion(ProxyRecordVersion);

    public int GetRecordProxyVersion() => GamePrefs.GetInt(ProxySaveKey, 1);
}
