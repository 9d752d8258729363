namespace Engine.UI.Immediate;

/// <summary>What a row of the debug panel is.</summary>
public enum DebugPanelOptionKind
{
    /// <summary>A read-only text: its name as a heading, then the text.</summary>
    Info = 0,

    /// <summary>A button that runs an action.</summary>
    Action = 1,

    /// <summary>A number with a step down and a step up, held within its range.</summary>
    Number = 2,
}

/// <summary>
/// One row of the debug panel: its category, its place inside the category (lower first), the name shown and
/// what it does. Make one with <see cref="Info"/>, <see cref="Action"/> or <see cref="Number"/>.
/// </summary>
public sealed class DebugPanelOption
{
    private DebugPanelOption(string category, int sort, string name, DebugPanelOptionKind kind)
    {
        Category = category;
        SortPriority = sort;
        Name = name;
        Kind = kind;
    }

    public string Category { get; }
    public int SortPriority { get; }
    public string Name { get; }
    public DebugPanelOptionKind Kind { get; }

    public Func<string>? Text { get; private init; }
    public System.Action? Invoke { get; private init; }
    public Func<double>? Get { get; private init; }
    public Action<double>? Set { get; private init; }
    public double Minimum { get; private init; }
    public double Maximum { get; private init; }
    public double Increment { get; private init; }

    public static DebugPanelOption Info(string category, int sort, string name, Func<string> text) =>
        new(category, sort, name, DebugPanelOptionKind.Info) { Text = text };

    public static DebugPanelOption Action(string category, int sort, string name, System.Action invoke) =>
        new(category, sort, name, DebugPanelOptionKind.Action) { Invoke = invoke };

    /// <summary>A number stepped by <paramref name="increment"/> and held within <paramref name="minimum"/>..<paramref name="maximum"/>.</summary>
    public static DebugPanelOption Number(string category, int sort, string name, Func<double> get, Action<double> set,
        double minimum, double maximum, double increment)
    {
        if (!(minimum <= maximum) || !(increment > 0))
            throw new ArgumentException("a number option needs minimum <= maximum and a positive increment");
        return new DebugPanelOption(category, sort, name, DebugPanelOptionKind.Number)
        {
            Get = get, Set = set, Minimum = minimum, Maximum = maximum, Increment = increment,
        };
    }

    /// <summary>The value one step away (<paramref name="steps"/> negative for down), rounded to the step and held in range.</summary>
    public double Stepped(double value, int steps)
    {
        var next = Math.Round((value + steps * Increment) / Increment) * Increment;
        return Math.Clamp(Math.Round(next, 6), Minimum, Maximum);
    }
}
