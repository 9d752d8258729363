using System.Globalization;
using System.Numerics;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window itself: its place, focus and minimising, its settings, and its size remembered between runs.
/// </summary>
public sealed partial class RaylibHost
{
    private Vector2 _windowPosition;
    private int _windowMoves = -1;
    private bool _cursorInWindow;

    /// <summary>
    /// Where the window is: asked of the window system only when it said the window moved since the last time (each
    /// question is a round trip to it), or on every frame where its moves are not heard.
    /// </summary>
    private Vector2 WindowPosition()
    {
        if (!WindowEvents.MovesInstalled)
            return Rl.GetWindowPosition();
        var moves = WindowEvents.Moves;
        if (moves != _windowMoves)
        {
            _windowMoves = moves;
            _knownWindowPosition = Rl.GetWindowPosition();
        }
        return _knownWindowPosition;
    }

    private Vector2 _knownWindowPosition;

    private void WatchWindow()
    {
        UpdateScreenSize();
        var exposed = WindowExposure.Take();
        if (exposed)
            _presentNext = true;
        var position = WindowPosition();
        var inWindow = Rl.IsCursorOnScreen();
        if (position != _windowPosition || inWindow != _cursorInWindow)
        {
            (_windowPosition, _cursorInWindow) = (position, inWindow);
            _presentNext = true;
        }
        var minimised = Rl.IsWindowMinimized();
        var restored = false;
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _presentNext = true;
            restored = true;
            Context.NotifyPause(minimised);
        }
        var focused = Rl.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _presentNext = true;
            if (!focused)
            {
                Context.Module<InputModule>().CancelTouches();
                _router.Reset();
                WindowEvents.Clear();
            }
            Context.NotifyFocus(focused);
        }
        // A window minimised or restored may get new back buffers that hold none of its frames, and one shown again
        // while its frames went straight into its back buffer has no other copy of them: the next frame goes through
        // the kept screen and is drawn whole. So does a frame after one drawn straight into a window whose back
        // buffer is not trusted yet (the window's first frame). The pointer coming or going, a move or the focus lose
        // nothing of the window, unless exposures are not heard: then a move or the focus stands for one.
        if (!WindowExposure.Watching)
            exposed = _presentNext;
        if (restored || ((exposed || _wholeFramesLeft > 0) && _graphics.KeptScreenBehind))
            DrawNextFrameWhole();
    }

    /// <summary>Draws the next frame whole into the kept screen and shows all of it, whatever the window's back buffer holds.</summary>
    private void DrawNextFrameWhole()
    {
        _wholeFramesLeft = Math.Max(_wholeFramesLeft, 1);
        Context.Module<RenderPipeline>().RedrawNextFrame();
    }

    private void ApplyWindowSettings()
    {
        var settings = Context.Module<WindowSettings>();
        if (settings.MinimiseRequested)
        {
            settings.ClearMinimiseRequest();
            Rl.MinimizeWindow();
        }
        var vsync = settings.VSync;
        if (vsync == _vsync)
            return;
        _vsync = vsync;
        if (vsync)
            Rl.SetWindowState(ConfigFlags.VSyncHint);
        else
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Shrinks the window, keeping its shape, when it is larger than the monitor it opened on.</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = Rl.GetCurrentMonitor();
        var (mw, mh) = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        var (fw, fh) = WindowSizeRules.Fit(width, height, mw, mh);
        if ((fw, fh) != (width, height))
            Rl.SetWindowSize(fw, fh);
    }

    private void UpdateScreenSize()
    {
        Context.ScreenWidth = Math.Max(1, Rl.GetRenderWidth());
        Context.ScreenHeight = Math.Max(1, Rl.GetRenderHeight());
    }

    /// <summary>
    /// The size the window was left at; the given size when none was kept or the record is not as <see cref="SaveSize"/>
    /// writes it (an object whose "width" and "height" are whole numbers). It is read before the window opens, ahead of
    /// everything else of the start, so it is read here rather than by the JSON library, whose loading would hold the
    /// window back by about ten milliseconds.
    /// </summary>
    internal static (int Width, int Height) LoadSize(string folder, int width, int height)
    {
        try
        {
            var path = Path.Combine(folder, WindowFile);
            if (!File.Exists(path))
                return (width, height);
            var text = File.ReadAllText(path).AsSpan().Trim();
            if (text.Length < 2 || text[0] != '{' || text[^1] != '}')
                return (width, height);
            return WholeNumberOf(text, "\"width\"") is { } w and >= 200 and <= 8192 && WholeNumberOf(text, "\"height\"") is { } h and >= 200 and <= 8192
                ? (w, h)
                : (width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (width, height);
        }
    }

    /// <summary>The whole number after the quoted <paramref name="key"/> and its colon; null when there is none.</summary>
    private static int? WholeNumberOf(ReadOnlySpan<char> text, string key)
    {
        var at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return null;
        var rest = text[(at + key.Length)..].TrimStart();
        if (rest.IsEmpty || rest[0] != ':')
            return null;
        rest = rest[1..].TrimStart();
        var digits = 0;
        while (digits < rest.Length && digits < 6 && char.IsAsciiDigit(rest[digits]))
            digits++;
        if (digits == 0 || (digits < rest.Length && (char.IsAsciiDigit(rest[digits]) || rest[digits] == '.' || rest[digits] is 'e' or 'E')))
            return null;
        return int.Parse(rest[..digits], NumberStyles.None, CultureInfo.InvariantCulture);
    }

    private void SaveSize()
    {
        try
        {
            var text = string.Format(CultureInfo.InvariantCulture, "{{\"width\": {0}, \"height\": {1}}}", Rl.GetScreenWidth(), Rl.GetScreenHeight());
            AtomicFile.WriteAllText(Path.Combine(_options.DataFolder, WindowFile), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the window size could not be saved: " + e.Message);
        }
    }
}
