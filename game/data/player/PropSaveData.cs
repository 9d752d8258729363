using ROzereRova;

namespace Orvelle.FD;

/// <summary>The saved record of the player's props.</summary>
public class PropSaveData : BaseSaveData
{
    public int hint;
    public int gem;

    /// <summary>When the VIP daily reward was last granted.</summary>
    public DateTime lastRefreshDate = DateTime.MinValue;

    /// <summary>Counts never go below 0.</summary>
    public override void MendFields(RecordRepair repair)
    {
        hint = repair.AtLeast(hint, 0, "hint");
        gem = repair.AtLeast(gem, 0, "gem");
    }

    public int GetPropCount(PropType type) => type switch
    {
        PropType.Gem => gem,
        PropType.Hint => hint,
        _ => 0,
    };

    /// <summary>Adds the count to the prop and returns its new value; 0 for other types.</summary>
    public int AddPropCount(PropType type, int count)
    {
        switch (type)
        {
            case PropType.Gem:
                gem += count;
                return gem;
            case PropType.Hint:
                hint += count;
                return hint;
            default:
                return 0;
        }
    }
}
