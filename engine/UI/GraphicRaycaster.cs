using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object (and of nested canvases that have no
/// raycaster of their own). Hits are ordered topmost first: by sorting layer and order, then camera depth,
/// then later in the hierarchy first.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    private int _depth;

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
        Walk(Transform, canvas, camera, screenPoint, results, true);
    }

    private void Walk(Transform t, Canvas sorting, Camera? camera, Vector2 point, List<RaycastResult> results, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        if (!isRoot)
        {
            var nested = obj.GetComponent<Canvas>();
            if (nested != null && nested.Enabled)
            {
                var own = obj.GetComponent<GraphicRaycaster>();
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
                if (g.Raycast(point, camera))
                    results.Add(new RaycastResult(obj, g, sorting.SortingLayerValue, sorting.SortingOrder, _depth, camera));
            }
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], sorting, camera, point, results, false);
    }
}
