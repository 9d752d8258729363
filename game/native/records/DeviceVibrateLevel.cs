namespace SDK;

/// <summary>Strength of a device vibration.</summary>
public enum DeviceVibrateLevel
{
    level1 = 1,
    level2 = 2,
    level3 = 3,
    level4 = 4,
}
