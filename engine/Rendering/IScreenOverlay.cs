using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Something the pipeline draws over the whole screen at the end of each frame, in screen pixels.</summary>
internal interface IScreenOverlay
{
    /// <summary>False when there is nothing to draw this frame.</summary>
    bool HasContent { get; }

    /// <summary>Writes the overlay's commands; it may change the clip, which the pipeline resets afterwards.</summary>
    void Emit(DrawList list, Rect screen);
}
