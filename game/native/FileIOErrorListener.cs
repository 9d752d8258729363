using Engine;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// Tells the player through the native message box that the storage is full when file writes fail for that
/// reason. Notices are spaced out: the gap needed before the next one starts at 10 s of game time and grows by
/// 60 s with every notice shown, so the player is never flooded. It also tells the player, once for the files
/// found together, that a saved file could not be read and was kept; that notice waits until the data has
/// loaded and the start-up screen is gone, so it is seen. In the same way it names the folders start-up could
/// not write, and says so when nothing at all can be kept.
/// </summary>
public sealed class FileIOErrorListener : Singleton<FileIOErrorListener>
{
    public const string NoticeKey = "Oops! Storage is not enough. Please clear your cache.";
    public const float FirstGap = 10f;
    public const float GapGrowth = 60f;

    public const string KeptFileTitleKey = "A saved file could not be read.";
    public const string KeptFileDetailKey = "It was kept aside, and the game goes on without it.";

    private static Action? _subscribed;
    private static Action<string>? _keptSubscribed;
    private bool m_KeptNoticePending;

    private float m_LastNoticeTime = -1f;
    private float m_NoticeGap = FirstGap;

    static FileIOErrorListener() => EngineContext.RegisterStaticReset(Unsubscribe);

    /// <summary>Notices shown so far in this run.</summary>
    public int NoticeCount { get; private set; }

    /// <summary>Notices of kept save files shown so far in this run.</summary>
    public int KeptFileNoticeCount { get; private set; }

    protected override void OnInit()
    {
        Unsubscribe();
        MainLoop.Init();
        // The file layer may report from its background writer; the notice is decided on the main thread.
        _subscribed = () => MainLoop.DispatchMainQueue(OnDiskFull);
        FileUtil.onDiskFullErrorMessageReceived += _subscribed;
        _keptSubscribed = _ => MainLoop.DispatchMainQueue(OnSaveFileKept);
        BrokenFile.FileKept += _keptSubscribed;
        // Files kept before this listener started (the data areas load after it) are told all the same.
        if (BrokenFile.KeptThisRun.Count > 0)
            OnSaveFileKept();
        if (StorageCheck.Problems.Count > 0)
            OnFolderProblems();
    }

    /// <summary>Notices of folders that cannot be written shown so far in this run.</summary>
    public int FolderNoticeCount { get; private set; }

    /// <summary>The folders start-up found unusable: one notice naming them, once the player can see it (main thread).</summary>
    public void OnFolderProblems()
    {
        CoroutineController.WaitUntil(CanShowNotice, () =>
        {
            FolderNoticeCount++;
            Panel_StorageNotice.Show(StorageCheck.Problems, StorageCheck.DataFolderUnwritable);
        });
    }

    private static void Unsubscribe()
    {
        if (_subscribed != null)
            FileUtil.onDiskFullErrorMessageReceived -= _subscribed;
        _subscribed = null;
        if (_keptSubscribed != null)
            BrokenFile.FileKept -= _keptSubscribed;
        _keptSubscribed = null;
    }

    /// <summary>A saved file was kept aside: one notice for it and any kept with it, once the player can see it (main thread).</summary>
    public void OnSaveFileKept()
    {
        if (m_KeptNoticePending)
            return;
        m_KeptNoticePending = true;
        CoroutineController.WaitUntil(CanShowNotice, () =>
        {
            m_KeptNoticePending = false;
            KeptFileNoticeCount++;
            SDKManager.Existing?.ShowSystemMsgWindow(Localized(KeptFileTitleKey), Localized(KeptFileDetailKey));
        });
    }

    private static bool CanShowNotice() =>
        GlobalData.dataInitFinished && UIManager.InstanceNotAutoCreate.IsAlive() &&
        UIManager.Instance.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true };

    private static string Localized(string key) => DataHelper.GetLocalizationTextOrKey(key);

    /// <summary>Handles one disk-full failure at the current game time (main thread).</summary>
    public void OnDiskFull()
    {
        var now = Time.ElapsedTime;
        if (now - m_LastNoticeTime <= m_NoticeGap)
            return;
        m_LastNoticeTime = now;
        m_NoticeGap += GapGrowth;
        NoticeCount++;
        CoroutineController.DelayDoActionNextFrame(() => SDKManager.Existing?.ShowSystemMsgWindow("", Localized(NoticeKey)));
    }
}
