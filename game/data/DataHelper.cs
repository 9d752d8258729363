using Engine;
using Engine.Rendering;
using Engine.Timing;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

/// <summary>
/// The facade through which the game reads and writes its data. Operations with a default answer it at once
/// while no data manager exists, and never create the manager; <see cref="GetData{T}"/> creates it.
/// Main thread only.
/// </summary>
public static partial class DataHelper
{
    /// <summary>The click cool-down, in seconds of game time.</summary>
    public const float globalClickCD = 0.5f;

    private static readonly int[] PieceCounts = { 36, 64, 100, 144, 225, 400 };
    private static readonly int[] FinishRewards = { 5, 10, 15, 25, 45, 85 };

    /// <summary>Game time of the last click the cool-down accepted.</summary>
    public static float lastGlobalClickTime;

    static DataHelper() => EngineContext.RegisterStaticReset(() => lastGlobalClickTime = 0);

    /// <summary>The date part of the game clock's current time.</summary>
    public static DateTime GetDate() => TimeManager.Instance.GetDate();

    /// <summary>The game clock's current time.</summary>
    public static DateTime GetTime() => TimeManager.Instance.GetTime();

    public static DateTime GetNowTime() => GetDate();

    /// <summary>The area of exactly class <typeparamref name="T"/>; creates the data manager when there is none.</summary>
    public static T? GetData<T>() where T : class => DataManager.Instance.GetData<T>();

    /// <summary>The area of class <typeparamref name="T"/> when a data manager exists; never creates one.</summary>
    internal static T? GetDataIfManagerExists<T>() where T : class => DataManager.InstanceNotAutoCreate?.GetData<T>();

    /// <summary>Whether a promotional video waits to be shown; false without a data manager.</summary>
    public static bool HasReadyInnerVideo() => GetDataIfManagerExists<InnerVideoDataProxy>()?.HasWaitVideo() ?? false;

    /// <summary>Takes the next promotional video out of its queue; none before the data manager exists.</summary>
    public static VideoInfoData? PopReadyInnerVideoInfo() => GetDataIfManagerExists<InnerVideoDataProxy>()?.GetCanPlayVideoInfo(true);

    /// <summary>Puts a promotional video watched to its end back at the end of its queue.</summary>
    public static void OnWatchInnerVideoFinish(string? name) => GetDataIfManagerExists<InnerVideoDataProxy>()?.UpdateWaitVideoListWhenWatchFinish(name);

    /// <summary>The running game mode.</summary>
    public static CGame GetCurrentGameType() => TotalGameCtrl.InstanceNotAutoCreate?.curGame ?? CGame.None;

    /// <summary>Asks the running mode to stop entering a game; true when it stopped.</summary>
    public static bool TryAbortEnterProgress() => TotalGameCtrl.InstanceNotAutoCreate?.TryAbortGame() ?? false;

    /// <summary>Plays a sound of the built-in resources as a 2D sound; nothing for an empty name.</summary>
    public static void PlaySound2D(string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName))
            SoundManager.InstanceNotAutoCreate?.PlaySound2D(soundName, 1f);
    }

    /// <summary>Only a game still downloading its picture may be left while entering.</summary>
    public static bool CanAbortEnterProgress(EnterJigsawGameStepStatus status) => status == EnterJigsawGameStepStatus.DownFromNet;

    /// <summary>The number of pieces of a board size; 0 for an unknown size.</summary>
    public static int GetPieceCountBySizeType(JigsawMapSizeType sizeType) => BySize(PieceCounts, sizeType);

    /// <summary>The gems for finishing a board of that size; 0 for an unknown size.</summary>
    public static int GetRewardCountBySizeType(JigsawMapSizeType sizeType) => BySize(FinishRewards, sizeType);

    /// <summary>
    /// The shared click cool-down: refuses a click less than <see cref="globalClickCD"/> seconds of game time
    /// after the last accepted one; an accepted click becomes the last one.
    /// </summary>
    public static bool CheckAndSetClickGolalCD()
    {
        var now = Time.ElapsedTime;
        if (now - lastGlobalClickTime < globalClickCD)
            return false;
        lastGlobalClickTime = now;
        return true;
    }

    /// <summary>The height kept clear for the banner ad, in canvas units; never below 110.</summary>
    public static float GetBannerHeight() => Math.Max(110f, GetAdBannerHeight());

    /// <summary>The banner ad's height in canvas units; an estimate for the device when no banner is reported.</summary>
    public static float GetAdBannerHeight()
    {
        var canvasHeight = GameUtil.GetUICanvasSize().Y;
        var pixels = (SDKManager.Existing?.GetADBannerHeight() ?? -1);
        if (pixels < 1)
            return GameUtil.IsIPad() ? GetPadAdBannerHeight() : canvasHeight * 0.0625f + 30f;
        if (Screen.Height <= 0)
            return 0f;
        var height = canvasHeight * pixels * 1.125f / Screen.Height;
        return GameUtil.IsIPadWithoutPhysicalHomeButton() ? height + 50f : height;
    }

    /// <summary>The banner height estimated for a tablet, in canvas units; never below 50.</summary>
    public static float GetPadAdBannerHeight() => Math.Max(50f, GameUtil.GetUICanvasSize().Y * 0.15f);

    private static int BySize(int[] table, JigsawMapSizeType sizeType)
    {
        var index = (int)sizeType;
        return index >= 0 && index < table.Length ? table[index] : 0;
    }
}
