/*
 * Supplies the thresholds that CheckTotalCount tests. GetConfig picks the saved text of a counter
 * or its default, ParseConditions turns it into conditions, and UpdataAllConditionData puts them
 * in mLiquidityConditionDict. Storing a text alone changes no threshold in force until that
 * rebuild runs. Load rebuilds once the record exists, and a refresh of the global configuration
 * stores the remote texts first and then rebuilds.
 */
using System.Globalization;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle;

// The milestone configuration: a text per counter, "t_24:3,4|t_48:4,5|t_168:5" (conditions split by "|", each
// keys and thresholds split by ":", keys "t_<hours>" and thresholds split by ","), remote values replacing the
// built-in defaults.
public partial class LiquidityStatisticsProxy
{
    /// <summary>
    /// Each counter needs an entry, since GetConfig indexes this table directly and would throw
    /// without one. With the u_c text, a total of 4 at hour 30 sends only u_c_t_48_4: the 24-hour
    /// window is closed and 5 is not reached.
    /// </summary>
    private static readonly Dictionary<LiguidityType, string> DefaultConfig = new()
    {
        [LiguidityType.u_c] = "t_24:3,4|t_48:4,5|t_168:5",
        [LiguidityType.u_b] = "t_24:60,80,120|t_48:100,140|t_168:140",
        [LiguidityType.u_pt] = "t_24:1800,2400,3000|t_48:3000,4200|t_168:4200",
        [LiguidityType.u_t] = "t_24:3000,3600,4200|t_48:3600,4800,6000|t_168:4800,6000",
        [LiguidityType.u_ai] = "t_24:3,4,5|t_48:5,7|t_168:7",
    };

    /// <summary>The saved configuration text of the counter, or its built-in default when that is empty.</summary>
    public string GetConfig(LiguidityType type)
    {
        var local = GetLocalConfig(type);
        // Only an empty text falls back. A stored text that fails to parse still wins and leaves
        // the counter without conditions.
        return string.IsNullOrEmpty(local) ? DefaultConfig[type] : local;
    }

    public string? GetLocalConfig(LiguidityType type)
    {
        var config = m_SaveData?.coditionConfig;
        return config == null ? null : type switch
        {
            LiguidityType.u_b => config.u_b,
            LiguidityType.u_pt => config.u_pt,
            LiguidityType.u_t => config.u_t,
            LiguidityType.u_c => config.u_c,
            LiguidityType.u_ai => config.ua_ai,
            _ => null,
        };
    }

    /// <summary>Stores a counter's configuration text; an empty text keeps what is stored.</summary>
    public void SetLocalConfig(LiguidityType type, string? text)
    {
        // A missing or empty remote value therefore keeps the last text received. The change is
        // made in memory, and no save is requested here.
        if (string.IsNullOrEmpty(text) || m_SaveData == null)
            return;
        var config = m_SaveData.coditionConfig ??= new LiquidityCoditionConfig();
        switch (type)
        {
            case LiguidityType.u_b:
                config.u_b = text;
                break;
            case LiguidityType.u_pt:
                config.u_pt = text;
                break;
            case LiguidityType.u_t:
                config.u_t = text;
                break;
            case LiguidityType.u_c:
                config.u_c = text;
                break;
            case LiguidityType.u_ai:
                config.ua_ai = text;
                break;
        }
    }

    /// <summary>Copies the remote key named like the counter into the record.</summary>
    public void UpdateLocalConfig(LiguidityType type) => SetLocalConfig(type, ROzereRova.ServerConfig.InstanceNotAutoCreate?.GetConfig(type.ToString()));

    /// <summary>Takes every counter's remote configuration and rebuilds the conditions.</summary>
    public void UpdateAllLocalConfig()
    {
        foreach (var type in RemoteOrder)
            UpdateLocalConfig(type);
        UpdataAllConditionData();
    }

    public void UpdataAllConditionData()
    {
        // Clearing first drops the old list of a counter whose new text yields nothing;
        // CheckTotalCount then returns early for it.
        mLiquidityConditionDict.Clear();
        foreach (var type in ConditionOrder)
        {
            var conditions = ParseConditions(GetConfig(type));
            if (conditions.Count > 0)
                mLiquidityConditionDict[type] = conditions;
        }
    }

    /// <summary>The valid conditions of a configuration text; pieces that do not parse are skipped.</summary>
    public static List<LiguidityCondition> ParseConditions(string? text)
    {
        var conditions = new List<LiguidityCondition>();
        try
        {
            // Null becomes one empty piece, which ParseCondition rejects, so the result is an
            // empty list and a logged error.
            foreach (var piece in (text ?? "").Split('|'))
            {
                var condition = ParseCondition(piece);
                if (condition != null)
                    conditions.Add(condition);
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            EngineLog.Error(e.Message + "\n" + e.StackTrace);
        }
        if (conditions.Count == 0)
            EngineLog.Error("Liguidity config error:" + text);
        return conditions;
    }

    private static LiguidityCondition? ParseCondition(string piece)
    {
        var parts = piece.Split(':');
        // Parts after the second are ignored: "t_24:3:9" keeps only threshold 3.
        if (parts.Length < 2 || parts[0].Length == 0 || parts[1].Length == 0)
            return null;
        // The key text stays as written because it becomes part of the event name matched against
        // sendRecords; "t_024" would count as a new milestone beside "t_24".
        var condition = new LiguidityCondition { orgin_condition_str = parts[0] };
        foreach (var keyText in parts[0].Split(','))
        {
            if (keyText.Length == 0)
                continue;
            var key = ParseKey(keyText);
            if (key == null)
            {
                EngineLog.Error("ParseToConditionKey error, key=: " + keyText);
                // One bad key rejects the whole condition, since all keys must hold and dropping
                // one would widen it.
                return null;
            }
            condition.conditionKeys.Add(key);
        }
        foreach (var valueText in parts[1].Split(','))
        {
            // A bad threshold is dropped alone: "3,x,5" gives 3 and 5. Negative ones are kept here
            // but skipped by CheckTotalCount.
            if (int.TryParse(valueText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                condition.conditionValues.Add(value);
        }
        return condition.conditionKeys.Count == 0 || condition.conditionValues.Count == 0 ? null : condition;
    }

    private static LiguidityConditionKey? ParseKey(string text)
    {
        var parts = text.Split('_');
        // Only "t" keys pass, and text after a second "_" is ignored. Negative hours parse, yet
        // KeyHolds never accepts them.
        if (parts.Length < 2 || parts[0] != "t" || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours))
            return null;
        return new LiguidityConditionKey { conditionType = LiguidityConditionType.t, conditionKey1 = hours };
    }
}
