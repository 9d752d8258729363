using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The front through which the lobby's lists load their server pages (gallery categories, daily pictures,
/// feature themes). Each load is a small loader that retries 3 s (game time) later while the request fails
/// for lack of network or a time-out, then reports the outcome. One current loader per direction is shared
/// by all lists: a load of another kind or category stops the retries of the one it replaces.
/// </summary>
public static class NetConfigDataLoadHelper
{
    public enum LoadConfigType
    {
        None = 0,
        GalleryPicScrollUp = 1,
        GalleryPicPullDown = 2,
        DailyPicScrollUp = 3,
        DailyPicPullDown = 4,
        FeatureConfigScrollUp = 5,
        FeatureConfigPullDown = 6,
    }

    /// <summary>The seconds of game time before a failed load is tried again.</summary>
    public const float RetryDelay = 3f;

    /// <summary>One load with its retry state.</summary>
    public abstract class LoaderBase
    {
        public LoadConfigType loadType;
        public string? className;
        public int classId;
        public bool canRetry = true;
        public bool isFinish;

        public void StopRetry() => canRetry = false;

        public static bool NeedRetry(NetLoadResponseType responseType) =>
            responseType is NetLoadResponseType.NoNetwork or NetLoadResponseType.Timeout;

        /// <summary>Whether a failed attempt is tried again; otherwise the loader is finished.</summary>
        protected bool ScheduleRetry(NetLoadResponseType result, Action retry)
        {
            if (canRetry && NeedRetry(result))
            {
                CoroutineController.DelayDoAction(RetryDelay, retry);
                return true;
            }
            isFinish = true;
            return false;
        }
    }

    public sealed class Loader_GalleryPic : LoaderBase
    {
        public void Load(Action<NetLoadResponseType, int>? onFinish)
        {
            void Answer(NetLoadResponseType result, int id)
            {
                if (!ScheduleRetry(result, () => Load(onFinish)))
                    onFinish?.Invoke(result, id);
            }
            if (loadType == LoadConfigType.GalleryPicScrollUp)
                NetPictureLoadManager.Instance.LoadPictureListByScrollUp(classId, className, Answer);
            else if (loadType == LoadConfigType.GalleryPicPullDown)
                NetPictureLoadManager.Instance.LoadPictureListByPullDown(classId, className, Answer);
        }
    }

    public sealed class Loader_DailyPic : LoaderBase
    {
        public void Load(Action<NetLoadResponseType>? onFinish)
        {
            var area = DataHelper.GetData<NetDailyDataProxy>();
            void Answer(NetLoadResponseType result)
            {
                if (!ScheduleRetry(result, () => Load(onFinish)))
                    onFinish?.Invoke(result);
            }
            if (area == null)
                return;
            if (loadType == LoadConfigType.DailyPicScrollUp)
                area.LoadPictureListByScrollUp(Answer);
            else if (loadType == LoadConfigType.DailyPicPullDown)
                area.LoadPictureListByPullDown(Answer);
        }
    }

    public sealed class Loader_FeatureConfig : LoaderBase
    {
        public void Load(Action<NetLoadResponseType>? onFinish)
        {
            var area = DataHelper.GetData<NetFeatureDataProxy>();
            void Answer(NetLoadResponseType result)
            {
                if (!ScheduleRetry(result, () => Load(onFinish)))
                    onFinish?.Invoke(result);
            }
            if (area == null)
                return;
            if (loadType == LoadConfigType.FeatureConfigScrollUp)
                area.LoadFeatureConfigDataByScrollUp(Answer);
            else if (loadType == LoadConfigType.FeatureConfigPullDown)
                area.LoadFeatureConfigDataByPullDown(Answer);
        }
    }

    private static LoaderBase? m_CurrentLoader_ScrollUp;
    private static LoaderBase? m_CurrentLoader_PoolDown;

    static NetConfigDataLoadHelper() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        m_CurrentLoader_ScrollUp = null;
        m_CurrentLoader_PoolDown = null;
    });

    public static void LoadGalleryPictureListByScrollUp(int classId, string? className, Action<NetLoadResponseType, int>? onFinish) =>
        Start(ref m_CurrentLoader_ScrollUp, new Loader_GalleryPic { loadType = LoadConfigType.GalleryPicScrollUp, classId = classId, className = className })
            .Load(onFinish);

    public static void LoadGalleryPictureListByPullDown(int classId, string? className, Action<NetLoadResponseType, int>? onFinish) =>
        Start(ref m_CurrentLoader_PoolDown, new Loader_GalleryPic { loadType = LoadConfigType.GalleryPicPullDown, classId = classId, className = className })
            .Load(onFinish);

    public static void LoadDailyPictureListByScrollUp(Action<NetLoadResponseType>? onFinish) =>
        Start(ref m_CurrentLoader_ScrollUp, new Loader_DailyPic { loadType = LoadConfigType.DailyPicScrollUp }).Load(onFinish);

    public static void LoadDailyPictureListByPullDown(Action<NetLoadResponseType>? onFinish) =>
        Start(ref m_CurrentLoader_PoolDown, new Loader_DailyPic { loadType = LoadConfigType.DailyPicPullDown }).Load(onFinish);

    public static void LoadFeatureConfigByScrollUp(Action<NetLoadResponseType>? onFinish) =>
        Start(ref m_CurrentLoader_ScrollUp, new Loader_FeatureConfig { loadType = LoadConfigType.FeatureConfigScrollUp }).Load(onFinish);

    public static void LoadFeatureConfigByPullDown(Action<NetLoadResponseType>? onFinish) =>
        Start(ref m_CurrentLoader_PoolDown, new Loader_FeatureConfig { loadType = LoadConfigType.FeatureConfigPullDown }).Load(onFinish);

    /// <summary>One theme by id, without a loader and without retry.</summary>
    public static void LoadTargetFeatureConfig(string? featureId, Action<NetLoadResponseType>? onFinish)
    {
        var area = DataHelper.GetData<NetFeatureDataProxy>();
        if (area == null)
        {
            onFinish?.Invoke(NetLoadResponseType.Unknown);
            return;
        }
        area.RequestTargetFeatureConfig(featureId, onFinish);
    }

    /// <summary>Stops the retries of both current loaders and empties both slots.</summary>
    public static void StopRetry()
    {
        m_CurrentLoader_ScrollUp?.StopRetry();
        m_CurrentLoader_PoolDown?.StopRetry();
        m_CurrentLoader_ScrollUp = null;
        m_CurrentLoader_PoolDown = null;
    }

    /// <summary>The current loader of a direction, for tests and diagnostics.</summary>
    public static LoaderBase? CurrentScrollUp => m_CurrentLoader_ScrollUp;

    public static LoaderBase? CurrentPullDown => m_CurrentLoader_PoolDown;

    private static T Start<T>(ref LoaderBase? slot, T loader) where T : LoaderBase
    {
        if (slot is { isFinish: true })
            slot = null;
        if (slot != null && (slot.loadType != loader.loadType || slot.classId != loader.classId))
        {
            slot.StopRetry();
            slot = null;
        }
        if (slot != null)
            loader.canRetry = false;
        else
            slot = loader;
        return loader;
    }
}
