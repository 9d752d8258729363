using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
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
        if (WindowExposure.Take())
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
        // the kept screen and is drawn whole.
        if (restored || (_presentNext && _graphics.KeptScreenBehind))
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

    private static (int Width, int Height) LoadSize(string folder, int width, int height)
    {
        try
        {
            var path = Path.Combine(folder, WindowFile);
            if (!File.Exists(path))
                return (width, height);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var w = doc.RootElement.GetProperty("width").GetInt32();
            var h = doc.RootElement.GetProperty("height").GetInt32();
            return w is >= 200 and <= 8192 && h is >= 200 and <= 8192 ? (w, h) : (width, height);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            return (width, height);
        }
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
