namespace Engine.Maths;

/// <summary>
/// Puts a short list in order in place by an insertion sort: stable (items that compare equal keep the order they had),
/// and one small routine for every such list, so that ordering a few frame steps, cameras or a sequence's parts on the
/// first frame compiles no general sorting code.
/// </summary>
internal static class StableOrder
{
    /// <summary>Orders <paramref name="items"/> so that no item stands before one it <paramref name="comesAfter"/>.</summary>
    public static void Sort<T>(IList<T> items, Func<T, T, bool> comesAfter)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            for (; j >= 0 && comesAfter(items[j], item); j--)
                items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }
}
