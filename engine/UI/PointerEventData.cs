using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>The state of one pointer (a finger; the mouse is finger 0) handed to every pointer handler.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id (the mouse is 0); set by code that builds an event to call handlers directly.</summary>
    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>0 left (and every finger), 1 right, 2 middle.</summary>
    public int Button { get; set; }

    /// <summary>The element the pointer is over (the top hit of this frame's ray cast).</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The top hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object that received the press, or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit when the press began, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object the pointer entered last, or null.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>True after the drag began (the pointer moved past the threshold).</summary>
    public bool Dragging { get; set; }

    /// <summary>A release over the pressed object clicks it while this holds; a drag clears it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>When false the drag begins at the first movement, without the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The camera of the canvas that was pressed, for screen-to-local conversions; null for overlay canvases.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Camera;

    /// <summary>The camera of the canvas under the pointer now.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Camera;

    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>Set by a handler to tell later handlers that the event was taken care of.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
