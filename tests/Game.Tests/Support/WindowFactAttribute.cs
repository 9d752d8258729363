namespace Game.Tests.Support;

/// <summary>A test that needs a display for its window; skipped, saying why, when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: window tests run under xvfb-run (bash test.sh does this)";
    }
}

/// <summary>A table of cases that needs a display for its window; skipped, saying why, when there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: window tests run under xvfb-run (bash test.sh does this)";
    }
}
