using System.Numerics;

namespace Engine.Devices;

/// <summary>One finger on the screen during the current frame.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    /// <summary>Stays the same for the whole life of the touch.</summary>
    public int FingerId { get; }

    /// <summary>Screen pixels, origin at the bottom-left of the screen.</summary>
    public Vector2 Position { get; }

    /// <summary>Movement in pixels since the previous frame; zero on the frame the touch began.</summary>
    public Vector2 DeltaPosition { get; }

    public TouchPhase Phase { get; }

    public override string ToString() => "finger " + FingerId + " " + Phase + " at " + Position;
}
