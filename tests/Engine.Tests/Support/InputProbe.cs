/*
 * Records what a behaviour can read from the input during Update, so that a test can step the host
 * and check the frames afterwards. Each update adds one entry to both lists, so the same index in
 * Frames and KeyFrames means the same frame.
 */
using Engine.Devices;
using Engine.Scene;

namespace Engine.Tests.Support;


/// <summary>What a behaviour saw of the input in one frame's update.</summary>
public sealed record InputFrame(
    Touch[] Touches,
    bool[] MouseHeld,
    bool[] MouseDown,
    bool[] MouseUp,
    System.Numerics.Vector2 Scroll,
    string Text,
    KeyModifiers Modifiers,
    bool AnyKeyDown);

/// <summary>A behaviour that records, in every update, the input state of that frame plus chosen keys.</summary>
public sealed class InputProbe : Behaviour
{
    public readonly List<InputFrame> Frames = new();
    public readonly List<(bool Held, bool Down, bool Up)> KeyFrames = new();
    /// <summary>
    /// Read afresh in each update, so a change applies from the next one; entries already recorded
    /// keep the earlier key's state.
    /// </summary>
    public Key Watched = Key.Space;

    /// <summary>
    /// Throws while no update has run yet, as the list is still empty.
    /// </summary>
    public InputFrame Last => Frames[^1];

    protected override void Update()
    {
        var touches = new Touch[Input.TouchCount];
        for (var i = 0; i < touches.Length; i++)
            touches[i] = Input.GetTouch(i);
        Frames.Add(new InputFrame(
            touches,
            [Input.GetMouseButton(0), Input.GetMouseButton(1), Input.GetMouseButton(2)],
            [Input.GetMouseButtonDown(0), Input.GetMouseButtonDown(1), Input.GetMouseButtonDown(2)],
            [Input.GetMouseButtonUp(0), Input.GetMouseButtonUp(1), Input.GetMouseButtonUp(2)],
            Input.MouseScrollDelta,
            Input.InputString,
            Input.Modifiers,
            Input.AnyKeyDown));
        KeyFrames.Add((Input.GetKey(Watched), Input.GetKeyDown(Watched), Input.GetKeyUp(Watched)));
    }
}
