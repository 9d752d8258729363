using System.Globalization;
using System.Numerics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>Small operations on transforms, components, integer lists, dictionaries and binary readers.</summary>
public static class BaseExtensions
{
    public static void ChangePositionX(this Transform? transform, float value)
    {
        if (transform != null)
            transform.Position = transform.Position with { X = value };
    }

    public static void ChangePositionY(this Transform? transform, float value)
    {
        if (transform != null)
            transform.Position = transform.Position with { Y = value };
    }

    public static void ChangePositionZ(this Transform? transform, float value)
    {
        if (transform != null)
            transform.Position = transform.Position with { Z = value };
    }

    public static void ChangeLocalPositionX(this Transform? transform, float value)
    {
        if (transform != null)
            transform.LocalPosition = transform.LocalPosition with { X = value };
    }

    public static void ChangeLocalPositionY(this Transform? transform, float value)
    {
        if (transform != null)
            transform.LocalPosition = transform.LocalPosition with { Y = value };
    }

    /// <summary>Re-parents keeping the world placement, then resets local position and scale and the world rotation.</summary>
    public static void SetParentIdentity(this Transform transform, Transform? parent)
    {
        transform.SetParent(parent, worldPositionStays: true);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The component of type T on the target's object, added when missing; null for no target.</summary>
    public static T? GetOrAddComponent<T>(this Component? component) where T : Component, new() =>
        component?.SceneObject.GetOrAddComponent<T>();

    /// <summary>The component of type T on the object, added when missing; null for no object.</summary>
    public static T? GetOrAddComponent<T>(this SceneObject? obj) where T : Component, new()
    {
        if (obj == null)
            return null;
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    public static List<int> ListCopy(this List<int> list) => new(list);

    /// <summary>The items from start to end inclusive, stopping at the end of the list; empty when end &lt; start.</summary>
    public static List<T> SubList<T>(this List<T> list, int start, int end)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        var result = new List<T>();
        for (var i = start; i <= end && i < list.Count; i++)
            result.Add(list[i]);
        return result;
    }

    /// <summary>Swaps two positions when both lie in the list; nothing otherwise.</summary>
    public static void ListSwap<T>(this List<T>? list, int a, int b)
    {
        if (list == null || a == b)
            return;
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        if (a > list.Count - 1 || b > list.Count - 1)
            return;
        (list[a], list[b]) = (list[b], list[a]);
    }

    /// <summary>Reorders the list in place by a shuffle seeded with the seed: the same seed gives the same order.</summary>
    public static void DisruptList(this List<int>? list, int seed)
    {
        if (list == null)
            return;
        var random = new Random(seed);
        for (var n = list.Count - 1; n > 0; n--)
        {
            var r = random.Next(n + 1);
            (list[r], list[n]) = (list[n], list[r]);
        }
    }

    /// <summary>As <see cref="DisruptList"/>, but the item last before the reorder is last again afterwards.</summary>
    public static void DisruptList_Special(this List<int>? list, int seed)
    {
        if (list == null || list.Count == 0)
            return;
        var last = list[^1];
        list.DisruptList(seed);
        var at = list.IndexOf(last);
        list.ListSwap(at, list.Count - 1);
    }

    /// <summary>Sorts the whole list in place with <see cref="MathUtil.QuickSort{T}"/>.</summary>
    public static void QuickSort<T>(this List<T> list, Func<T, T, int> compareFunc) =>
        MathUtil.QuickSort(list, 0, list.Count - 1, compareFunc);

    public static void Foreach<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, Action<TKey, TValue>? action)
        where TKey : notnull
    {
        if (action == null)
            return;
        foreach (var pair in dictionary)
            action(pair.Key, pair.Value);
    }

    /// <summary>Composite formatting of the text with the given texts as its values.</summary>
    public static string Format(this string text, params string[] args) =>
        string.Format(CultureInfo.InvariantCulture, text, args);

    /// <summary>Whether the reader's stream is at its end.</summary>
    public static bool EOF(this BinaryReader reader) => reader.BaseStream.Position == reader.BaseStream.Length;
}
