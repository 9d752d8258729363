using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

public static partial class StaticTool
{
    private static List<RaycastResult>? m_EventSystemRaycastResult;

    /// <summary>The summed advances of the text's characters in the font at that size; 0 without a font or text.</summary>
    public static float GetStringHorizontal(string? text, Font? font, int size)
    {
        if (font == null || string.IsNullOrEmpty(text))
            return 0f;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += font.GetCharacterAdvance(rune.Value, size, FontStyle.Normal);
        return width;
    }

    /// <summary>Makes the rectangle cover its parent exactly: anchors (0, 0) to (1, 1) and no offsets.</summary>
    public static void FillInCanvas(RectTransform? rect) => rect?.Stretch();

    /// <summary>
    /// Stretches the rectangle over its parent's width less the inset at each side; the vertical anchored
    /// position and size offset keep their values while the anchors become (0, 0) to (1, 1).
    /// </summary>
    public static void FullCanvasAndSetLeftRight(RectTransform? rect, float inset)
    {
        if (rect == null)
            return;
        var anchoredY = rect.AnchoredPosition.Y;
        var sizeY = rect.SizeDelta.Y;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = new Vector2(-2 * inset, sizeY);
        rect.AnchoredPosition = new Vector2(inset - 2 * inset * rect.Pivot.X, anchoredY);
    }

    /// <summary>Fills the list with the canvases of the object and its descendants, by ascending sorting order.</summary>
    public static void GetSortedPanel(SceneObject? obj, bool includeInactive, List<Canvas>? list)
    {
        if (list == null)
            return;
        list.Clear();
        if (obj == null)
            return;
        obj.GetComponentsInChildren(includeInactive, list);
        list.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    /// <summary>The object of the highest (isMax) or lowest ordered canvas under the object; null without canvases.</summary>
    public static SceneObject? GetPanelDepthMaxMin(SceneObject? obj, bool isMax, bool includeInactive)
    {
        if (obj == null)
            return null;
        var canvases = new List<Canvas>();
        GetSortedPanel(obj, includeInactive, canvases);
        if (canvases.Count == 0)
            return null;
        return (isMax ? canvases[^1] : canvases[0]).SceneObject;
    }

    /// <summary>The local point in the rectangle under a screen point seen through the camera; (0, 0) when it cannot be projected.</summary>
    public static Vector2 ScreenToLocalPos(RectTransform? rect, Vector2 screenPoint, Camera? camera)
    {
        if (rect == null)
            return Vector2.Zero;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)
            ? local
            : Vector2.Zero;
    }

    /// <summary>As the camera form, with a pointer event's position and the camera that saw its press.</summary>
    public static Vector2 ScreenToLocalPos(RectTransform? rect, PointerEventData? eventData) =>
        eventData == null ? Vector2.Zero : ScreenToLocalPos(rect, eventData.Position, eventData.PressEventCamera);

    /// <summary>Whether the interface event system reports the pointer over an interface element; false without one.</summary>
    public static bool IsPointerInUI()
    {
        var events = CurrentEventSystem();
        return events != null && events.IsPointerOverGameObject();
    }

    /// <summary>Whether any interface element lies under the screen point; false without an event system.</summary>
    public static bool IsPointInUI(Vector2 screenPoint) => AnyHit(screenPoint, layer: null);

    /// <summary>Whether an interface element on the layer lies under the screen point; false without an event system.</summary>
    public static bool IsPointInUIWithLayer(Vector2 screenPoint, int layer) => AnyHit(screenPoint, layer);

    private static bool AnyHit(Vector2 screenPoint, int? layer)
    {
        var events = CurrentEventSystem();
        if (events == null)
            return false;
        var hits = m_EventSystemRaycastResult ??= new List<RaycastResult>();
        try
        {
            events.RaycastAll(screenPoint, hits);
            if (layer == null)
                return hits.Count > 0;
            foreach (var hit in hits)
            {
                if (hit.SceneObject != null && hit.SceneObject.Layer == layer.Value)
                    return true;
            }
            return false;
        }
        finally
        {
            hits.Clear();
        }
    }

    private static EventSystem? CurrentEventSystem() =>
        EngineContext.HasCurrent ? EngineContext.Current.ModuleIfPresent<EventSystem>() : null;
}
