using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The order renderers are drawn in within a camera: layer, order, depth (far first), then enabling order.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>Queues a renderer to be drawn this pass, sorted by its layer, its order, its depth (far first), then the order it was enabled in.</summary>
    private void AddEntry(ref int count, Renderer r, float depth, in Matrix4x4 toPixels)
    {
        if (count == _entries.Length)
        {
            Array.Resize(ref _entries, count * 2);
            Array.Resize(ref _entryRenderers, count * 2);
            Array.Resize(ref _entryMatrices, count * 2);
        }
        _entryRenderers[count] = r;
        _entryMatrices[count] = toPixels;
        _entries[count] = new Entry(SortKey(r.SortingLayerValue, r.SortingOrder), SortKey(FarFirst(depth), r.EnableSequence), count);
        count++;
    }

    /// <summary>The renderer of the <paramref name="i"/>th entry in drawing order, its slot kept.</summary>
    private Renderer PeekEntry(int i) => _entryRenderers[_entries[i].Slot]!;

    /// <summary>The renderer and matrix of the <paramref name="i"/>th entry in drawing order, letting go of the renderer's slot.</summary>
    private (Renderer Renderer, Matrix4x4 ToPixels) TakeEntry(int i)
    {
        var slot = _entries[i].Slot;
        var r = _entryRenderers[slot]!;
        _entryRenderers[slot] = null;
        return (r, _entryMatrices[slot]);
    }

    /// <summary>Two signed values as one unsigned key that sorts as the pair does (the first, then the second).</summary>
    private static ulong SortKey(int high, int low) => (ulong)(uint)(high ^ int.MinValue) << 32 | (uint)(low ^ int.MinValue);

    /// <summary>
    /// A depth as a signed value that sorts the greater depth first, as a descending float comparison does:
    /// -0 equals 0, and NaN comes after every number.
    /// </summary>
    private static int FarFirst(float depth)
    {
        if (float.IsNaN(depth))
            return int.MaxValue;
        if (depth == 0f)
            depth = 0f;
        var bits = BitConverter.SingleToUInt32Bits(depth);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return (int)(~ascending ^ 0x8000_0000u);
    }

    /// <summary>A renderer's place in the drawing order as two keys (layer and order; depth and enable order), and its slot.</summary>
    /// <remarks>
    /// The entries compare themselves: a sort of values that order themselves needs no comparer, where one given a
    /// comparer makes a delegate of it (and boxes it) each time.
    /// </remarks>
    private readonly record struct Entry(ulong Major, ulong Minor, int Slot) : IComparable<Entry>
    {
        public int CompareTo(Entry other) => Major != other.Major ? Major.CompareTo(other.Major) : Minor.CompareTo(other.Minor);
    }
}
