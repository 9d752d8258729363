using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace TestSupport;

/// <summary>Builds interface trees for tests: canvases with a raycaster, rect children placed by anchors.</summary>
public static class InterfaceBuilder
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>A headless world of the given screen size that loads the repository's fonts.</summary>
    public static HeadlessHost Host(int width = 1080, int height = 1920) =>
        new(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, AssetsFolder = RepoPaths.Assets });

    /// <summary>An overlay canvas with a raycaster; with <paramref name="scaleMatch"/> it also scales to the design canvas, matching width (0) to height (1).</summary>
    public static Canvas Canvas(float? scaleMatch = 0, int order = 0, string name = "Canvas")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (scaleMatch is { } match)
            obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rect anchored and pivoted at its parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, Half, Half, Half, position, size);

    /// <summary>A centred rect carrying a new component of type T.</summary>
    public static T Centred<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component, new() =>
        Centred(name, parent, position, size).SceneObject.AddComponent<T>();
}
