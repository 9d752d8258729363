namespace ROzereRova;

/// <summary>A list of flags to and from an integer, the first flag as the most significant bit.</summary>
public class BitField
{
    /// <summary>The first min(count, 32) flags as bits, first flag highest, in 32-bit two's complement.</summary>
    public static int ParseToInt(List<bool>? flags)
    {
        if (flags == null || flags.Count == 0)
            return 0;
        var result = 0;
        var n = Math.Min(flags.Count, 32);
        for (var i = 0; i < n; i++)
            result = unchecked(result * 2 + (flags[i] ? 1 : 0));
        return result;
    }

    /// <summary>The lowest min(useCount, 32) bits of the value, most significant first; empty for useCount ≤ 0.</summary>
    public static List<bool> ParseToListBool(int value, int useCount)
    {
        var result = new List<bool>();
        var n = Math.Min(useCount, 32);
        for (var i = 0; i < n; i++)
        {
            result.Insert(0, (value & 1) == 1);
            value >>= 1;
        }
        return result;
    }
}
