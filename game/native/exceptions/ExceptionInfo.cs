namespace GameException;

/// <summary>One collected error: its type name, its message and its stack.</summary>
public class ExceptionInfo
{
    public string? name;
    public string? reason;
    public string? stack;
}
