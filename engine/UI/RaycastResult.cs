using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>One element under a screen point, as found by a ray cast.</summary>
public readonly record struct RaycastResult(SceneObject? SceneObject, Graphic? Graphic, int SortingLayer, int SortingOrder, int Depth, Camera? Camera)
{
    public bool IsValid => SceneObject != null;
}
