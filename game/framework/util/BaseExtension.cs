/*
 * Runs a callback on each array element in index order; an exception from the callback skips the
 * remaining elements.
 */
namespace ROzereRova;

/// <summary>Iteration over arrays, safe for missing or empty arrays.</summary>
public static class BaseExtension
{
    public static void ForEach<T>(this T[]? array, Action<T>? action)
    {
        if (action == null || array == null)
            return;
        foreach (var item in array)
            action(item);
    }

    /// <summary>
    /// The callback gets the zero-based index first, then the element.
    /// </summary>
    public static void ForEachNeedIndex<T>(this T[]? array, Action<int, T>? action)
    {
        if (action == null || array == null)
            return;
        for (var i = 0; i < array.Length; i++)
            action(i, array[i]);
    }
}
