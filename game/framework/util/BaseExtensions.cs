using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Small operations on transforms, interface rectangles, graphics and sprites, components, integer lists,
/// dictionaries and binary readers.
/// </summary>
public static partial class BaseExtensions
{
    public static void ChangeAnchorPositionX(this RectTransform? rect, float value)
    {
        if (rect != null)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
    }

    public static void SetAnchoredPositionX(this RectTransform? rect, float x) => rect.ChangeAnchorPositionX(x);

    public static void ChangeAnchorPositionY(this RectTransform? rect, float value)
    {
        if (rect != null)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
    }

    public static void SetAnchoredPositionY(this RectTransform? rect, float y) => rect.ChangeAnchorPositionY(y);

    public static void ChangeScaleY(this RectTransform? rect, float value)
    {
        if (rect != null)
            rect.LocalScale = rect.LocalScale with { Y = value };
    }

    /// <summary>Replaces the image's colour alpha, unclamped.</summary>
    public static void ChangeColorAlpha(this Image image, float value) => image.Color = image.Color.WithAlpha(value);

    /// <summary>Replaces the sprite's colour alpha, unclamped.</summary>
    public static void ChangeColorAlpha(this SpriteRenderer sprite, float value) => sprite.Color = sprite.Color.WithAlpha(value);

    /// <summary>Replaces the graphic's colour alpha, held within 0..1; nothing for no graphic.</summary>
    public static void SetAlpha(this Graphic? graphic, float alpha)
    {
        if (graphic != null)
            graphic.Color = graphic.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>The graphic's colour alpha; 0 for no graphic.</summary>
    public static float GetAlpha(this Graphic? graphic) => graphic?.Color.a ?? 0f;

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

    /// <summary>Re-parents keeping the world placement, then resets anchored position and scale and the world rotation.</summary>
    public static void SetParentIdentity(this RectTransform rect, RectTransform? parentRect)
    {
        rect.SetParent(parentRect, worldPositionStays: true);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        rect.Rotation = Quaternion.Identity;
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
