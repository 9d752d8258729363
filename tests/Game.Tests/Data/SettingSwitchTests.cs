/*
 * Checks the sound and vibration switches of UIConfigHelper against the preferences that store
 * them: their first values, their values after a save and restart, and the vibration switch on a
 * tablet-sized screen. xUnit builds a new instance of the class for each test case, so no case
 * sees the TestWorld of another. GamePrefs.RealSave comes before a restart or a change of host,
 * because the setters alone leave the preferences dirty.
 */
using Engine.Hosting;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class SettingSwitchTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFreshInstallHasSoundAndVibrationOn()
    {
        Assert.True(UIConfigHelper.GetSoundSwitch());
        Assert.True(UIConfigHelper.GetShakeSwitch());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SwitchesAreFlushedWithThePreferencesAndSurviveARestart(bool sound, bool shake)
    {
        UIConfigHelper.SetSoundSwitch(sound);
        UIConfigHelper.SetShakeSwitch(shake);
        Assert.True(GamePrefs.IsDirty);
        GamePrefs.RealSave();

        _world.Restart();

        Assert.Equal(sound, UIConfigHelper.GetSoundSwitch());
        Assert.Equal(shake, UIConfigHelper.GetShakeSwitch());
    }

    [Fact]
    public void OnATabletVibrationReadsOffEvenWhenStoredOn()
    {
        UIConfigHelper.SetShakeSwitch(true);
        GamePrefs.RealSave();
        // The first host ends before the tablet host opens the same folders, so the stored true
        // comes from the saved preferences.
        _world.Host.Dispose();

        using var tablet = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = _world.DataFolder, AssetsFolder = _world.AssetsFolder, ScreenWidth = 1536, ScreenHeight = 2048,
        });

        Assert.False(UIConfigHelper.GetShakeSwitch());
        UIConfigHelper.SetShakeSwitch(false);
        UIConfigHelper.SetShakeSwitch(true);
        Assert.False(UIConfigHelper.GetShakeSwitch());
        Assert.True(UIConfigHelper.GetSoundSwitch());
        // The getter read false just above while the key holds true: the screen rule masks the
        // value on reading and does not alter what is stored.
        Assert.True(GamePrefs.GetBool("ShakeSwitchStatus", false));
    }
}
