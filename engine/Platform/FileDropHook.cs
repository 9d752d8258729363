using System.Numerics;
using Engine.Devices;

namespace Engine.Platform;

/// <summary>
/// The desktop's drag-and-drop of files onto the window: while it lives, <see cref="FilesDropped"/> is raised on
/// the main thread, at the input step of the frame after a drop, with the dropped paths and the drop point in
/// window pixels from the top-left corner. Dispose it to stop listening.
/// </summary>
public sealed class FileDropHook : IDisposable
{
    private InputModule? _input;

    /// <summary>Starts listening to the current world's window.</summary>
    public FileDropHook()
    {
        _input = EngineContext.Current.Module<InputModule>();
        _input.FilesDropped += OnDropped;
    }

    /// <summary>The dropped paths and the drop point (pixels, top-left origin).</summary>
    public event Action<IReadOnlyList<string>, Vector2>? FilesDropped;

    private void OnDropped(IReadOnlyList<string> paths, Vector2 topLeft) => FilesDropped?.Invoke(paths, topLeft);

    public void Dispose()
    {
        if (_input == null)
            return;
        _input.FilesDropped -= OnDropped;
        _input = null;
        FilesDropped = null;
    }
}
