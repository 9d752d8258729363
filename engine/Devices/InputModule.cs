using System.Numerics;
using System.Text;

namespace Engine.Devices;

/// <summary>
/// The input of a world. A host feeds raw device state at any time (<see cref="SetMousePosition"/>,
/// <see cref="SetMouseButton"/>, <see cref="SetKey"/>, <see cref="SetTouch"/> ...); at the Input phase of
/// each frame it becomes the frame's state that <see cref="Input"/> reads, fixed for the rest of the frame.
/// Presses and releases fed between two frames are queued, one change per button per frame.
/// <para>
/// The mouse's left button is finger 0: a touch that begins when the button goes down, moves with the
/// mouse and ends when the button goes up. Pinch on a desktop: while Left Control is held together with
/// finger 0, finger 1 exists at the point mirroring finger 0 about the place finger 0 was when the pinch
/// began (so it begins on top of finger 0 and the two spread apart as the mouse moves); releasing Left
/// Control or the button ends it. A touch fed directly as finger 1 takes precedence over the mirrored one.
/// </para>
/// </summary>
public sealed partial class InputModule : EngineModule
{
    /// <summary>Order of the input step inside the Input phase.</summary>
    public const int StepOrder = 0;

    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly ButtonSet _mouseButtons = new(MouseButtonCount);
    private readonly ButtonSet _keys = new(KeyCount);
    private readonly StringBuilder _typed = new();
    private Vector2 _fedMouse;
    private Vector2 _fedWheel;

    /// <summary>The mouse position of this frame, pixels from the bottom-left of the screen, z 0.</summary>
    public Vector3 MousePosition { get; private set; }

    /// <summary>Wheel movement fed since the previous frame; wheel up is positive y.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame, in the order they were typed.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>Modifier keys held this frame.</summary>
    public KeyModifiers Modifiers { get; private set; }

    /// <summary>True when a key or a mouse button went down this frame.</summary>
    public bool AnyKeyDown => _keys.AnyDown || _mouseButtons.AnyDown;

    /// <summary>True while a key or a mouse button is held this frame.</summary>
    public bool AnyKey => _keys.AnyHeld || _mouseButtons.AnyHeld;

    protected override void OnAttach() => Context.AddPhaseStep(FramePhase.Input, StepOrder, BeginFrame);

    /// <summary>Feeds the mouse position in pixels from the bottom-left; moves finger 0 while the left button is down.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _fedMouse = position;
        if (_mouseButtons.IsFedDown(0))
            FeedFinger(MouseFinger, position, true);
    }

    /// <summary>Feeds a mouse button (0 left, 1 right, 2 middle); others are ignored. The left button is finger 0.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount || _mouseButtons.IsFedDown(button) == down)
            return;
        _mouseButtons.Feed(button, down);
        if (button == 0)
            FeedFinger(MouseFinger, _fedMouse, down);
    }

    private readonly List<(string[] Paths, Vector2 Position)> _drops = new();

    /// <summary>Raised at the input step after files were dropped on the window: the paths and the drop point (pixels, top-left origin).</summary>
    public event Action<IReadOnlyList<string>, Vector2>? FilesDropped;

    /// <summary>Feeds a drop of files on the window at a point in pixels from the top-left corner.</summary>
    public void FeedDroppedFiles(IEnumerable<string> paths, Vector2 topLeftPosition)
    {
        lock (_drops)
            _drops.Add((paths.ToArray(), topLeftPosition));
    }

    /// <summary>Adds vertical wheel movement (up is positive).</summary>
    public void AddWheel(float delta) => _fedWheel.Y += delta;

    /// <summary>Adds wheel movement on both axes.</summary>
    public void AddWheel(Vector2 delta) => _fedWheel += delta;

    /// <summary>Feeds a key; <see cref="Key.None"/> and unknown values are ignored.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || (int)key >= KeyCount)
            return;
        _keys.Feed((int)key, down);
    }

    /// <summary>Queues a typed character for text fields; control characters are dropped (keys carry those).</summary>
    public void AddText(char c)
    {
        if (!char.IsControl(c))
            _typed.Append(c);
    }

    /// <summary>Queues typed characters, as <see cref="AddText(char)"/> does for each.</summary>
    public void AddText(string text)
    {
        foreach (var c in text)
            AddText(c);
    }

    public bool GetMouseButton(int button) => _mouseButtons.Held(button);
    public bool GetMouseButtonDown(int button) => _mouseButtons.Down(button);
    public bool GetMouseButtonUp(int button) => _mouseButtons.Up(button);

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Down((int)key);
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    private void BeginFrame()
    {
        _mouseButtons.BeginFrame();
        _keys.BeginFrame();
        MousePosition = new Vector3(_fedMouse, 0);
        MouseScrollDelta = _fedWheel;
        _fedWheel = Vector2.Zero;
        InputString = _typed.Length == 0 ? string.Empty : _typed.ToString();
        _typed.Clear();

        var modifiers = KeyModifiers.None;
        if (GetKey(Key.LeftShift) || GetKey(Key.RightShift))
            modifiers |= KeyModifiers.Shift;
        if (GetKey(Key.LeftControl) || GetKey(Key.RightControl))
            modifiers |= KeyModifiers.Control;
        if (GetKey(Key.LeftAlt) || GetKey(Key.RightAlt))
            modifiers |= KeyModifiers.Alt;
        Modifiers = modifiers;

        StepTouches();
        RaiseDrops();
    }

    private void RaiseDrops()
    {
        (string[] Paths, Vector2 Position)[] drops;
        lock (_drops)
        {
            if (_drops.Count == 0)
                return;
            drops = _drops.ToArray();
            _drops.Clear();
        }
        foreach (var (paths, position) in drops)
        {
            try
            {
                FilesDropped?.Invoke(paths, position);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "file drop handler");
            }
        }
    }
}
