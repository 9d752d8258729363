namespace Engine.Physics;

/// <summary>
/// Implemented by a behaviour on the object of a trigger collider to hear about other colliders entering
/// and leaving the trigger. Only active and enabled behaviours are called.
/// </summary>
public interface ITriggerListener2D
{
    /// <summary>Called once when another collider starts to overlap the trigger.</summary>
    void OnTriggerEnter2D(BoxCollider2D other);

    /// <summary>Called once when it stops overlapping, or is disabled or destroyed (or the trigger is).</summary>
    void OnTriggerExit2D(BoxCollider2D other);
}
