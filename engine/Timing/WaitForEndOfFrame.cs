namespace Engine.Timing;

/// <summary>Resumes a routine once drawing of the current frame has finished.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
