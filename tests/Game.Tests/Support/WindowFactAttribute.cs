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
