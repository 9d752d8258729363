using System.Collections;

namespace ROzereRova;

/// <summary>
/// The load protocol of a data area: a routine step that a loader advances once per frame, reporting
/// progress, until the area has set <see cref="m_isDone"/>.
/// </summary>
public abstract class DataProxy : IDataProxy, IEnumerator
{
    private Action<float>? onProcessCallback;
    private Action? _onFinishedAction;

    protected bool m_isDone;
    protected float _processValue;

    /// <summary>Whether loading has finished.</summary>
    public bool IsDone => m_isDone;

    public object? Current => null;

    public virtual void Init()
    {
    }

    public abstract void Load();

    /// <summary>Adds the given callbacks (null leaves a list unchanged) and resets the progress to 0.</summary>
    public void SetListener(Action<float>? onProcess, Action? onFinished)
    {
        if (onProcess != null)
            onProcessCallback += onProcess;
        if (onFinished != null)
            _onFinishedAction += onFinished;
        _processValue = 0;
    }

    /// <summary>One step of loading: reports progress; true while the area is still loading.</summary>
    public bool MoveNext()
    {
        onProcessCallback?.Invoke(m_isDone ? 1f : _processValue);
        if (!m_isDone)
            return true;
        _onFinishedAction?.Invoke();
        _processValue = 1;
        OnDone();
        return !m_isDone;
    }

    public void Reset() => OnReset();

    /// <summary>
    /// Loads, and when that throws, lets the area recover (<see cref="OnLoadFailed"/>) so that loading goes on;
    /// the area is done afterwards either way.
    /// </summary>
    public void LoadOrRecover()
    {
        try
        {
            Load();
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error(GetType().Name + ": loading failed: " + e);
            OnLoadFailed(e);
        }
    }

    /// <summary>After a load that threw; the base marks the area done.</summary>
    protected virtual void OnLoadFailed(Exception error) => m_isDone = true;

    protected virtual void OnReset() => m_isDone = false;

    protected virtual void OnDone()
    {
    }
}
