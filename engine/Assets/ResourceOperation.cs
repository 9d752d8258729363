using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Assets;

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
