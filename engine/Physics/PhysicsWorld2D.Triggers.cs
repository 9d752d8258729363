/*
 * Turns collider overlaps into enter and exit calls on trigger listeners. Each step snapshots the
 * boxes, compares every tracked trigger's overlaps with its stored Contacts, queues the
 * differences and only then notifies. The lists and the box array are scratch storage reused
 * between steps, so a step must not start inside another.
 */
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Order of the trigger step in the Update phase: after every behaviour's update.</summary>
    public const int TriggerStepOrder = 1000;

    private readonly List<BoxCollider2D> _triggers = new(); // enabled triggers, and retired ones with contacts
    private readonly List<BoxCollider2D> _overlaps = new();
    private readonly List<(BoxCollider2D Trigger, BoxCollider2D Other, bool Enter)> _events = new();
    private readonly List<ITriggerListener2D> _listeners = new();
    private Box2D[] _boxes = Array.Empty<Box2D>();

    internal void TriggerFlagChanged(BoxCollider2D c)
    {
        // Switching the flag off needs no work here: the next step finds the trigger no longer
        // live, queues its exits and drops it.
        if (c.IsTrigger)
            TrackTrigger(c);
    }

    private void TrackTrigger(BoxCollider2D c)
    {
        // A trigger switched off and on between two steps is still listed; a second entry would
        // process it twice.
        if (!_triggers.Contains(c))
            _triggers.Add(c);
    }

    /// <summary>
    /// Compares each trigger with the other enabled colliders (those of its own object aside) and reports
    /// what entered and what left since the last step. Contacts are settled first, calls made after, so a
    /// listener may enable, disable or destroy colliders; what it changes is seen at the next step.
    /// </summary>
    private void StepTriggers()
    {
        if (_triggers.Count == 0)
            return;
        if (_boxes.Length < _colliders.Count)
            _boxes = new Box2D[Math.Max(_colliders.Count, _boxes.Length * 2)];
        // Box i belongs to collider i, so _colliders must keep its order until the overlaps are
        // collected.
        for (var i = 0; i < _colliders.Count; i++)
            _boxes[i] = _colliders[i].WorldBox;

        _events.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var live = trigger.IsRegistered && trigger.IsTrigger;
            _overlaps.Clear();
            // A retired trigger keeps an empty overlap list, which turns all its contacts into
            // exits below.
            if (live)
                CollectOverlaps(trigger);
            var contacts = trigger.Contacts ??= new List<BoxCollider2D>();
            // Compacts in place: if B left [A, B, C], C moves to index 1, kept ends at 2 and the
            // tail is cut.
            var kept = 0;
            for (var j = 0; j < contacts.Count; j++)
            {
                var other = contacts[j];
                if (_overlaps.Contains(other))
                    contacts[kept++] = other;
                else
                    _events.Add((trigger, other, false));
            }
            contacts.RemoveRange(kept, contacts.Count - kept);
            foreach (var other in _overlaps)
            {
                if (contacts.Contains(other))
                    continue;
                contacts.Add(other);
                _events.Add((trigger, other, true));
            }
            if (!live)
            {
                _triggers.RemoveAt(i);
                // The next trigger has moved into this index, so step back to avoid skipping it.
                i--;
            }
        }

        foreach (var (trigger, other, enter) in _events)
            Notify(trigger, other, enter);
        _events.Clear();
    }

    private void CollectOverlaps(BoxCollider2D trigger)
    {
        // Needs a registered trigger, since WorldIndex is -1 otherwise.
        var box = _boxes[trigger.WorldIndex];
        var owner = trigger.SceneObject;
        for (var j = 0; j < _colliders.Count; j++)
        {
            var other = _colliders[j];
            if (ReferenceEquals(other, trigger) || ReferenceEquals(other.SceneObject, owner))
                continue;
            if (box.Overlaps(_boxes[j]))
                _overlaps.Add(other);
        }
        // Makes enter events follow the order of enabling, not the list position.
        _overlaps.Sort(static (a, b) => a.EnableSequence.CompareTo(b.EnableSequence));
    }

    private void Notify(BoxCollider2D trigger, BoxCollider2D other, bool enter)
    {
        var owner = trigger.SceneObject;
        if (owner.IsDestroyed)
            return;
        _listeners.Clear();
        owner.GetComponents(_listeners);
        foreach (var listener in _listeners)
        {
            // Tested just before each call, so a listener disabled by an earlier one is skipped.
            if (listener is not Behaviour { IsActiveAndEnabled: true })
                continue;
            // Caught per listener, so one failure does not stop the remaining calls.
            try
            {
                if (enter)
                    listener.OnTriggerEnter2D(other);
                else
                    listener.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, "trigger listener failed on " + owner.Name);
            }
        }
        _listeners.Clear();
    }
}
