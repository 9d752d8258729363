namespace SDK;

/// <summary>Which system settings page to open.</summary>
public enum GoToSystemSettingType
{
    IDFA = 0,
    Notification = 1,
    ProjectSetting = 2,
    Storage = 3,
}
