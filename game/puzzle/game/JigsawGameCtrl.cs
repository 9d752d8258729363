using System.Collections;
using Engine.Assets;
using Engine.Rendering;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The puzzle's game mode: opens the picture container (fetched by <see cref="JigsawPictureLoader"/>), reads the
/// saved game and hands both to the board; raises the exit and completion events when the game is left; plays
/// the board's sounds and spawns the tiles the multi-select window sends.
/// </summary>
public partial class JigsawGameCtrl : CBaseGameCtrl
{
    public const float resRatio = 0.9f;
    public const string MultiSelectSwitchSaveKey = "multiSelectSwitchSaveKey";

    private Engine.Timing.Routine? cor_loading;
    private float process;
    private bool dataLoadEnd;
    private bool loadSuccess;
    private bool multiSelectSwitch;
    private EnterJigsawGameStepStatus enterStatus;
    private readonly JigsawPictureLoader pictureLoader = new();
    private bool haveAbort;
    private readonly Dictionary<JigsawMapSizeType, List<int>> dic_mapDefaultItemArray = new();

    public JigsawGameCtrl(CGame cg) : base(cg)
    {
        _ = JigsawAutoSaver.Instance;
        _ = JigsawAutoDel.Instance;
        _ = JigsawLoadListener.Instance;
        JigsawResponse.onTileIdleLinked += _ => SoundManager.Instance.PlaySound2D("UI_Jigsaw_Merge", 1);
        JigsawResponse.onTileCompleted += _ =>
        {
            if (!JigsawAutoReplay.Instance.IsRun)
                SoundManager.Instance.PlaySound2D("UI_Jigsaw_Down", 1);
        };
        JigsawResponse.onJigsawCompleted += _ => SoundManager.Instance.PlaySound2D("UI_Jigsaw_AllSuccess", 1);
        JigsawResponse.OnCallMultiSpawnTiles += OnCallMultiSpawnTiles;
        multiSelectSwitch = GamePrefs.GetBool(MultiSelectSwitchSaveKey, false);
    }

    public EnterJigsawGameStepStatus EnterStatus => enterStatus;

    /// <summary>True while the start routine runs, up to three frames after the board was handed its picture.</summary>
    public bool IsStarting => cor_loading != null;

    public bool MultiSelectSwitch
    {
        get => multiSelectSwitch;
        set
        {
            if (multiSelectSwitch == value)
                return;
            multiSelectSwitch = value;
            UIBridge.OnMultiSelectSwitchChanged.Raise();
            GamePrefs.SetBool(MultiSelectSwitchSaveKey, value);
            GamePrefs.Save();
        }
    }

    public override bool EnterGame() => StartJigsaw(CGameSettings.picName ?? string.Empty, CGameSettings.mapSize, CGameSettings.LoadRecordData);

    public bool StartJigsaw(string picNameID, JigsawMapSizeType mapSizeType, bool useRecordData)
    {
        if (cor_loading != null)
            return false;
        JigsawResponse.RaiseJigsawInitStart(picNameID, mapSizeType);
        Reset();
        // The start reads the masks itself (from the resources, when they were read ahead for its size).
        StopMasksAhead(kept: mapSizeType);
        cor_loading = CoroutineController.DoCoroutine(_DoStartJigsaw(picNameID, mapSizeType, useRecordData, result =>
        {
            cor_loading = null;
            OnEnterResultGet(result);
        }));
        return true;
    }

    public override bool DataLoadFinished() => dataLoadEnd;

    public override float GetProcess() => process;

    public override bool DataLoadSuccess() => loadSuccess;

    public override bool TryAbortEnterGame()
    {
        var url = pictureLoader.Url;
        var abort = enterStatus == EnterJigsawGameStepStatus.DownFromNet && url != null;
        if (url != null)
            NetLoader.InstanceNotAutoCreate?.AbortNetLoadRequest(url);
        if (abort)
            haveAbort = true;
        return abort;
    }

    public override bool ExitGame(ExitGameReason reason) => ExitJigsaw(reason);

    /// <summary>Leaves the game; refused while the start routine runs (including the three frames after a successful start).</summary>
    public bool ExitJigsaw(ExitGameReason reason)
    {
        if (cor_loading != null)
            return false;
        Reset();
        JigsawCamera.Instance.DisableCamera();
        OnExitSuccess();
        var board = JigsawBoardCtrl.Instance;
        if (reason == ExitGameReason.Finish)
            JigsawResponse.RaiseJigsawCompleted(CGameSettings.picName);
        else
            JigsawResponse.RaiseJigsawExit(ExitGameReason.ReturnMenu, board.RunTimeData);
        board.ExitJigsaw(reason);
        return true;
    }

    public void Reset()
    {
        process = 0;
        dataLoadEnd = false;
        loadSuccess = false;
        haveAbort = false;
    }

    public void CallProgressEvent(float v)
    {
        process = v;
        JigsawResponse.RaiseGameProcessChanged(v, enterStatus);
    }

    private IEnumerator _DoStartJigsaw(string picNameID, JigsawMapSizeType mapSizeType, bool useRecordData, Action<bool> onfinished)
    {
        enterStatus = EnterJigsawGameStepStatus.Begin;
        CallProgressEvent(0);
        // The mask atlas of the size is read and decoded on a worker thread (the first time a size is played) and its
        // masks sent towards the GPU while the picture is read and decoded, rather than after it.
        var atlas = TileMaskArray.GetResourcePath(mapSizeType) is { } masks ? Resources.LoadAsync<Texture2D>(masks) : null;
        var start = ++startCount;
        var masksAhead = atlas == null ? null : new MaskSteps();
        if (atlas != null)
            CoroutineController.DoCoroutine(PrepareMasksAhead(atlas, mapSizeType, masksAhead!, () => cor_loading != null && startCount == start));
        yield return null;

        byte[]? bytes = null;
        JpicRead? read = null;
        Texture2D? aheadTexture = null;
        var fromNet = false;
        if (JigsawPictureLoader.IsBuiltinPicture(picNameID))
        {
            enterStatus = EnterJigsawGameStepStatus.LoadFromLocal;
            var path = JigsawPictureLoader.BuiltinPicturePath(picNameID);
            var request = Resources.LoadAsync<TextAsset>(path);
            while (!request.IsDone)
            {
                CallProgressEvent(resRatio * request.Progress);
                yield return null;
            }
            if (request.Asset is not TextAsset text)
            {
                Debuger.LogErrorFormat("TextAsset<{0}> is null!! ", path);
                Fail(picNameID, mapSizeType, onfinished);
                yield break;
            }
            bytes = text.Bytes;
        }
        else
        {
            var file = JigsawPathDefine.GetJpicSavePath(picNameID);
            var mustDownload = MustDownload(picNameID, file);
            // The piece-count window may have had the picture read, decoded and sent to the GPU already.
            var ahead = TakePictureAhead(picNameID, file, mustDownload);
            if (ahead != null)
            {
                enterStatus = EnterJigsawGameStepStatus.LoadFromLocal;
                CallProgressEvent(resRatio);
                while (!ahead.Done)
                    yield return null;
                (read, aheadTexture) = ahead.Take();
                // Nothing of this routine keeps the decoded picture once the board's texture holds it.
                ahead = null;
            }
            if (!mustDownload && read == null)
            {
                enterStatus = EnterJigsawGameStepStatus.LoadFromLocal;
                bytes = FileUtil.ReadAllBytes(file);
                CallProgressEvent(resRatio);
                // A kept container that no longer opens is dropped and fetched again.
                if (bytes != null)
                    yield return ReadJpicOffMainThread(bytes, r => read = r);
                if (read?.Picture == null)
                {
                    FileUtil.DeleteFile(file);
                    bytes = null;
                    read = null;
                    mustDownload = true;
                }
            }
            if (mustDownload)
            {
                fromNet = true;
                var done = false;
                enterStatus = EnterJigsawGameStepStatus.DownFromNet;
                CallProgressEvent(0);
                yield return pictureLoader.Download(picNameID, p => CallProgressEvent(resRatio * p), b =>
                {
                    bytes = b;
                    done = true;
                });
                while (!done && !haveAbort)
                    yield return null;
                if (haveAbort)
                    bytes = null;
            }
        }

        if (bytes == null && read == null)
        {
            Debuger.LogError("bytes Is null!! ");
            Fail(picNameID, mapSizeType, onfinished);
            yield break;
        }
        enterStatus = EnterJigsawGameStepStatus.AsyncRun;
        if (read == null)
            yield return ReadJpicOffMainThread(bytes!, r => read = r);
        // A picture read ahead comes as its texture; its decoded pixels only when the small copy is still to be written.
        if (read is not { Info: { } info } || (read.Picture == null && aheadTexture == null))
        {
            Fail(picNameID, mapSizeType, onfinished);
            yield break;
        }
        // The texture takes the decoded pixels; the small copy, where it is still to be written, reads them beside it.
        info.resultTex2D = aheadTexture ?? PictureTexture(JigsawPictureLoader.SmallCopyMissing(picNameID) ? read.Picture!.Alias() : read.Picture!);
        var thumbnail = read.Picture == null ? null : JigsawPictureLoader.WriteThumbnailIfMissing(picNameID, read.Picture);
        if (fromNet && bytes != null)
            JigsawPictureLoader.KeepDownloadedContainer(picNameID, bytes);
        // The loading bar goes on while the mask atlas is read and decoded on a worker thread (the first time a size
        // is played), then while the picture and the masks reach the GPU a part a frame.
        if (atlas != null)
        {
            while (!atlas.IsDone)
            {
                JigsawBoardCtrl.PrepareBoardPicture(info.resultTex2D);
                yield return null;
            }
        }
        // From here this routine prepares the masks too, one step a frame: in a frame whose step the masks already
        // had from the routine that prepared them ahead, only the picture is.
        masksAhead?.TakenOver = true;
        while (true)
        {
            if (masksAhead is { Ready: false } && masksAhead.SteppedFrame == Engine.Timing.Time.FrameCount)
                JigsawBoardCtrl.PrepareBoardPicture(info.resultTex2D);
            else if (JigsawBoardCtrl.PrepareBoardTextures(info.resultTex2D, mapSizeType))
                break;
            yield return null;
        }
        if (thumbnail != null)
            yield return WaitFor(thumbnail);

        dic_mapDefaultItemArray.Clear();
        var fromContainer = info.GetItemArray(CGameSettings.mapSize);
        if (fromContainer != null)
            dic_mapDefaultItemArray[CGameSettings.mapSize] = fromContainer;

        JigsawRecordData? record = null;
        List<int>? trayOrder;
        if (useRecordData && (record = JigsawUtil.LoadRecordData(picNameID, mapSizeType)) != null)
        {
            trayOrder = record.uiTileArray.Count > 0 ? record.uiTileArray : null;
        }
        else
        {
            ApplyNewUserPieceOrder(mapSizeType);
            trayOrder = dic_mapDefaultItemArray.GetValueOrDefault(mapSizeType);
        }

        var parameters = new JigsawInitParameters
        {
            picName = picNameID,
            mainTex = info.resultTex2D,
            mapSize = mapSizeType,
            recordData = record,
            defaultItemArray = trayOrder,
        };
        if (!parameters.CheckCanStart())
        {
            Debuger.LogError("Init Data Check Error!! ");
            Fail(picNameID, mapSizeType, onfinished);
            yield break;
        }
        JigsawBoardCtrl.Instance.InitJigsaw(parameters);
        JigsawCamera.Instance.EnableCamera();
        dataLoadEnd = true;
        loadSuccess = true;
        CallProgressEvent(1);
        for (var i = 0; i < 3; i++)
            yield return null;
        enterStatus = EnterJigsawGameStepStatus.None;
        onfinished(true);
        // What entering left behind (the container's bytes, the decoded picture now on the GPU, the small copy's
        // work, the last board) is garbage now, mostly large arrays the collector would keep for the whole game:
        // one background collection gives it back while the player looks at the new board.
        (bytes, read, thumbnail) = (null, null, null);
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    public const string NewUserPiecesOrderKey = "_newuser_pieces_order_number";

    /// <summary>The tray orders of the first two fresh 64-piece games of a new install, 40 pieces each.</summary>
    public static readonly int[][] NewUserPieceOrders =
    {
        new[] { 9, 0, 1, 8, 2, 16, 17, 7, 6, 15, 5, 14, 23, 13, 12, 11, 3, 4, 10, 63, 55, 47, 62, 54, 61, 53, 39, 46, 31, 56, 48, 57, 49, 58, 40, 50, 59, 60, 24, 32 },
        new[] { 0, 1, 8, 9, 2, 16, 17, 10, 3, 7, 15, 14, 6, 13, 12, 11, 5, 4, 23, 56, 24, 57, 49, 32, 48, 58, 40, 50, 59, 63, 55, 31, 62, 47, 54, 61, 39, 53, 60, 46 },
    };

    private void ApplyNewUserPieceOrder(JigsawMapSizeType mapSizeType)
    {
        if (mapSizeType != JigsawMapSizeType._64 || !GlobalData.CanUserNewUserPieceOrder || !ServerConfigHelper.UseNewUserPieceOrder())
            return;
        var n = Engine.Storage.Preferences.GetInt(NewUserPiecesOrderKey, 0);
        if (n > 1)
            return;
        dic_mapDefaultItemArray.Remove(JigsawMapSizeType._64);
        dic_mapDefaultItemArray[JigsawMapSizeType._64] = NewUserPieceOrders[Math.Max(0, n)].ToList();
        GamePrefs.SetInt(NewUserPiecesOrderKey, n + 1);
    }

    /// <summary>Start routines begun so far: tells the masks prepared ahead for one start from those of a later one.</summary>
    private int startCount;

    /// <summary>How far the masks prepared ahead of a start have gone: the start routine takes them over at its board step.</summary>
    private sealed class MaskSteps
    {
        /// <summary>Set by the start routine once it prepares the masks itself.</summary>
        public bool TakenOver;

        /// <summary>The last frame in which the masks had a step from here.</summary>
        public int SteppedFrame = -1;

        /// <summary>Set once the GPU holds every mask: the start routine then has no mask step left to take.</summary>
        public bool Ready;
    }

    /// <summary>
    /// Once the mask atlas has loaded, sends its masks towards the GPU a part a frame until the GPU holds them, or until
    /// the start routine takes them over or <paramref name="starting"/> says it is over.
    /// </summary>
    private static IEnumerator PrepareMasksAhead(ResourceRequest<Texture2D> atlas, JigsawMapSizeType size, MaskSteps ahead, Func<bool> starting)
    {
        // The start routine is known as running from the frame after it was started.
        yield return null;
        while (!atlas.IsDone && starting() && !ahead.TakenOver)
            yield return null;
        while (starting() && !ahead.TakenOver)
        {
            ahead.SteppedFrame = Engine.Timing.Time.FrameCount;
            if (JigsawBoardCtrl.PrepareBoardMasks(size))
            {
                ahead.Ready = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>A container's header and decoded picture, or nulls when it does not open.</summary>
    private sealed record JpicRead(JpicInfo_Read? Info, DecodedPicture? Picture);

    /// <summary>Opens a container and decodes its picture on a worker thread while frames go on.</summary>
    private static IEnumerator ReadJpicOffMainThread(byte[] bytes, Action<JpicRead> done) => ReadJpicOffMainThread(() => bytes, done);

    /// <summary>Reads a container's bytes (from <paramref name="bytes"/>, called on the worker) and decodes its header and picture off the main thread.</summary>
    private static IEnumerator ReadJpicOffMainThread(Func<byte[]?> bytes, Action<JpicRead> done)
    {
        var reading = System.Threading.Tasks.Task.Run(() => bytes() is { } read && TryReadJpicPixels(AssetbundleDataParser.DecodeBundleBytes(read), out var info, out var picture)
            ? new JpicRead(info, picture)
            : new JpicRead(null, null));
        yield return WaitFor(reading);
        done(reading.IsCompletedSuccessfully ? reading.Result : new JpicRead(null, null));
    }

    /// <summary>
    /// Lets frames go by until <paramref name="task"/> ends. Under a manual clock, where time moves only when told,
    /// frames would outrun the worker, so the frame waits for it instead.
    /// </summary>
    private static IEnumerator WaitFor(System.Threading.Tasks.Task task)
    {
        if (Engine.EngineContext.Current.Clock is Engine.Timing.ManualClock)
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30));
        while (!task.IsCompleted)
            yield return null;
    }

    private void Fail(string picNameID, JigsawMapSizeType mapSizeType, Action<bool> onfinished)
    {
        enterStatus = EnterJigsawGameStepStatus.None;
        dataLoadEnd = true;
        loadSuccess = false;
        CallProgressEvent(1);
        onfinished(false);
        JigsawResponse.RaiseJigsawInitFinish(false, picNameID, mapSizeType, null, null);
    }

    /// <summary>Spawns the tiles the multi-select window sends in the middle of the free play area.</summary>
    private static void OnCallMultiSpawnTiles(CallMultiSpawnTilesArgs args)
    {
        if (args.tileIDs == null || args.tileIDs.Count == 0)
            return;
        var x = Engine.Rendering.Screen.Width / 2f;
        var canvasHeight = Engine.Rendering.Screen.Height / JigsawUIUtil.CanvasScale;
        var y = Engine.Rendering.Screen.Height / 2f -
                (UIConst.gameview_topPanelHeight - UIConst.gameview_bottomPanelHeight - DataHelper.GetBannerHeight()) * 0.5f / canvasHeight * Engine.Rendering.Screen.Height;
        JigsawBoardCtrl.Instance.SpawnTiles(args.tileIDs, new System.Numerics.Vector3(x, y, 0));
    }
}
