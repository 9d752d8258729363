using System.Numerics;
using Engine.Platform;
using Engine.Scene;

/// <summary>
/// Passes on a file dropped on the desktop window: only a drop of exactly one existing file, and only while
/// someone listens, with the drop point in bottom-up screen pixels.
/// </summary>
public sealed class FileDragAndDrop : Behaviour
{
    private FileDropHook? m_Hook;

    /// <summary>The dropped file's path and where it was dropped (pixels from the bottom-left).</summary>
    public static event Action<string, Vector2>? onFileDropped;

    static FileDragAndDrop() => Engine.EngineContext.RegisterStaticReset(() => onFileDropped = null);

    protected override void Awake()
    {
        m_Hook = new FileDropHook();
        m_Hook.FilesDropped += OnFiles;
    }

    private void OnFiles(IReadOnlyList<string> paths, Vector2 topLeft)
    {
        var handlers = onFileDropped;
        if (handlers == null || paths.Count != 1 || !File.Exists(paths[0]))
            return;
        handlers(paths[0], new Vector2(topLeft.X, Engine.Rendering.Screen.Height - topLeft.Y));
    }

    protected override void OnDestroy()
    {
        m_Hook?.Dispose();
        m_Hook = null;
    }
}
