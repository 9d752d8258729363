/*
 * Checks that string preferences written with the iOS layer installed can be read again after the
 * test world restarts.
 */
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;
using SDK;

namespace Game.Tests.Native.Bridges;

public sealed class IosPreferencesTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static SDK_IOS Install() => new SceneObject(SDKManager.ObjectName).AddComponent<SDK_IOS>();

    [Fact]
    public void StringPreferencesSurviveARestartOnIos()
    {
        Install();
        // Written past GamePrefs, straight into the engine's store; GamePrefs must still find it,
        // both now and after the restart.
        Engine.Storage.Preferences.SetString("older", "kept from before");
        GamePrefs.SetString("guideSaveKey_multiSelect", "done");
        Assert.Equal("kept from before", GamePrefs.GetString("older", ""));
        GamePrefs.Save();
        GamePrefs.RealSave();
        _world.Restart();
        // The layer is installed again before the first read in the restarted world.
        Install();
        Assert.Equal("done", GamePrefs.GetString("guideSaveKey_multiSelect", ""));
        Assert.Equal("kept from before", GamePrefs.GetString("older", ""));
    }
}
