namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>The real count of a prop; 0 without a data manager.</summary>
    public static int GetPropCount(PropType type) => GetDataIfManagerExists<UserPropDataProxy>()?.GetPropCount(type) ?? 0;

    /// <summary>The count of a prop the interface shows.</summary>
    public static int GetPropCount_Show(PropType type) => type switch
    {
        PropType.Gem => ShowProxy.Instance.GemCount,
        PropType.Hint => ShowProxy.Instance.HintsCount,
        _ => 0,
    };

    public static void AddPropCount_Show(PropType type, int count)
    {
        if (type == PropType.Hint)
            ShowProxy.Instance.AddHintsData(count);
        else if (type == PropType.Gem)
            ShowProxy.Instance.AddGemData(count);
    }

    public static void SetPropCount_Show(PropType type, int count)
    {
        if (type == PropType.Hint)
            ShowProxy.Instance.SetHintsData(count);
        else if (type == PropType.Gem)
            ShowProxy.Instance.SetGemsData(count);
    }

    /// <summary>Grants (or, negative, charges) one prop; false when refused (see <see cref="UserPropDataProxy.AddPropCount"/>).</summary>
    public static bool AddPropCount(PropType type, int count, PropChangedReason reason, bool autoOpenShowRewardWindow, bool saveImmediately) =>
        GetDataIfManagerExists<UserPropDataProxy>()?.AddSingleCount(type, count, reason, autoOpenShowRewardWindow, saveImmediately) ?? false;

    /// <summary>Grants hints and gems together, so that one change event and at most one reward window cover both.</summary>
    public static void AddMultiPropCount(int hintCount, int gemCount, PropChangedReason reason, bool autoOpenShowRewardWindow)
    {
        if (hintCount == 0 && gemCount == 0)
            return;
        if (gemCount == 0)
        {
            AddPropCount(PropType.Hint, hintCount, reason, autoOpenShowRewardWindow, false);
            return;
        }
        if (hintCount == 0)
        {
            AddPropCount(PropType.Gem, gemCount, reason, autoOpenShowRewardWindow, false);
            return;
        }
        AddMultiPropCount(new List<AddPropInfo> { new(PropType.Hint, hintCount), new(PropType.Gem, gemCount) }, reason, autoOpenShowRewardWindow);
    }

    public static void AddMultiPropCount(List<AddPropInfo>? infos, PropChangedReason reason, bool autoOpenShowRewardWindow)
    {
        if (infos == null)
            return;
        GetDataIfManagerExists<UserPropDataProxy>()?.AddMultiPropCount(infos, reason, autoOpenShowRewardWindow, false);
    }
}
