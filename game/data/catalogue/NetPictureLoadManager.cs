using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The entry through which the gallery's category lists load their pages. While a scroll-up (the next older
/// page) of any category runs, no other gallery page load starts. Every page that loads is announced a
/// second time, after the caller has been told, through <c>onAfterFinishLoadNetPictureDataList</c>.
/// </summary>
public sealed class NetPictureLoadManager : SceneSingleton<NetPictureLoadManager>
{
    private bool m_running;

    /// <summary>Whether a scroll-up load runs.</summary>
    public bool IsScrollUpRunning => m_running;

    protected override void OnInit()
    {
        base.OnInit();
    }

    private static NetPictureDataProxy? Area => DataHelper.GetData<NetPictureDataProxy>();

    public void LoadPictureListByPullDown(int classId, string? className, Action<NetLoadResponseType, int>? callback)
    {
        var area = Area;
        if (m_running || area == null)
        {
            callback?.Invoke(m_running ? NetLoadResponseType.Loading : NetLoadResponseType.Unknown, classId);
            return;
        }
        area.LoadPictureListByPullDown(classId, (result, id, page) =>
        {
            LogEnd(result, page, className);
            callback?.Invoke(result, id);
            if (result == NetLoadResponseType.Success && page != null)
                GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList.Raise(page);
        });
    }

    /// <summary>
    /// Loads the next older page of a category. The load ends in the data area's answer itself: the page is stored,
    /// the caller told and the page announced in one step, so no frame sees a stored page that its lists were not told of
    /// (nor a category no longer loading while the scroll-up still runs). A refusal of the data area ends it within this call.
    /// </summary>
    public void LoadPictureListByScrollUp(int classId, string? className, Action<NetLoadResponseType, int>? callback)
    {
        if (m_running)
        {
            callback?.Invoke(NetLoadResponseType.Loading, classId);
            return;
        }
        var area = Area;
        if (area == null)
        {
            callback?.Invoke(NetLoadResponseType.Unknown, classId);
            return;
        }
        m_running = true;
        area.LoadPictureListByScrollUp(classId, (result, _, page) =>
        {
            LogEnd(result, page, className);
            EndLoad(classId, result, page, callback);
        });
    }

    private void EndLoad(int classId, NetLoadResponseType result, FinishLoadNetPictureDataListArgs? page, Action<NetLoadResponseType, int>? callback)
    {
        m_running = false;
        callback?.Invoke(result, classId);
        if (result != NetLoadResponseType.Success || GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList == null)
            return;
        if (page == null)
        {
            Log.Error("__LoadPictureListByScrollUp, _args is null");
            page = new FinishLoadNetPictureDataListArgs { loadType = LoadType.Add, picClassId = classId };
        }
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList.Raise(page);
    }

    private static void LogEnd(NetLoadResponseType result, FinishLoadNetPictureDataListArgs? page, string? className)
    {
        if (result == NetLoadResponseType.Success && page is { isEnd: true })
            Debuger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "分类{0}已加载到底部", className));
    }
}
