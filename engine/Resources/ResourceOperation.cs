using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Resources;

/// <summary>
/// Work of the resource manager that finishes in a later frame. <see cref="Completed"/> runs once, on the
/// main thread, during the frame step that finishes it; a handler added after that runs at once.
/// </summary>
public class ResourceOperation : IWaitInstruction
{
    private Action<ResourceOperation>? _completed;
    private float _progress;

    internal ResourceOperation(int startFrame) => StartFrame = startFrame;

    internal int StartFrame { get; }

    /// <summary>0 up to below 0.9 while the work runs, 1 once done.</summary>
    public float Progress
    {
        get => Volatile.Read(ref _progress);
        internal set => Volatile.Write(ref _progress, value);
    }

    /// <summary>True once the work has finished.</summary>
    public bool IsDone { get; private set; }

    bool IWaitInstruction.KeepWaiting => !IsDone;

    /// <summary>Raised once on the main thread when the work has finished.</summary>
    public event Action<ResourceOperation>? Completed
    {
        add
        {
            if (value == null)
                return;
            if (IsDone)
                Invoke(value);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            Invoke((Action<ResourceOperation>)handler);
    }

    private void Invoke(Action<ResourceOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "resource completion handler failed");
        }
    }
}

/// <summary>An asynchronous load of one asset; <see cref="Asset"/> is set (or stays null when not found) once done.</summary>
public class ResourceRequest : ResourceOperation
{
    internal ResourceRequest(string path, Type assetType, int startFrame) : base(startFrame)
    {
        Path = path;
        AssetType = assetType;
    }

    /// <summary>The resource path asked for.</summary>
    public string Path { get; }

    /// <summary>The asset type asked for.</summary>
    public Type AssetType { get; }

    /// <summary>The loaded asset, or null while loading and when nothing was found.</summary>
    public object? Asset { get; internal set; }
}

/// <summary>An asynchronous load of one asset of type T.</summary>
public sealed class ResourceRequest<T> : ResourceRequest where T : class
{
    internal ResourceRequest(string path, int startFrame) : base(path, typeof(T), startFrame)
    {
    }

    /// <summary>The loaded asset, or null while loading and when nothing was found.</summary>
    public new T? Asset => base.Asset as T;
}
