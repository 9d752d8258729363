using System.Numerics;

namespace ROzereRova;

/// <summary>
/// A window whose buttons sit where the toast usually shows: while it is the top window, toasts show at the
/// point it names instead, so they never cover what the player may tap next.
/// </summary>
public interface IToastPlacement
{
    /// <summary>The toast's centre in the interface's world space; false to leave the toast at its usual place.</summary>
    bool TryGetToastWorldPosition(out Vector3 position);
}
