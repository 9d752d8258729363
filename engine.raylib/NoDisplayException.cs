namespace Engine.Raylib;

/// <summary>No desktop display was found, or the window could not be opened on it.</summary>
public sealed class NoDisplayException : InvalidOperationException
{
    public NoDisplayException(string message) : base(message)
    {
    }
}
