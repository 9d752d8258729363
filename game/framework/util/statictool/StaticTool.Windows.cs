using Engine.Maths;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

public static partial class StaticTool
{
    /// <summary>The name of a window's background blocker object.</summary>
    public const string WindowBgName = "_WindowBg";

    /// <summary>
    /// Renumbers a window from its <see cref="BaseWindow.MinPanelDepth"/> upward: its render-order parts by
    /// ascending authored order, with the window's own canvas placed ahead of the first part whose authored
    /// order is positive (so parts authored at 0 or below draw under the canvas). Orders are consecutive.
    /// </summary>
    public static void ReCalcRenderOrder(BaseWindow? window)
    {
        if (window == null)
            return;
        var parts = ClassPool_List<IRenderOrder>.Pop();
        var ordered = ClassPool_List<object>.Pop();
        try
        {
            GetRenderOrderObj(window.SceneObject, true, false, parts);
            parts.Sort(static (a, b) => a.originalValue.CompareTo(b.originalValue));
            var canvasAt = parts.FindIndex(static p => p.originalValue > 0);
            foreach (var part in parts)
                ordered.Add(part);
            var canvas = window.PanelCanvas;
            if (canvas != null)
                ordered.Insert(canvasAt < 0 ? ordered.Count : canvasAt, canvas);
            for (var i = 0; i < ordered.Count; i++)
            {
                var order = window.MinPanelDepth + i;
                if (ordered[i] is Canvas c)
                    c.SortingOrder = order;
                else
                    ((IRenderOrder)ordered[i]).sortingOrder = order;
            }
        }
        finally
        {
            ClassPool_List<IRenderOrder>.Push(parts);
            ClassPool_List<object>.Push(ordered);
        }
    }

    /// <summary>Fills the list with the render-order parts of the object and its descendants, by ascending current order when asked.</summary>
    public static void GetRenderOrderObj(SceneObject? obj, bool includeInactive, bool sort, List<IRenderOrder>? list)
    {
        if (list == null)
            return;
        list.Clear();
        if (obj == null)
            return;
        obj.GetComponentsInChildren(includeInactive, list);
        if (sort)
            list.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    /// <summary>As the one-list form, for canvases and render-order parts into two lists.</summary>
    public static void GetRenderOrderObj(SceneObject? obj, bool includeInactive, bool sort, List<Canvas>? canvases, List<IRenderOrder>? parts)
    {
        GetRenderOrderObj(obj, includeInactive, sort, parts);
        if (canvases == null)
            return;
        canvases.Clear();
        if (obj == null)
            return;
        obj.GetComponentsInChildren(includeInactive, canvases);
        if (sort)
            canvases.Sort(static (a, b) => a.OwnSortingOrder.CompareTo(b.OwnSortingOrder));
    }

    /// <summary>The highest sorting order any canvas or render-order part under the object uses; -1 when none.</summary>
    public static int GetTargetMaxPanelDepth(SceneObject? obj, bool includeInactive)
    {
        if (obj == null)
            return -1;
        var canvases = ClassPool_List<Canvas>.Pop();
        var parts = ClassPool_List<IRenderOrder>.Pop();
        try
        {
            GetRenderOrderObj(obj, includeInactive, true, canvases, parts);
            var canvasMax = canvases.Count == 0 ? -1 : canvases[^1].OwnSortingOrder;
            var partMax = parts.Count == 0 ? -1 : parts[^1].sortingOrder;
            return Math.Max(canvasMax, partMax);
        }
        finally
        {
            ClassPool_List<Canvas>.Push(canvases);
            ClassPool_List<IRenderOrder>.Push(parts);
        }
    }

    /// <summary>
    /// The window's background blocker: an existing descendant named "_WindowBg" (not new), else a new image
    /// stretched over the lowest-ordered canvas object (the target itself without a canvas), made its first
    /// child so it draws behind everything there, transparent or in the colour. It catches pointer input.
    /// </summary>
    public static SceneObject? AddBgColliderToTarget(SceneObject? target, bool isTransparent, out bool isNew, Color color)
    {
        isNew = false;
        if (target == null)
            return null;
        var existing = FindDeepChild(target.Transform, WindowBgName);
        if (existing != null)
            return existing.SceneObject;
        var parent = GetPanelDepthMaxMin(target, false, true) ?? target;
        var mask = new SceneObject(WindowBgName);
        var rect = mask.AddComponent<RectTransform>();
        AddChildToTarget(parent.Transform, rect, true, true);
        rect.SetAsFirstSibling();
        var image = mask.AddComponent<Image>();
        image.Color = isTransparent ? new Color(0, 0, 0, 0) : color;
        FillInCanvas(rect);
        isNew = true;
        return mask;
    }
}
