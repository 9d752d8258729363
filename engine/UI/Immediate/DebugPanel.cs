/*
 * Shows and runs a list of option rows in one movable immediate window. SetOptions groups and
 * sorts the rows once; each pass then has OnGui place the window and call Content, which measures
 * the rows, limits the scroll and draws those in view through DrawRow. DrawRow calls the rows'
 * delegates directly, and Remember notes where the buttons went so that ControlCentre can answer
 * between frames. Layout sizes are multiples of Unit, and ScrollTo has to add up heights just as
 * Content does.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;

namespace Engine.UI.Immediate;

/// <summary>
/// The in-app debug panel: a draggable window listing option rows by category (categories in the order of
/// their lowest sort priority, rows by sort priority), with read-only texts, action buttons and number
/// steppers; the wheel scrolls it. Hidden until <see cref="Show"/>; <see cref="VisibilityChanged"/> tells
/// each change. Sizes follow the screen so it stays readable on a large window.
/// </summary>
public sealed class DebugPanel : GuiBehaviour
{
    /// <summary>The window id of the panel among immediate windows.</summary>
    public const int WindowId = 0x0DEB;

    private readonly List<DebugPanelOption> _options = new();
    /// <summary>
    /// Screen rectangles, y down, of the buttons drawn in the latest pass. The key has no category,
    /// so when two rows share a name and part, the one drawn later is kept.
    /// </summary>
    private readonly Dictionary<(string Name, DebugPanelControl Part), Rect> _controls = new();
    private List<(string Category, List<DebugPanelOption> Rows)> _sorted = new();
    private Rect _rect;
    /// <summary>
    /// Pixels the rows are moved up by; ScrollTo may set it past the end, as Content limits it
    /// before drawing.
    /// </summary>
    private float _scroll;
    private bool _placed;

    /// <summary>The title shown in the panel's bar.</summary>
    public string Title { get; set; } = "Debug";

    public bool IsVisible { get; private set; }

    /// <summary>Raised after the panel is shown (true) or hidden (false).</summary>
    public event Action<bool>? VisibilityChanged;

    /// <summary>The window in screen pixels, top-left origin.</summary>
    public Rect WindowRect => _rect;

    public IReadOnlyList<DebugPanelOption> Options => _options;

    /// <summary>Replaces the rows.</summary>
    public void SetOptions(IEnumerable<DebugPanelOption> options)
    {
        _options.Clear();
        _options.AddRange(options);
        // The sort is stable, so equal priorities keep the order given. With category A holding 5
        // and 1 and B holding 3, A comes first by its lowest value 1, and its rows show as 1, 5.
        _sorted = _options
            .GroupBy(o => o.Category)
            .OrderBy(g => g.Min(o => o.SortPriority))
            .Select(g => (g.Key, g.OrderBy(o => o.SortPriority).ToList()))
            .ToList();
    }

    /// <summary>Categories in the order shown.</summary>
    public IEnumerable<string> Categories => _sorted.Select(c => c.Category);

    /// <summary>Rows of a category in the order shown.</summary>
    public IEnumerable<DebugPanelOption> RowsOf(string category) =>
        _sorted.FirstOrDefault(c => c.Category == category).Rows ?? Enumerable.Empty<DebugPanelOption>();

    public void Show()
    {
        if (IsVisible)
            return;
        IsVisible = true;
        VisibilityChanged?.Invoke(true);
    }

    public void Hide()
    {
        if (!IsVisible)
            return;
        // The state changes before the event is raised, so a handler that reads IsVisible sees the
        // new value.
        IsVisible = false;
        _controls.Clear();
        SceneObject.Context.ModuleIfPresent<ImmediateGui>()?.Forget(WindowId);
        VisibilityChanged?.Invoke(false);
    }

    public void Toggle()
    {
        if (IsVisible)
            Hide();
        else
            Show();
    }

    /// <summary>
    /// Where a row's control was drawn in the last frame, in screen pixels with the bottom-left origin (as
    /// pointer input is given), or null when it is not on screen (hidden panel, scrolled away).
    /// </summary>
    public Vector2? ControlCentre(string name, DebugPanelControl part)
    {
        if (!_controls.TryGetValue((name, part), out var r))
            return null;
        return new Vector2(r.center.X, SceneObject.Context.ScreenHeight - r.center.Y);
    }

    /// <summary>Scrolls the rows so that the named one is at the top of the view.</summary>
    public void ScrollTo(string name)
    {
        var y = 0f;
        var unit = Unit;
        foreach (var (category, rows) in _sorted)
        {
            y += Header(unit);
            foreach (var row in rows)
            {
                if (row.Name == name)
                {
                    // y counts from the top of the first header, as the scroll does in Content, so
                    // the row lands just under the title bar. A name that is not found leaves the
                    // scroll alone.
                    _scroll = y;
                    return;
                }
                y += RowHeight(row, unit, _rect.width - 2 * Margin(unit));
            }
        }
    }

    /// <summary>
    /// Pixels per layout unit: 1 up to a screen height of 900, then growing with it, so 1.2 at 1080
    /// and 2 at 1800.
    /// </summary>
    private float Unit => Math.Max(1f, SceneObject.Context.ScreenHeight / 900f);

    private static float Margin(float unit) => 8 * unit;

    private static float Header(float unit) => 26 * unit;

    private GuiStyle TextStyle(float unit, bool wrap = false) => new()
    {
        FontSize = (int)MathF.Round(14 * unit), Padding = 4 * unit, WordWrap = wrap, Alignment = wrap ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft,
    };

    /// <summary>
    /// An info row is a 24-unit heading, the wrapped text and 6 units of space. Measuring runs the
    /// row's Text delegate, and a drawn info row runs it three times in a pass, so it should be
    /// cheap and give a steady answer.
    /// </summary>
    private float RowHeight(DebugPanelOption row, float unit, float width) => row.Kind switch
    {
        DebugPanelOptionKind.Info => 24 * unit + Gui.TextHeight(row.Text?.Invoke() ?? "", TextStyle(unit, true), width) + 6 * unit,
        _ => 32 * unit,
    };

    protected override void OnGui()
    {
        if (!IsVisible)
            return;
        var unit = Unit;
        var screen = SceneObject.Context;
        // The size is chosen once, in the first visible pass; later passes only limit the
        // position.
        if (!_placed)
        {
            _placed = true;
            var w = Math.Min(screen.ScreenWidth - 16 * unit, 420 * unit);
            // Below the top-left corner, where a frame-rate box usually sits.
            _rect = new Rect(8 * unit, 52 * unit, w, Math.Min(screen.ScreenHeight - 60 * unit, 720 * unit));
        }
        _controls.Clear();
        _rect = Gui.Window(WindowId, _rect, _ => Content(unit), "");
        // Keeps 40 units of the width and the height of the title bar on screen, so the panel can
        // be dragged back. At unit 1 a panel 420 wide may go left as far as x = -380.
        _rect.x = Math.Clamp(_rect.x, -_rect.width + 40 * unit, screen.ScreenWidth - 40 * unit);
        _rect.y = Math.Clamp(_rect.y, 0, screen.ScreenHeight - 30 * unit);
    }

    private void Content(float unit)
    {
        var bar = 30 * unit;
        var margin = Margin(unit);
        var width = _rect.width - 2 * margin;
        var title = TextStyle(unit);
        title.FontSize = (int)MathF.Round(16 * unit);
        Gui.Box(new Rect(0, 0, _rect.width, bar), new Color(0.18f, 0.55f, 0.56f, 1f));
        Gui.Label(new Rect(margin, 0, width - bar, bar), Title, title);
        if (Gui.Button(new Rect(_rect.width - bar, 0, bar, bar), "×", title))
        {
            // Hide has emptied _controls; drawing on would fill it again for a hidden panel.
            Hide();
            return;
        }
        Gui.DragWindow(new Rect(0, 0, _rect.width - bar, bar));

        var view = new Rect(0, bar, _rect.width, _rect.height - bar);
        var total = 0f;
        foreach (var (_, rows) in _sorted)
        {
            total += Header(unit);
            foreach (var row in rows)
                total += RowHeight(row, unit, width);
        }
        // Wheel up is positive and moves towards the top. The extra margin leaves half a margin
        // under the last row, like the half above the first header; a list shorter than the view
        // gets a limit of 0.
        _scroll = Math.Clamp(_scroll - Gui.WheelOverWindow * 40 * unit, 0, Math.Max(0, total - view.height + margin));

        // The clip limits presses as well as drawing, so a button scrolled under the title bar
        // cannot be clicked there.
        Gui.BeginClip(view);
        var y = bar + margin / 2 - _scroll;
        var header = TextStyle(unit);
        header.TextColor = new Color(0.55f, 0.85f, 0.86f, 1f);
        foreach (var (category, rows) in _sorted)
        {
            Gui.Label(new Rect(margin, y, width, Header(unit)), category, header);
            y += Header(unit);
            foreach (var row in rows)
            {
                var h = RowHeight(row, unit, width);
                if (y + h >= view.y && y <= view.yMax)
                    DrawRow(row, new Rect(margin, y, width, h), unit);
                y += h;
            }
        }
        Gui.EndClip();
    }

    private void DrawRow(DebugPanelOption row, Rect r, float unit)
    {
        var style = TextStyle(unit);
        var inner = new Rect(r.x, r.y + 2 * unit, r.width, r.height - 4 * unit);
        switch (row.Kind)
        {
            case DebugPanelOptionKind.Info:
                var head = style.Copy();
                head.TextColor = new Color(0.75f, 0.78f, 0.82f, 1f);
                Gui.Label(new Rect(r.x, r.y, r.width, 24 * unit), row.Name, head);
                Gui.Box(new Rect(r.x, r.y + 24 * unit, r.width, r.height - 27 * unit), new Color(0, 0, 0, 0.25f));
                Gui.Label(new Rect(r.x, r.y + 24 * unit, r.width, r.height - 24 * unit), row.Text?.Invoke() ?? "", TextStyle(unit, true));
                break;
            case DebugPanelOptionKind.Action:
                if (Gui.Button(inner, row.Name, style))
                    row.Invoke?.Invoke();
                Remember(row.Name, DebugPanelControl.Button, inner);
                break;
            case DebugPanelOptionKind.Number:
                // The controls are placed from the right edge and the name gets the rest. At unit
                // 1 a row 404 wide splits into 268 for the name, 36 down, 64 value and 36 up.
                var step = 36 * unit;
                var valueWidth = 64 * unit;
                Gui.Label(new Rect(r.x, inner.y, r.width - 2 * step - valueWidth, inner.height), row.Name, style);
                var down = new Rect(r.xMax - 2 * step - valueWidth, inner.y, step, inner.height);
                var up = new Rect(r.xMax - step, inner.y, step, inner.height);
                var value = row.Get?.Invoke() ?? 0;
                var centred = style.Copy();
                centred.Alignment = TextAnchor.MiddleCenter;
                Gui.Label(new Rect(down.xMax, inner.y, valueWidth, inner.height), value.ToString("0.###", CultureInfo.InvariantCulture), centred);
                // Both buttons step from the value read above, so the text shows the new number
                // only in the next pass.
                if (Gui.Button(down, "-", centred))
                    row.Set?.Invoke(row.Stepped(value, -1));
                if (Gui.Button(up, "+", centred))
                    row.Set?.Invoke(row.Stepped(value, 1));
                Remember(row.Name, DebugPanelControl.StepDown, down);
                Remember(row.Name, DebugPanelControl.StepUp, up);
                break;
        }
    }

    private void Remember(string name, DebugPanelControl part, Rect local)
    {
        // A button is noted only when its centre lies inside the window below the title bar, so
        // ControlCentre answers null once it is scrolled out. The 30 units must match the bar
        // height in Content.
        var view = new Rect(_rect.x, _rect.y + 30 * Unit, _rect.width, _rect.height - 30 * Unit);
        var screen = new Rect(local.x + _rect.x, local.y + _rect.y, local.width, local.height);
        if (view.Contains(screen.center))
            _controls[(name, part)] = screen;
    }
}
