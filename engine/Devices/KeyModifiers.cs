namespace Engine.Devices;

/// <summary>Modifier keys held this frame; left and right keys count alike.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
