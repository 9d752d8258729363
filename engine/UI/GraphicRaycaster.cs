using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object (and of nested canvases that have no
/// raycaster of their own). Hits are ordered topmost first: by sorting layer and order, then camera depth,
/// then later in the hierarchy first. Graphics seen from behind are skipped unless told otherwise.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    private int _depth;
    private Vector3 _viewForward;

    /// <summary>When set (the default), graphics turned away from the viewer (flipped past a quarter turn) are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    protected override void OnEnable() => SceneObject.Context.Module<EventSystem>().AddRaycaster(this);

    protected override void OnDisable() => SceneObject.Context.Module<EventSystem>().RemoveRaycaster(this);

    /// <summary>Adds every graphic of this canvas under <paramref name="screenPoint"/> to <paramref name="results"/>, unsorted.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || !canvas.Enabled)
            return;
        var camera = canvas.EventCamera;
        if (camera != null && !camera.PixelRect.Contains(screenPoint))
            return;
        _depth = 0;
        _viewForward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        Walk(Transform, canvas, camera, screenPoint, results, true);
    }

    private void Walk(Transform t, Canvas sorting, Camera? camera, Vector2 point, List<RaycastResult> results, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        // The walk visits every object under the canvas each frame: its components are looked at by plain type tests
        // on the list they are held in (both types are sealed), as GetComponent would find them.
        var components = obj.ComponentList;
        if (!isRoot)
        {
            var nested = CanvasOf(components);
            if (nested != null && nested.Enabled)
            {
                var own = RaycasterOf(components);
                if (own != null && own.Enabled)
                    return;
                if (nested.OverrideSorting)
                    sorting = nested;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && g.RaycastTarget)
            {
                _depth++;
                if ((!IgnoreReversedGraphics || Vector3.Dot(_viewForward, t.Forward) > 0) && g.Raycast(point, camera))
                    results.Add(new RaycastResult(obj, g, sorting.SortingLayerValue, sorting.SortingOrder, _depth, camera));
            }
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], sorting, camera, point, results, false);
    }

    /// <summary>The first canvas of the components that is not destroyed; null when none is. Not generic: a shared generic would test the type through a lookup.</summary>
    private static Canvas? CanvasOf(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas c && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    /// <summary>The first raycaster of the components that is not destroyed; null when none is.</summary>
    private static GraphicRaycaster? RaycasterOf(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is GraphicRaycaster r && !r.IsDestroyed)
                return r;
        }
        return null;
    }
}
