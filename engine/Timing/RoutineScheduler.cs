/*
 * Keeps a world's unfinished routines and advances those whose wait is over. Start runs a new body
 * to its first wait at once, so one that ends there is never listed. Step visits the list for one
 * slot, drops what has ended and has the waits left ask for their frames.
 */
using System.Collections;
using Engine.Scene;

namespace Engine.Timing;

/// <summary>Steps every running routine of a world, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineContext _context;
    private readonly List<Routine> _routines = new();

    internal enum Slot
    {
        Frame,
        EndOfFrame,
    }

    public RoutineScheduler(EngineContext context) => _context = context;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.Advance(_context.Time);
        if (!routine.IsDone)
        {
            _routines.Add(routine);
            routine.AskForFrame(_context.Time);
        }
        return routine;
    }

    public void Step(Slot slot)
    {
        var time = _context.Time;
        var profile = _context.Profile;
        // Bodies may start routines while the loop runs; these join the end of the list, beyond
        // this count, having already run to their first wait.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsReady(time, slot))
                continue;
            if (profile == null)
            {
                r.Advance(time);
                continue;
            }
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            // Read before Advance, which may pop this body or clear the stack.
            var body = r.Current;
            r.Advance(time);
            profile.NoteWork(r.Owner, body, start);
        }
        _routines.RemoveAll(r => r.IsDone);
        // A resting window runs a frame when the first of the waits left is due.
        foreach (var r in _routines)
            r.AskForFrame(time);
    }
}
