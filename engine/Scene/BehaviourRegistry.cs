/*
 * Keeps every running behaviour in a live list and, where it overrides the hook, in an update or
 * late-update list, with its slot number stored on the behaviour. Disabling blanks the slot
 * instead of shifting the list, so a pass in progress keeps its indexes; Compact later closes the
 * gaps and rewrites the slot numbers. A behaviour that has not started also waits in a pending
 * list, and the update passes skip it until RunStarts marks it started.
 */
namespace Engine.Scene;

/// <summary>The running behaviours of a world and their per-frame lists, in the order they were enabled.</summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour?> _live = new();
    private readonly List<Behaviour?> _updates = new();
    private readonly List<Behaviour?> _lateUpdates = new();
    private readonly List<Behaviour?> _pendingStarts = new();
    private bool _dirty;

    public int LiveCount => _live.Count(b => b != null);

    /// <summary>First activation in a scene: awake once, then enable when the component is enabled.</summary>
    public void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the hook runs, so an Enable call made from inside awake does not awake it
            // again.
            b.Awoken = true;
            b.InvokeAwake();
        }
        // Tested after awake, since that hook may have disabled, destroyed or already enabled the
        // behaviour.
        if (b.Enabled && !b.IsRunning && !b.IsDestroyed && b.OwnerOrNull is { ActiveInHierarchy: true })
            Enable(b);
    }

    /// <summary>
    /// An awoken behaviour is added without a look at Enabled or the hierarchy, so the caller must
    /// have checked them; one not yet awoken goes through Activate, which checks both.
    /// </summary>
    public void Enable(Behaviour b)
    {
        if (b.IsRunning)
            return;
        if (!b.Awoken)
        {
            Activate(b);
            return;
        }
        b.IsRunning = true;
        var hooks = b.Overrides;
        b.LiveIndex = Add(_live, b);
        if (hooks.Update)
            b.UpdateIndex = Add(_updates, b);
        if (hooks.LateUpdate)
            b.LateUpdateIndex = Add(_lateUpdates, b);
        // Disable leaves the pending entry in place, so a behaviour toggled before its start still
        // has its StartIndex and is not queued twice.
        if (!b.Started && b.StartIndex < 0)
            b.StartIndex = Add(_pendingStarts, b);
        b.InvokeEnable();
        // The enable hook may have disabled the behaviour again, and it must not be activated
        // after that.
        if (b.IsRunning)
            b.EngineActivated();
    }

    public void Disable(Behaviour b)
    {
        if (!b.IsRunning)
            return;
        b.IsRunning = false;
        Remove(_live, ref b.LiveIndex);
        Remove(_updates, ref b.UpdateIndex);
        Remove(_lateUpdates, ref b.LateUpdateIndex);
        b.EngineDeactivated();
        b.InvokeDisable();
    }

    private static int Add(List<Behaviour?> list, Behaviour b)
    {
        list.Add(b);
        return list.Count - 1;
    }

    private void Remove(List<Behaviour?> list, ref int index)
    {
        if (index >= 0 && index < list.Count)
        {
            list[index] = null;
            _dirty = true;
        }
        index = -1;
    }

    public void RunStarts()
    {
        if (_pendingStarts.Count == 0)
            return;
        // Starts may enable further behaviours; those start next frame.
        var count = _pendingStarts.Count;
        // If three are pending and one enables a fourth, the fourth lands in slot 3, is not
        // reached by this loop, and moves to slot 0 once the first three are removed.
        for (var i = 0; i < count; i++)
        {
            var b = _pendingStarts[i];
            if (b == null)
                continue;
            _pendingStarts[i] = null;
            b.StartIndex = -1;
            if (!b.IsRunning || b.Started)
                continue;
            b.Started = true;
            if (b.Overrides.Start)
                b.InvokeStart();
        }
        _pendingStarts.RemoveRange(0, count);
        for (var i = 0; i < _pendingStarts.Count; i++)
            if (_pendingStarts[i] is { } p)
                p.StartIndex = i;
    }

    public void RunUpdates(Diagnostics.FrameProfile? profile = null)
    {
        // A behaviour disabled and re-enabled during the pass gets a new slot past this count, so
        // it is not updated twice.
        var count = _updates.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _updates[i];
            if (b == null || !b.Started || !b.IsRunning)
                continue;
            var start = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            b.InvokeUpdate();
            profile?.NoteWork(b, null, start);
        }
    }

    public void RunLateUpdates(Diagnostics.FrameProfile? profile = null)
    {
        var count = _lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _lateUpdates[i];
            if (b == null || !b.Started || !b.IsRunning)
                continue;
            var start = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            b.InvokeLateUpdate();
            profile?.NoteWork(b, null, start);
        }
    }

    /// <summary>Calls an action on every running behaviour, in the order they were enabled.</summary>
    public void Broadcast(Action<Behaviour> action)
    {
        // Iterates a snapshot, so the action may enable or disable behaviours; the IsRunning test
        // skips those stopped meanwhile.
        foreach (var b in _live.ToArray())
            if (b is { IsRunning: true })
                action(b);
    }

    /// <summary>Drops the slots of removed behaviours; runs once per frame, outside any iteration.</summary>
    public void Compact()
    {
        if (!_dirty)
            return;
        _dirty = false;
        Compact(_live, static (b, i) => b.LiveIndex = i);
        Compact(_updates, static (b, i) => b.UpdateIndex = i);
        Compact(_lateUpdates, static (b, i) => b.LateUpdateIndex = i);
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setIndex)
    {
        var w = 0;
        // For [A, null, C], C moves from slot 2 to slot 1 and its index is rewritten; order is
        // kept.
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null)
                continue;
            list[w] = b;
            setIndex(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Destroys every behaviour without notices; used when a world is thrown away.</summary>
    public void Clear()
    {
        _live.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _pendingStarts.Clear();
    }
}
