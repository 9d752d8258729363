/*
 * Turns data-loading start into launch analytics, and loading end into a ready flag plus the
 * current sound state. Nothing is subscribed until the singleton is first requested, so that must
 * happen before loading starts.
 */
using Orvelle;
using Orvelle.UI;

namespace ROzereRova;

/// <summary>Reacts to the start and end of data loading and to the sound setting.</summary>
public sealed class MainListener : Singleton<MainListener>
{
    protected override void OnInit()
    {
        GameResponse.Common.onDataInitStart += OnDataInitStart;
        GameResponse.Common.onDataInitFinish += OnDataInitFinish;
        UIBridge.onSettingValueChanged += OnSettingChange;
    }

    private void OnDataInitStart(DataInitStartArgs args) => SendAppLaunchEvent();

    /// <summary>
    /// A new user sends first_open and then app_launch; anyone else sends app_launch alone.
    /// </summary>
    public void SendAppLaunchEvent()
    {
        if (GlobalData.isNewUser)
            StatisticsHelper_New.Send_AppFirstLaunch(Action_AppFirstLaunch.first_open);
        StatisticsHelper_New.Send_AppLaunch(Action_AppLaunch.app_launch);
    }

    private void OnDataInitFinish(DataInitFinishArgs args)
    {
        GlobalData.dataInitFinished = true;
        ApplySoundSwitch();
    }

    private void OnSettingChange(SettingValueChangedArgs args)
    {
        if (args.settingType == SettingValueChangedArgs.SettingType.sound)
            ApplySoundSwitch();
    }

    /// <summary>
    /// Queries the switch afresh on each call, so the load and settings handlers share it without
    /// passing a value.
    /// </summary>
    private static void ApplySoundSwitch()
    {
        if (UIConfigHelper.GetSoundSwitch())
            SoundManager.Instance.EnableSound();
        else
            SoundManager.Instance.DisableSound();
    }
}
