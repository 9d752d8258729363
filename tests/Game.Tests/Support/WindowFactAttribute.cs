namespace Game.Tests.Support;

/// <summary>A test that needs a display for its window; skipped, saying why, when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay();

    internal static string? NoDisplay() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "no display: window tests run under xvfb-run (bash test.sh does this)"
        : null;
}

/// <summary>A table of cases that each need a display for their window; skipped, saying why, when there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay();
}

/// <summary>
/// A table of cases whose window must be minimised and restored by a window manager: skipped, saying why, when
/// there is no display, or neither a window manager on it nor openbox to start (bash test.sh installs it).
/// </summary>
public sealed class WindowManagerTheoryAttribute : TheoryAttribute
{
    public WindowManagerTheoryAttribute() =>
        Skip = WindowFactAttribute.NoDisplay() ?? (XWindows.WindowManagerAvailable() ? null : "no window manager: apt-get install openbox (bash test.sh does this)");
}
