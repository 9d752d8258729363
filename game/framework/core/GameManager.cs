using System.Collections;
using Engine.Timing;
using GameException;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ZodirUzed;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using YToolAssemble;

namespace ROzereRova;

/// <summary>
/// Starts the app when the first scene creates it: engine parameters, the on-device folders, every manager in
/// its fixed order, the one-time version patches, then the launch routine. Each frame it ticks the statistics
/// areas and the ad-revenue batcher.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>
{
    private bool _haveInit;

    /// <summary>Names of the managers in the order <see cref="_ManagerInit"/> starts them.</summary>
    public static IReadOnlyList<string> ManagerOrder => ManagerStarts.Select(m => m.Name).ToArray();

    /// <summary>The start order: each row creates its manager (and initialises it) or runs a static initialiser.</summary>
    private static readonly (string Name, Action Start)[] ManagerStarts =
    {
        (nameof(ExceptionHunter), () => ExceptionHunter.Instance.Init()),
        (nameof(NetRequestCoolManager), () => NetRequestCoolManager.Instance.Init()),
        (nameof(TimeEventManager), () => TimeEventManager.Instance.Init()),
        (nameof(DataSaver), () => DataSaver.Instance.Init()),
        (nameof(TimeManager), () => TimeManager.Instance.Init()),
        ("YTools.Init", YTools.Init),
        ("MainLoop.Init", MainLoop.Init),
        (nameof(NetListener), () => NetListener.Instance.Init()),
        (nameof(AudioListenerManager), () => AudioListenerManager.Instance.Init()),
        (nameof(UserRecordCtrl), () => UserRecordCtrl.Instance.Init()),
        (nameof(ServerConfig), () => ServerConfig.Instance.Init()),
        (nameof(UIManager), () => UIManager.Instance.Init()),
        (nameof(DataManager), () => DataManager.Instance.Init()),
        (nameof(CSceneManager), () => CSceneManager.Instance.Init()),
        (nameof(PayManager), () => PayManager.Instance.Init()),
        (nameof(SoundManager), () => SoundManager.Instance.Init()),
        (nameof(ShowProxy), () => ShowProxy.Instance.Init()),
        (nameof(ResourceManager), () => ResourceManager.Instance.Init()),
        (nameof(MainListener), () => MainListener.Instance.Init()),
        (nameof(PushManager), () => PushManager.Instance.Init()),
        (nameof(AdManager), () => AdManager.Instance.Init()),
        (nameof(AdShowChecker), () => AdShowChecker.Instance.Init()),
        (nameof(NetParameterCtrl), () => NetParameterCtrl.Instance.Init()),
        (nameof(FileIOErrorListener), () => FileIOErrorListener.Instance.Init()),
        (nameof(NotificationSysSettingStatusManager), () => NotificationSysSettingStatusManager.Instance.Init()),
        (nameof(UILogicController), () => UILogicController.Instance.Init()),
        (nameof(TotalGuideLogicCtrl), () => TotalGuideLogicCtrl.Instance.Init()),
        (nameof(CheckToShowPopWindowCtrl), () => CheckToShowPopWindowCtrl.Instance.Init()),
        (nameof(AdBannerUICtrl), () => AdBannerUICtrl.Instance.Init()),
        (nameof(AdRevenuEventManager), () => AdRevenuEventManager.Instance.Init()),
        (nameof(GameLoadingCtrl), () => GameLoadingCtrl.Instance.Init()),
    };

    /// <summary>Raised after each row of the start order has run, with its name (for diagnostics and tests).</summary>
    internal static Action<string>? onManagerStarted;

    protected override void OnInit()
    {
        base.OnInit();
        if (_haveInit)
            return;
        _haveInit = true;
        _GameSetting();
        // The first manager, which reports the errors of every later step, starts before the splash is built.
        _ManagerInit(0, 1);
        StartRoutine(_Start());
    }

    /// <summary>
    /// The splash is drawn first: starting the managers, loading the player's data and building the lobby take a few
    /// hundred milliseconds, which the player spends looking at the splash rather than at an empty window. The scene
    /// starts before the first frame, so the rest goes on two frames later, once that frame is on the screen.
    /// </summary>
    private IEnumerator _Start()
    {
        yield return null;
        yield return null;
        _DeleteTemporary();
        _CreateDirectory();
        _ManagerInit(1, ManagerStarts.Length);
        _Patchs();
        _managersStarted = true;
        DevTools.StartIfEnabled();
        yield return _GameLaunch(_ShowFirstWindow);
    }

    private bool _managersStarted;

    protected override void Update()
    {
        if (!_managersStarted)
            return;
        DataManager.InstanceNotAutoCreate?.UpdateProxys(Time.DeltaTime);
        AdRevenuEventManager.Instance.Update();
    }

    private static void _GameSetting() => GameSystem.Instance.Init();

    // A folder that cannot be emptied or made never stops the start: the write test finds what cannot be used,
    // and the player is told once the lobby is up.
    private static void _DeleteTemporary() => StorageCheck.EmptyQuietly(PathDefine.GetDirectory("/Temporary"));

    /// <summary>The folders start-up makes, in the order it makes them.</summary>
    public static IReadOnlyList<string> StartupFolders() => new[]
    {
        PathDefine.GetDirectory("/PlayerSave/Test"), PathDefine.GetDirectory("/Temporary"),
        PathDefine.NetConfigDataFolderPath, PathDefine.NetImageIconFolderPath, PathDefine.PicRawDataFolderPath,
        PathDefine.AssetbundleFolderPath, PathDefine.APFrameAnimAssetbundleFolderPath, PathDefine.BuiltinPicTexFolderPath,
        PathDefine.PicTexFolderPath, PathDefine.PicTexBackupFolderPath, PathDefine.PicSaveFolderPath,
        PathDefine.PlayerSaveFolderPath, PathDefine.RoomAnalysisFolderPath, PathDefine.TempDataFolderPath,
        PathDefine.TexCreateTempFileFolderPath, PathDefine.VideoRecordFrameCacheFolderPath, PathDefine.VideoCacheFolderPath,
        PathDefine.VideoFrameEndingFolderPath, PathDefine.NetWallPaperVideoFrameEndingFolderPath,
        PathDefine.NetNormalVideoFrameEndingFolderPath, PathDefine.KobFolderPath, PathDefine.StatisticsFolderPath,
        PathDefine.DebugSaveFileFolderPath, PathDefine.DebugUploadFileFolderPath, PathDefine.NetImageIcon_Thirdpart_FolderPath,
        PathDefine.NewNetConfigSaveFolderPath, PathDefine.ImagePickTempFolderPath, PathDefine.InnerVideoFolderPath,
        PathDefine.ActivityAssetbundleFolderPath, JigsawPathDefine.JpicSavePath, JigsawPathDefine.RecordDataFolderPath,
    };

    private static void _CreateDirectory() => StorageCheck.MakeFolders(PathDefine.__PersistentDataPath, StartupFolders());

    /// <summary>Starts the rows of the start order from <paramref name="from"/> up to (not including) <paramref name="to"/>.</summary>
    private static void _ManagerInit(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var (name, start) = ManagerStarts[i];
            start();
            onManagerStarted?.Invoke(name);
        }
    }
}
