using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The pictures of one category in their own window, sliding in from the right over the lobby. When the
/// category's first page cannot be had (no network, or the request failed) it shows a note with a retry instead
/// of placeholders that never fill, and fills by itself once the page comes.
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
        Note.Forget();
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

    /// <summary>Whether the category's first page never came (an empty category that the server answered is not this).</summary>
    private bool FirstPageMissing() =>
        pictureClass != null && pictureClass.id != GlobalConst.kPicClassId_All &&
        (DataHelper.GetPictureList(pictureClass.id)?.Count ?? 0) == 0 && DataHelper.IsCategoryDataNeedRequest(pictureClass.id);

    /// <summary>
    /// The note with its retry shows while the category's first page is missing and nothing is asking for it (no
    /// network, or the request failed); while it is asked for, the placeholders turn their loading signs instead.
    /// Behind the note the page is asked for again by itself: at once when the network or the content host is
    /// back, else after a pause that grows (a request made so stays behind the note).
    /// </summary>
    private void CheckOfflineNote()
    {
        if (offlinePanel == null)
            return;
        var online = GameUtil.IsNetworkAvailable();
        var missing = FirstPageMissing();
        var asking = missing && online && DataHelper.IsCategoryDataLoading(pictureClass!.id);
        var show = false;
        if (missing)
            show = Note.Follow(asking, offlinePanel.ActiveSelf, AskBehindNote);
        else
            Note.Forget(startOver: true);
        if (offlinePanel.ActiveSelf != show)
            offlinePanel.SetActive(show);
        if (!show)
            Note.AskedBehindNote = false;
        Note.Tick(online);
    }

    private NoteRetry? _noteField;
    private NoteRetry Note => NoteRetry.Of(this, ref _noteField);

    private void AskBehindNote()
    {
        Note.AskedBehindNote = true;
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
        // The player asked: the placeholders show the request turning.
        Note.AskedBehindNote = false;
        Note.Forget(startOver: true);
        RequestFirstPage();
        CheckOfflineNote();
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
        Note.AskedBehindNote = false;
        Note.Forget(startOver: true);
    }

    private void OnEnterTomorrow(EnterTomorrowArgs args) => singlePicList?.ShowNewDay();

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
