namespace Orvelle;

/// <summary>Switches of the settings window.</summary>
public enum Object_Page_Setting
{
    none = 0,
    vibration = 1,
    sound_effect = 2,
    multiple_select = 3,
}
