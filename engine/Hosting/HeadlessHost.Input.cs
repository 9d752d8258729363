using System.Numerics;
using Engine.Devices;

namespace Engine.Hosting;

/// <summary>Injected pointer, wheel, key and text input; each takes effect at the Input phase of the next frame.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>The input of this world, for feeding raw device state directly.</summary>
    public InputModule Input
    {
        get
        {
            Context.MakeCurrent();
            return Context.Module<InputModule>();
        }
    }

    /// <summary>Puts a finger down at a screen point (pixels, bottom-left origin); finger 0 is the mouse's left button.</summary>
    public void PointerDown(Vector2 position, int finger = 0)
    {
        var input = Input;
        if (finger == 0)
        {
            input.SetMousePosition(position);
            input.SetMouseButton(0, true);
        }
        else
        {
            input.SetTouch(finger, position, true);
        }
    }

    /// <summary>Moves a finger that is down (finger 0 moves the mouse whether or not its button is down).</summary>
    public void PointerMove(Vector2 position, int finger = 0)
    {
        var input = Input;
        if (finger == 0)
            input.SetMousePosition(position);
        else
            input.SetTouch(finger, position, true);
    }

    /// <summary>Lifts a finger where it last was.</summary>
    public void PointerUp(int finger = 0)
    {
        var input = Input;
        if (finger == 0)
            input.SetMouseButton(0, false);
        else
            input.ReleaseTouch(finger);
    }

    /// <summary>Turns the mouse wheel (up is positive).</summary>
    public void Wheel(float delta) => Input.AddWheel(delta);

    public void KeyDown(Key key) => Input.SetKey(key, true);

    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key before the next frame: it is down in the next frame and up in the one after.</summary>
    public void Press(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Drops files on the window at a point in pixels from the top-left corner, as the desktop reports a drop.</summary>
    public void DropFiles(Vector2 topLeftPosition, params string[] paths) => Input.FeedDroppedFiles(paths, topLeftPosition);

    /// <summary>Types characters for text fields.</summary>
    public void TypeText(string text) => Input.AddText(text);

    /// <summary>
    /// A whole drag, stepping frames: the finger goes down at <paramref name="from"/> (one frame), moves in
    /// <paramref name="frames"/> even steps to <paramref name="to"/> (one frame each) and is lifted (one frame).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int finger = 0)
    {
        if (frames < 1)
            throw new ArgumentOutOfRangeException(nameof(frames), "a drag takes at least one frame of movement");
        PointerDown(from, finger);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames), finger);
            Step();
        }
        PointerUp(finger);
        Step();
    }
}
