using System.Numerics;

namespace Engine.Devices;

public sealed partial class InputModule
{
    private const int MouseFinger = 0;
    private const int PinchFinger = 1;

    private readonly List<Finger> _fingers = new(); // by increasing id
    private readonly List<Touch> _touches = new();
    private readonly Finger _pinch = new(PinchFinger);
    private Vector2 _pinchPivot;

    /// <summary>Touches of this frame, by increasing finger id.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>
    /// Feeds a finger directly (multi-touch screens, tests): down at a position, moved while down, up when
    /// <paramref name="down"/> is false. Finger 0 is shared with the mouse's left button.
    /// </summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        if (fingerId < 0)
            throw new ArgumentOutOfRangeException(nameof(fingerId), "finger ids are 0 or more");
        FeedFinger(fingerId, position, down);
    }

    /// <summary>Lifts a directly fed finger where it was last fed; nothing happens when it is not down.</summary>
    public void ReleaseTouch(int fingerId)
    {
        var f = FindFinger(fingerId);
        if (f != null && f.FedDown)
            FeedFinger(fingerId, f.FedPosition, false);
    }

    /// <summary>
    /// The window lost focus: every touch in progress is canceled at the next frame, queued touch input is
    /// dropped, and held mouse buttons and keys are released (they go up at the next frame).
    /// </summary>
    public void CancelTouches()
    {
        foreach (var f in _fingers)
        {
            f.Pending.Clear();
            f.FedDown = false;
            f.CancelRequested = f.Active && !f.IsOver;
        }
        _pinch.CancelRequested = _pinch.Active && !_pinch.IsOver;
        _mouseButtons.ReleaseAll();
        _keys.ReleaseAll();
    }

    private void FeedFinger(int id, Vector2 position, bool down)
    {
        var f = FindFinger(id);
        if (f == null)
        {
            if (!down)
                return;
            f = new Finger(id);
            var at = 0;
            while (at < _fingers.Count && _fingers[at].Id < id)
                at++;
            _fingers.Insert(at, f);
        }
        if (!down && !f.FedDown)
            return;
        f.FedDown = down;
        f.FedPosition = position;
        f.Pending.Enqueue((position, down));
    }

    private Finger? FindFinger(int id)
    {
        foreach (var f in _fingers)
            if (f.Id == id)
                return f;
        return null;
    }

    private void StepTouches()
    {
        Finger? first = null;
        var directPinch = false;
        foreach (var f in _fingers)
        {
            f.Step();
            if (f.Id == MouseFinger)
                first = f;
            else if (f.Id == PinchFinger && (f.Active || f.FedDown))
                directPinch = true;
        }
        if (directPinch)
            _pinch.Active = false;
        else
            StepPinch(first);

        _fingers.RemoveAll(static f => !f.Active && !f.FedDown && f.Pending.Count == 0);
        _touches.Clear();
        foreach (var f in _fingers)
            if (f.Active)
                _touches.Add(f.ToTouch());
        if (_pinch.Active)
        {
            var at = 0;
            while (at < _touches.Count && _touches[at].FingerId < PinchFinger)
                at++;
            _touches.Insert(at, _pinch.ToTouch());
        }
    }

    /// <summary>Moves the mirrored second finger for this frame from finger 0 and Left Control.</summary>
    private void StepPinch(Finger? first)
    {
        if (_pinch.Active && _pinch.IsOver)
            _pinch.Active = false;
        var wanted = first is { Active: true, IsOver: false } && _keys.Held((int)Key.LeftControl);
        if (!_pinch.Active)
        {
            _pinch.CancelRequested = false;
            if (wanted)
            {
                _pinchPivot = first!.Position;
                _pinch.Begin(_pinchPivot);
            }
            return;
        }
        if (_pinch.CancelRequested)
        {
            _pinch.CancelRequested = false;
            _pinch.Finish(_pinch.Position, TouchPhase.Canceled);
            return;
        }
        var mirrored = first != null ? 2 * _pinchPivot - first.Position : _pinch.Position;
        if (wanted)
            _pinch.MoveTo(mirrored);
        else
            _pinch.Finish(mirrored, first is { Phase: TouchPhase.Canceled } ? TouchPhase.Canceled : TouchPhase.Ended);
    }

    /// <summary>One finger: what was fed for it and its state in the current frame.</summary>
    private sealed class Finger
    {
        public readonly int Id;
        public readonly Queue<(Vector2 Position, bool Down)> Pending = new();
        public bool FedDown;
        public Vector2 FedPosition;
        public bool CancelRequested;
        public bool Active;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Delta;

        public Finger(int id) => Id = id;

        /// <summary>True once the touch has ended or been canceled; it is dropped at the next frame.</summary>
        public bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Canceled;

        public Touch ToTouch() => new(Id, Position, Delta, Phase);

        public void Begin(Vector2 at)
        {
            Active = true;
            Phase = TouchPhase.Began;
            Position = at;
            Delta = Vector2.Zero;
        }

        public void MoveTo(Vector2 at)
        {
            Delta = at - Position;
            Position = at;
            Phase = Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }

        public void Finish(Vector2 at, TouchPhase phase)
        {
            Delta = at - Position;
            Position = at;
            Phase = phase;
        }

        /// <summary>
        /// Applies queued input for one frame: a touch begins in a frame of its own, then takes every
        /// queued move up to and including its release; a release shows as its own frame.
        /// </summary>
        public void Step()
        {
            if (Active && IsOver)
                Active = false;
            if (CancelRequested)
            {
                CancelRequested = false;
                if (Active)
                {
                    Finish(Position, TouchPhase.Canceled);
                    return;
                }
            }
            var target = Position;
            while (Pending.TryDequeue(out var e))
            {
                if (!Active)
                {
                    if (!e.Down)
                        continue;
                    Begin(e.Position);
                    return;
                }
                if (!e.Down)
                {
                    Finish(e.Position, TouchPhase.Ended);
                    return;
                }
                target = e.Position;
            }
            if (Active)
                MoveTo(target);
        }
    }
}
