/*
 * Drives GameSystem, DataSaver and the store naming as an Android, an iOS or a desktop build
 * would. A test picks a phone build by calling UseAndroid or UseIos, which puts that platform's
 * SDK component in the scene as SDKManager.Instance; with neither, it runs as the desktop.
 * FakeNativeHost records the calls that would reach the phone, and the journal records events in
 * the order they arrive, so the assertions can check order as well as count. Tests about saving
 * also call LoadSavedData before they ask to quit.
 */
using Engine.Scene;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;
using Time = Engine.Timing.Time;

namespace Game.Tests.Framework;

/// <summary>The quit request and the pause notice as each phone build handles them, with the native side faked.</summary>
public sealed class PhoneQuitAndPauseTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FakeNativeHost _native = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _world.Dispose();

    private void UseAndroid()
    {
        var sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_Android>();
        sdk.Host = _native;
        sdk.RunsOnAndroid = true;
        Assert.Same(sdk, SDKManager.Instance);
        Assert.True(sdk.InitSDKManager(new SDKInitInfo()));
        // Drops whatever initialisation called, so that later assertions see just the calls the
        // test causes.
        _native.ClearCalls();
    }

    private SDK_IOS UseIos()
    {
        var sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_IOS>();
        // Unlike on Android, the native host is set on the type and not on the component.
        IOSInterface.Host = _native;
        Assert.Same(sdk, SDKManager.Instance);
        return sdk;
    }

    private void LoadSavedData()
    {
        // Read for its effect alone: the saver has to exist before the data is loaded and a quit
        // is requested.
        _ = DataSaver.Instance;
        DataLoading.LoadData(_world.Host);
        GlobalData.dataInitFinished = true;
        GameResponse.Data.onSaveGameDataCheckPoint += _ => _journal.Add("check point");
    }

    [Fact]
    public void OnAndroidTheQuitRequestSavesAreaByAreaThenEndsTheProcessOnce()
    {
        UseAndroid();
        LoadSavedData();
        var quits = 0;
        GameSystem.Instance.onApplicationWillQuitCallback += () => quits++;
        var areas = DataSaver.GetSaverContent().Count;
        Assert.True(areas > 5);

        // The quit callback runs inside this call, while the saving it starts is spread over the
        // frames that follow.
        GameSystem.Instance.QuitGame();
        Assert.Equal(1, quits);
        Assert.True(DataSaver.Instance.IsSaving);
        // A repeated request during the save must not end the process twice; the single ForceExit
        // below proves it.
        GameSystem.Instance.QuitGame();

        var frames = 0;
        // The cap of 100 frames turns a missing ForceExit into a failed assertion instead of an
        // endless loop.
        while (!_native.Calls.Contains("ForceExit()") && frames < 100)
        {
            _world.Host.Step();
            frames++;
        }
        Assert.Equal(new[] { "ForceExit()" }, _native.Calls.Where(c => c == "ForceExit()"));
        // Saving takes about a frame per area plus a few more: with 8 areas the exit is due after
        // 11 to 14 frames. A save done in one go would fall below the range.
        Assert.InRange(frames, areas + 3, areas + 6);
        Assert.Equal(new[] { "check point" }, _journal);
        Assert.False(DataSaver.Instance.IsSaving);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(_world.DataFolder, "PlayerSave")));
    }

    [Fact]
    public void OffAndroidTheQuitRequestRaisesNothingAndASaverAskedToQuitSavesAtOnce()
    {
        LoadSavedData();
        var quits = 0;
        GameSystem.Instance.onApplicationWillQuitCallback += () => quits++;

        GameSystem.Instance.QuitGame();
        Assert.Equal(0, quits);

        // No frame is stepped after this call, so the check point and the cleared IsSaving show
        // that the save was completed inside it.
        DataSaver.Instance.OnApplicationWillQuitCallback();
        Assert.Equal(new[] { "check point" }, _journal);
        Assert.False(DataSaver.Instance.IsSaving);
        Assert.Empty(_native.Calls);
    }

    [Fact]
    public void OnIosOnlyTheViewCallbacksPauseTheAppWhileTheEngineNoticeStillReachesItsListeners()
    {
        var sdk = UseIos();
        var system = GameSystem.Instance;
        GameSystem.onApplicationPauseCallbackEngine += p => _journal.Add("engine " + p);
        GameSystem.onApplicationPauseCallback += p => _journal.Add("app " + p);

        // On iOS the engine's notice reaches the engine listeners but must leave the time scale
        // and isInApp alone.
        _world.Host.Pause(true);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GlobalData.isInApp);
        Assert.Equal(new[] { "engine True" }, _journal);

        // The native view message is what pauses the app: the scale drops to 0 and the app
        // listeners hear it.
        NativeMessageRouter.Deliver(sdk, "OnEngineViewDidDisappear", "");
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GlobalData.isInApp);
        NativeMessageRouter.Deliver(sdk, "OnEngineViewDidAppear", "");
        // Delivered after the view has appeared, hence "app False" comes before "engine False" in
        // the journal.
        _world.Host.Pause(false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "engine True", "app True", "app False", "engine False" }, _journal);
    }

    [Fact]
    public void OnAndroidTheEngineNoticePausesTheApp()
    {
        UseAndroid();
        // GameSystem must exist before the pause is sent, or nothing would turn the engine's
        // notice into an app pause.
        _ = GameSystem.Instance;
        GameSystem.onApplicationPauseCallback += p => _journal.Add("app " + p);
        _world.Host.Pause(true);
        Assert.Equal(0f, Time.TimeScale);
        _world.Host.Pause(false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "app True", "app False" }, _journal);
    }

    [Fact]
    public void TheSaverNotesAGameBeingLeftAndIgnoresNoInfo()
    {
        var saver = DataSaver.Instance;
        // The message is looked up among the recorded log entries, so the filter has to let Info
        // through.
        Engine.Diagnostics.Log.Filter = Engine.Diagnostics.LogLevel.Info;
        saver.SaveGameData(null);
        saver.SaveGameData(new ExitGameInfo { _curGame = CGame.Jigsaw, _reason = ExitGameReason.Finish });
        Assert.Single(_world.Logs.Entries, e => e.Message == "Try SaveGameData by ExitGame<Jigsaw> : Finish ");
    }

    [Fact]
    public void EachBuildNamesItsOwnStoreAndTheDesktopNone()
    {
        // Asked before the Android component exists, and again after: the name follows the current
        // build and is not fixed by the first read.
        Assert.Equal("", Orvelle.PayNative.StoreName);
        UseAndroid();
        Assert.Equal((Orvelle.StorePlatform.Android, "Google Play"), (Orvelle.PayNative.StorePlatform, Orvelle.PayNative.StoreName));
    }
}
