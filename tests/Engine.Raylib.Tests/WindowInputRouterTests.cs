/*
 * Drives the window input router with hand-filled window states, so no real window is needed, and
 * checks what the game then reads from the static Input. A test changes the shared window object,
 * and Frame routes it into a headless host and steps that host once. The window object keeps its
 * values between frames, so a test must clear what it no longer wants held or reported.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Hosting;

namespace Engine.Raylib.Tests;

public sealed class WindowInputRouterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// One router serves the whole test, because a release can be carried over from one frame to
    /// the next.
    /// </summary>
    private readonly WindowInputRouter _router = new();
    private readonly WindowInput _window = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Routing comes before the step, so the assertions after it see this frame's input.
    /// </summary>
    private void Frame()
    {
        _router.Route(_window, _host.Input);
        _host.Step();
    }

    [Fact]
    public void WindowMouseAndKeysReachTheInputModel()
    {
        _window.MousePosition = new Vector2(10, 20);
        _window.LeftButton = true;
        _window.KeysDownList.Add(256); // Escape
        _window.KeysDownList.Add(65); // A
        _window.TypedText = "a";
        Frame();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKeyDown(Key.A));
        Assert.Equal("a", Input.InputString);

        // The button and both keys stay held here, so the touch moves on and Escape is down
        // without counting as newly pressed.
        _window.MousePosition = new Vector2(30, 20);
        _window.TypedText = "";
        Frame();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.True(Input.GetKey(Key.Escape));
        Assert.False(Input.GetKeyDown(Key.Escape));

        _window.LeftButton = false;
        _window.KeysDownList.Clear();
        _window.Wheel = 1;
        Frame();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.Equal(1f, Input.MouseScrollDelta.Y);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameReachTheModuleAsTwoFramesAtThePressPosition()
    {
        // The pointer's final place differs from the press at (40, 50), so a touch wrongly begun
        // at the current position would show up.
        _window.MousePosition = new Vector2(90, 90);
        // Button 0 and key 256 both go down and up within this frame, while the held state stays
        // empty: only the events tell of the press.
        _window.ButtonEventList.Add(new WindowButtonEvent(false, 0, true, new Vector2(40, 50)));
        _window.ButtonEventList.Add(new WindowButtonEvent(true, 256, true, new Vector2(40, 50)));
        _window.ButtonEventList.Add(new WindowButtonEvent(false, 0, false, new Vector2(40, 50)));
        _window.ButtonEventList.Add(new WindowButtonEvent(true, 256, false, new Vector2(40, 50)));
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(40, 50), Input.GetTouch(0).Position);
        Assert.True(Input.GetKeyDown(Key.Escape));

        // No new events arrive, so the releases seen next are those held over from the frame
        // before.
        _window.ButtonEventList.Clear();
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Frame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// An unknown code such as 9999 gives Key.None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(65, Key.A)]
    [InlineData(90, Key.Z)]
    [InlineData(48, Key.Digit0)]
    [InlineData(301, Key.F12)]
    [InlineData(265, Key.UpArrow)]
    [InlineData(341, Key.LeftControl)]
    [InlineData(335, Key.KeypadEnter)]
    [InlineData(9999, Key.None)]
    public void WindowKeyCodesMapToKeys(int code, Key key) => Assert.Equal(key, WindowInputRouter.MapKey(code));
}
