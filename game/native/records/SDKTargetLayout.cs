namespace SDK;

/// <summary>Where a banner ad sits on the screen.</summary>
public enum SDKTargetLayout
{
    ADPOS_BOTTOM = 0,
    ADPOS_BOTTOM_LEFT = 1,
    ADPOS_BOTTOM_RIGHT = 2,
    ADPOS_TOP = 3,
    ADPOS_TOP_LEFT = 4,
    ADPOS_TOP_RIGHT = 5,
}
