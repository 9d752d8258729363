using System.Globalization;
using EngineLog = Engine.Diagnostics.Log;

namespace YSpecialData;

/// <summary>
/// A small set of member numbers 0 to 63: a flag word (bit n for member n) and the members in the order they
/// were added. The save file stores the flag word as <see cref="MultipleIntValue"/>.
/// </summary>
public struct MultipleInt : IEquatable<MultipleInt>
{
    public const int MinValue = 0;
    public const int MaxValue = 63;
    public const ulong MaxSrcValue = ulong.MaxValue;

    private ulong mSrcData;
    private List<int>? mSrcList;

    public MultipleInt(ulong flags)
    {
        mSrcData = 0;
        mSrcList = null;
        MultipleIntValue = flags;
    }

    public MultipleInt(IReadOnlyList<int>? members)
    {
        mSrcData = 0;
        mSrcList = null;
        if (members == null)
            return;
        ulong flags = 0;
        foreach (var n in members)
        {
            if (n < MinValue || n > MaxValue || (flags & (1UL << n)) != 0)
            {
                EngineLog.Error("List error, please check!");
                return;
            }
            flags |= 1UL << n;
        }
        mSrcData = flags;
        mSrcList = new List<int>(members);
    }

    /// <summary>The flag word; writing takes effect only while the set is empty, and rebuilds the members lowest first.</summary>
    public ulong MultipleIntValue
    {
        readonly get => mSrcData;
        set
        {
            if (mSrcData != 0 || mSrcList is { Count: > 0 })
                return;
            mSrcData = value;
            mSrcList = new List<int>();
            for (var n = MinValue; n <= MaxValue; n++)
            {
                if ((value & (1UL << n)) != 0)
                    mSrcList.Add(n);
            }
        }
    }

    /// <summary>Adds member n (modulo 64); true when it was not a member before.</summary>
    public bool AddTarget(int n)
    {
        var bit = 1UL << (n & 63);
        if ((mSrcData & bit) != 0)
            return false;
        mSrcData |= bit;
        (mSrcList ??= new List<int>()).Add(n & 63);
        return true;
    }

    /// <summary>Removes member n; true when it was in the list.</summary>
    public bool RemoveTarget(int n)
    {
        if (n < MinValue || n > MaxValue || mSrcData < (1UL << n))
            return false;
        mSrcData &= ~(1UL << n);
        return mSrcList?.Remove(n) ?? false;
    }

    public readonly bool Contains(int n) => (mSrcData & (1UL << (n & 63))) != 0;

    /// <summary>A copy of the members in the order they were added.</summary>
    public readonly int[] GetMultipleArray() => mSrcList?.ToArray() ?? Array.Empty<int>();

    public override readonly string ToString() =>
        string.Join(",", GetMultipleArray().Select(n => n.ToString(CultureInfo.InvariantCulture)));

    public readonly bool Equals(MultipleInt other) => mSrcData == other.mSrcData;

    public override readonly bool Equals(object? obj) => obj is MultipleInt other && Equals(other);

    public override readonly int GetHashCode() => mSrcData.GetHashCode();

    public static bool operator ==(MultipleInt a, MultipleInt b) => a.Equals(b);

    public static bool operator !=(MultipleInt a, MultipleInt b) => !a.Equals(b);

    public static implicit operator MultipleInt(ulong flags) => new(flags);

    public static implicit operator MultipleInt(List<int> members) => new(members);
}
