using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component on an interface element or above it that can refuse pointer hits at some points.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
