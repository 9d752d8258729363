using Engine;
using Engine.Timing;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// Tells the player through the native message box that the storage is full when file writes fail for that
/// reason. Notices are spaced out: the gap needed before the next one starts at 10 s of game time and grows by
/// 60 s with every notice shown, so the player is never flooded.
/// </summary>
public sealed class FileIOErrorListener : Singleton<FileIOErrorListener>
{
    public const string NoticeKey = "Oops! Storage is not enough. Please clear your cache.";
    public const float FirstGap = 10f;
    public const float GapGrowth = 60f;

    private static Action? _subscribed;

    private float m_LastNoticeTime = -1f;
    private float m_NoticeGap = FirstGap;

    static FileIOErrorListener() => EngineContext.RegisterStaticReset(Unsubscribe);

    /// <summary>Notices shown so far in this run.</summary>
    public int NoticeCount { get; private set; }

    protected override void OnInit()
    {
        Unsubscribe();
        MainLoop.Init();
        // The file layer may report from its background writer; the notice is decided on the main thread.
        _subscribed = () => MainLoop.DispatchMainQueue(OnDiskFull);
        FileUtil.onDiskFullErrorMessageReceived += _subscribed;
    }

    private static void Unsubscribe()
    {
        if (_subscribed != null)
            FileUtil.onDiskFullErrorMessageReceived -= _subscribed;
        _subscribed = null;
    }

    /// <summary>Handles one disk-full failure at the current game time (main thread).</summary>
    public void OnDiskFull()
    {
        var now = Time.ElapsedTime;
        if (now - m_LastNoticeTime <= m_NoticeGap)
            return;
        m_LastNoticeTime = now;
        m_NoticeGap += GapGrowth;
        NoticeCount++;
        CoroutineController.DelayDoActionNextFrame(() =>
        {
            // Before the texts have loaded the key, which is the English text, is shown.
            var text = DataHelper.GetLocalizationText(NoticeKey);
            SDKManager.Existing?.ShowSystemMsgWindow("", string.IsNullOrEmpty(text) ? NoticeKey : text);
        });
    }
}
