using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The pictures of one category in their own window, sliding in from the right over the lobby. Offline with
/// nothing stored for the category it shows a note with a retry instead of placeholders that never fill.
/// </summary>
[UIResPath(CategoryTemplates.Folder + nameof(Panel_CategoryPicListView))]
public sealed class Panel_CategoryPicListView : BaseWindow, IWindowAnimation, IPictureWindowAgent
{
    public static Panel_CategoryPicListView? m_instance;

    public RectTransform? content;
    public RectTransform? topPanel;
    public Button? closeBtn;
    public LocalizationAgent? title;
    public RectTransform? listPanel;
    public GallerySinglePicList? singlePicList;
    public PictureClass? pictureClass;
    public Engine.Scene.SceneObject? offlinePanel;
    public Button? retryBtn;

    private CanvasSizeWatch _laidOut;

    static Panel_CategoryPicListView() => Engine.EngineContext.RegisterStaticReset(() => m_instance = null);

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    /// <summary>Shows a category's pictures; <paramref name="toTop"/> starts the list at its top.</summary>
    public static void ShowView(bool ani, PictureClass? pictureClass, bool toTop)
    {
        var data = new UIWindowContextData();
        data.Add("data", pictureClass);
        data.Add("toTop", toTop);
        UIManager.Instance.ShowWindow<Panel_CategoryPicListView>(ani, data);
    }

    public void HideView() => UIManager.Instance.HideWindow<Panel_CategoryPicListView>(true);

    public RectTransform? GetPictureRectTransform(string picName) => singlePicList?.FindShownListItem(picName)?.rectTransform;

    public PicViewType GetPicViewType() => PicViewType.Category;

    protected override void OnInit()
    {
        m_instance = this;
        if (topPanel != null && GameUtil.IsIPhoneX())
            topPanel.SizeDelta += new Vector2(0, 88);
        closeBtn?.OnClick.AddListener(() =>
        {
            if (!IsLock)
                HideView();
        });
        retryBtn?.OnClick.AddListener(RetryFirstPage);
        if (singlePicList != null)
        {
            singlePicList.Init();
            singlePicList.InitList(GallerySinglePicList.ListType.normal, topPanel?.Rect.height ?? 0, 0);
        }
    }

    protected override void OnDestroyWindow()
    {
        if (m_instance == this)
            m_instance = null;
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        singlePicList?.Show(false);
        pictureClass = showData?["data"] as PictureClass;
        if (showData?["toTop"] is true)
            singlePicList?.myScrollView?.ResetContentAnchoredPosition();
        title?.SetText(pictureClass?.name, null);
        singlePicList?.SetClassData(pictureClass);
        // The window may have been made for another window size: its cells follow the present one.
        _laidOut.Mark();
        singlePicList?.Relayout();
        singlePicList?.RefreshSubList();
        GameResponse.Common.onAfterEnterTomorrow += OnEnterTomorrow;
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList += OnPictureListLoaded;
        GameResponse.Data.onPicUnlocked += OnPicUnlocked;
        StatisticsHelper_New.ImageFunnel.Send_Act_Category_Funnel_Normal(Action_Act_Category_Funnel.show_category_detail, pictureClass?.name);
        CheckOfflineNote();
    }

    /// <summary>Whether the category has nothing to show and no way to get it now.</summary>
    public bool NeedsOfflineNote() =>
        pictureClass != null && pictureClass.id != GlobalConst.kPicClassId_All &&
        (DataHelper.GetPictureList(pictureClass.id)?.Count ?? 0) == 0 && !GameUtil.IsNetworkAvailable();

    private void CheckOfflineNote()
    {
        var show = NeedsOfflineNote();
        if (offlinePanel == null || offlinePanel.ActiveSelf == show)
            return;
        offlinePanel.SetActive(show);
        // The network is back: ask at once rather than wait for a retry that may have given up.
        if (!show)
            RequestFirstPage();
    }

    // The network can come and go while the window is open; the note follows it. A resized window re-lays the grid.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (pictureClass != null)
            CheckOfflineNote();
        if (_laidOut.Changed)
        {
            _laidOut.Mark();
            singlePicList?.Relayout();
        }
    }

    /// <summary>The retry button: still offline, the no-network tip says why nothing came; else the first page is asked for.</summary>
    private void RetryFirstPage()
    {
        if (pictureClass == null || IsLock || Panel_CommonTipView.CheckToShowNoNetWorkTip())
            return;
        RequestFirstPage();
    }

    private void RequestFirstPage()
    {
        if (pictureClass == null || DataHelper.IsCategoryDataLoading(pictureClass.id) || (DataHelper.GetPictureList(pictureClass.id)?.Count ?? 0) > 0)
            return;
        NetConfigDataLoadHelper.LoadGalleryPictureListByPullDown(pictureClass.id, pictureClass.name, (_, _) => { });
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        GameResponse.Common.onAfterEnterTomorrow -= OnEnterTomorrow;
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList -= OnPictureListLoaded;
        GameResponse.Data.onPicUnlocked -= OnPicUnlocked;
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        singlePicList?.Hide(false);
        singlePicList?.ClearListImmediately();
        pictureClass = null;
        offlinePanel?.SetActive(false);
    }

    private void OnEnterTomorrow(EnterTomorrowArgs args) => singlePicList?.RefreshSubList();

    private void OnPictureListLoaded(FinishLoadNetPictureDataListArgs args)
    {
        if (pictureClass != null && args.picClassId == pictureClass.id)
            singlePicList?.ShowLoadedPage();
    }

    private void OnPicUnlocked(PicUnlockedArgs args) => singlePicList?.RefrehsVisible();

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.ScreenRightToCenter(content, null, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(content, null, onComplete);

    protected override void OnAndroidBackDown()
    {
        if (!IsLock)
            HideView();
    }
}
