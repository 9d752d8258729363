namespace Engine.Devices;

/// <summary>The mouse cursor's shapes a window shows.</summary>
public enum CursorShape
{
    Default = 0,

    /// <summary>Over something the pointer can press: a button, a toggle, a link.</summary>
    PointingHand = 1,
}
