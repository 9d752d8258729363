/*
 * Gives interface tests a headless host with real fonts and short calls for building a canvas and
 * placing rect-based widgets under it; Centered builds on Rect, and Host finds its assets through
 * AssetsFolder.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds interface trees for the tests: a scaled overlay canvas with a raycaster, rect children.</summary>
internal static class UiScene
{
    /// <summary>
    /// Walks up from the test binaries' directory and returns the first ancestor's assets folder
    /// that holds a Fonts folder, so an assets folder without fonts is passed over; past the root
    /// the loop ends and it throws.
    /// </summary>
    public static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no assets folder with fonts above " + AppContext.BaseDirectory);
    }

    public static HeadlessHost Host(int width = 1080, int height = 1920) =>
        new(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, AssetsFolder = AssetsFolder() });

    public static Canvas Canvas(float match = 0, int order = 0)
    {
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Puts both anchors and the pivot at the parent's middle, so position is an offset from the
    /// centre: zero on the default 1080 by 1920 canvas lands at (540, 960).
    /// </summary>
    public static T Centered<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component, new()
    {
        var half = new Vector2(0.5f, 0.5f);
        return Rect(name, parent, half, half, half, position, size).SceneObject.AddComponent<T>();
    }
}
