using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Timing;

/// <summary>
/// A running resumable routine: an iterator stepped once per frame on the main thread by the world.
/// Yield null to wait a frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/> or <see cref="IWaitInstruction"/> to wait, an iterator to run it nested,
/// or another <see cref="Routine"/> to wait for its end.
/// </summary>
public sealed class Routine : IWaitInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private Kind _wait;
    private double _until;
    private int _readyFrame;
    private IWaitInstruction? _custom;
    private Routine? _other;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component that hosts the routine; the routine ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has finished, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    bool IWaitInstruction.KeepWaiting => !IsDone;

    internal bool WaitsForEndOfFrame => _wait == Kind.EndOfFrame;

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _custom = null;
        _other = null;
    }

    /// <summary>Whether the routine's wait is over at this point of the frame.</summary>
    internal bool IsReady(TimeState time, RoutineScheduler.Slot slot)
    {
        if (IsDone)
            return false;
        if (slot == RoutineScheduler.Slot.EndOfFrame)
            return _wait == Kind.EndOfFrame;
        if (_wait == Kind.EndOfFrame || time.FrameCount < _readyFrame)
            return false;
        return _wait switch
        {
            Kind.Frame => true,
            Kind.Scaled => time.ElapsedTime >= _until,
            Kind.Real => time.RealTime >= _until,
            Kind.Custom => !_custom!.KeepWaiting,
            Kind.Other => _other!.IsDone,
            _ => true,
        };
    }

    /// <summary>
    /// Asks for the frame at which the routine's wait may be over (<see cref="TimeState.WantFrameIn"/>): when its
    /// seconds are up (never while scaled time stands still), at once when the routine it waits for has ended, and
    /// every <see cref="TimeState.PollSeconds"/> for a wait of a frame or for a condition, which only a frame can test;
    /// never for <see cref="WaitForWork"/> or <see cref="WaitForWake"/>, whose work asks for its own frame.
    /// </summary>
    internal void AskForFrame(TimeState time)
    {
        if (IsDone)
            return;
        switch (_wait)
        {
            case Kind.Scaled:
                time.WantFrameInScaled(_until - time.ElapsedTime);
                break;
            case Kind.Real:
                time.WantFrameIn(_until - time.RealTime);
                break;
            case Kind.Other when _other!.IsDone:
                time.WantFrameIn(0);
                break;
            case Kind.Custom when _custom is WaitForWork or WaitForWake:
                break;
            case Kind.Frame or Kind.Custom:
                time.WantFrameIn(TimeState.PollSeconds);
                break;
        }
    }

    /// <summary>The innermost body the routine is running now, or null once it ended.</summary>
    internal IEnumerator? Current => _stack.Count > 0 ? _stack.Peek() : null;

    /// <summary>Advances the routine until its next wait or its end.</summary>
    internal void Advance(TimeState time)
    {
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                IsDone = true;
                return;
            }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "routine on " + Owner.Name + " failed");
                Stop();
                return;
            }
            // The step may have stopped this routine (its owner was disabled from inside it).
            if (IsDone)
                return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(yielded, time);
            return;
        }
    }

    private void SetWait(object? yielded, TimeState time)
    {
        _readyFrame = time.FrameCount + 1;
        _custom = null;
        _other = null;
        switch (yielded)
        {
            case null:
                _wait = Kind.Frame;
                break;
            case WaitForSeconds s:
                _wait = Kind.Scaled;
                _until = time.ElapsedTime + Math.Max(0, s.Seconds);
                break;
            case WaitForSecondsRealtime r:
                _wait = Kind.Real;
                _until = time.RealTime + Math.Max(0, r.Seconds);
                break;
            case WaitForEndOfFrame:
                _wait = Kind.EndOfFrame;
                break;
            case Routine other:
                _wait = Kind.Other;
                _other = other;
                break;
            case IWaitInstruction custom:
                _wait = Kind.Custom;
                _custom = custom;
                break;
            default:
                _wait = Kind.Frame;
                break;
        }
    }

    private enum Kind
    {
        Frame,
        Scaled,
        Real,
        EndOfFrame,
        Custom,
        Other,
    }
}
