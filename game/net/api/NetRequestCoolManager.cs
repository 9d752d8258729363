namespace ROzereRova;

/// <summary>
/// Per server method, whether it is cooling down after an error reply. A cool-down lasts 300 seconds of
/// scaled game time, counted by the game's one-second tick (<see cref="GameResponse.Common.onSecondTick"/>), so it
/// stands still while the game is paused.
/// </summary>
public class NetRequestCoolManager : SceneSingleton<NetRequestCoolManager>
{
    public const int coolTime_Second_Default = 300;

    private readonly Dictionary<string, MethodInfo> m_methodDic = new(StringComparer.Ordinal);

    protected override void OnInit()
    {
        base.OnInit();
        _ = TimeEventManager.Instance;
        GameResponse.Common.onSecondTick += Tick;
    }

    protected override void OnDestroy()
    {
        GameResponse.Common.onSecondTick -= Tick;
        base.OnDestroy();
    }

    /// <summary>True while the method cools down; makes the method's entry when the name is new.</summary>
    public bool CheckIsCool(string method) => GetOrAddMethodInfo(method).status == MethodInfo.MethodStatus.Cooling;

    /// <summary>Starts the method's cool-down; one already running is not restarted.</summary>
    public void RecordStartCooding(string method) => GetOrAddMethodInfo(method).StartCooling();

    public MethodInfo GetOrAddMethodInfo(string method)
    {
        if (!m_methodDic.TryGetValue(method, out var info))
        {
            info = new MethodInfo { coolingTime = coolTime_Second_Default };
            m_methodDic.Add(method, info);
        }
        return info;
    }

    private void Tick()
    {
        if (!IsActiveAndEnabled)
            return;
        foreach (var info in m_methodDic.Values)
            info.CheckTimer(1);
    }
}

/// <summary>One server method's cool-down.</summary>
public sealed class MethodInfo
{
    public enum MethodStatus
    {
        Normal = 0,
        Cooling = 1,
    }

    public MethodStatus status;

    /// <summary>The cool-down length in seconds.</summary>
    public int coolingTime;

    /// <summary>Whole seconds counted since the cool-down started.</summary>
    public int timer;

    public MethodInfo()
    {
    }

    public MethodInfo(int coolingTime) => this.coolingTime = coolingTime;

    public bool IsCooling => status == MethodStatus.Cooling;

    public void StartCooling()
    {
        if (status == MethodStatus.Cooling || coolingTime <= 0)
            return;
        timer = 0;
        status = MethodStatus.Cooling;
    }

    /// <summary>Counts seconds on a cooling entry and ends it once the timer reaches the cooling time.</summary>
    public void CheckTimer(int deltaInt)
    {
        if (status != MethodStatus.Cooling)
            return;
        timer += deltaInt;
        if (timer >= coolingTime)
            status = MethodStatus.Normal;
    }
}
