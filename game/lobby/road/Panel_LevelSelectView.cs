/*
 * Keeps the window's state and leads it from opening to hiding. ShowView passes the picture in the
 * context data; OnBeforeShow reads it, looks up the player's record, picks a size and starts
 * preparing the picture and masks, and OnAfterHide drops that work again. The picker reports a new
 * size to OnSelectGridChanged, which goes through SetCurrentSelectedType, the one place that
 * updates labels and badges. The drag handlers and OnLateUpdate together report a choice once the
 * list has come to rest. The order in OnBeforeShow matters, since LevelName depends on viewData
 * and the labels on myJigsawPicture.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>
/// The piece-count window: the picture's preview, a snapping picker of the six piece counts with the player's
/// progress and the gem reward of the chosen size, and the start button; while the game loads, a progress bar
/// takes the picker's place.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_LevelSelectView")]
public sealed partial class Panel_LevelSelectView : BaseWindow, IWindowAnimation
{
    public const string ViewDataKey = "viewData";
    public const string ConfirmTitle = "Starting a new puzzle will clear the current progress";
    public const string ConfirmOk = "Start New Puzzle";
    public const string TitleChoice = "Select Difficulty";
    public const string TitleLoading = "Loading";
    public const float FadeOutSeconds = 0.5f;

    public RectTransform? contentPanel;
    public RectTransform? topPanel;
    public Button? close_btn;
    public LocalizationAgent? title;
    public DetailTextureComp? textureComp;
    public Button? picBtn;
    public SelectShadowComp? shadow;
    /// <summary>
    /// Filled by the template and switched as a group by ShowNormalOrLoadingPanel.
    /// </summary>
    public List<SceneObject> normalItems = new();
    public List<SceneObject> loadingItems = new();
    public Text? gem_txt;
    public SceneObject? completeObj;
    public SceneObject? progressObj;
    public Text? progressTxt;
    public Button? shareAndSaveBtn;
    public SnapScrollView? snapScroll;
    public RectTransform? bottomPanel;
    /// <summary>
    /// A cell's position in this list is also its index in the picker.
    /// </summary>
    public List<SelectItem> items = new();
    public Button? start_Btn;
    public LocalizationAgent? btn_txt;
    public SelectLoadingComp? loadingComp;

    public JigsawMapSizeType currentType;
    public LevelSelectViewData? viewData;
    /// <summary>
    /// The saved record of the shown picture, or null if there is none. It carries a single size,
    /// so progress shows on that size only.
    /// </summary>
    public MyPictureInfo? myJigsawPicture;
    /// <summary>
    /// Set when a drag ends and cleared when one starts; together with currentIdChanged it tells
    /// OnLateUpdate that a choice is waiting to be reported.
    /// </summary>
    public bool checkSendEvent;
    public bool currentIdChanged;
    public CanvasGroup? canvasGroup_content;

    /// <summary>
    /// The fade after a successful load, kept so that a new showing or the window's destruction can
    /// stop it.
    /// </summary>
    private Tween? m_contentFade;

    /// <summary>Whether the loading panel is up instead of the size choice.</summary>
    public bool IsLoadingState { get; private set; }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    /// <summary>Opens the window on a picture.</summary>
    public static void ShowView(IPicData? picData, SpecialJigsawGameCustomData? customData)
    {
        // The template has to be registered before the window is asked for; RegisterOnce makes the
        // repeated call on later openings harmless.
        Register();
        UIManager.Instance.ShowWindow<Panel_LevelSelectView>(new UIWindowContextData
        {
            { ViewDataKey, new LevelSelectViewData { picData = picData, customData = customData } },
        });
    }

    public void HideView(bool ani) => Hide(ani);

    public void LoadPicture(string? pic, bool isFinish) => textureComp?.LoadPicture(pic, isFinish);

    public void ReleasePic() => textureComp?.ReleasePic();

    private string? LevelName => viewData?.levelName;

    private PicViewType ViewType => viewData?.customData?.picViewType ?? PicViewType.Gallery;

    protected override void OnInit()
    {
        base.OnInit();
        shadow?.Init();
        if (GameUtil.IsIPhoneX() && topPanel != null)
            topPanel.SizeDelta += new System.Numerics.Vector2(0, 88);
        if (snapScroll != null)
        {
            snapScroll.Init();
            snapScroll.OnSelectGridChanged += OnSelectGridChanged;
            snapScroll.OnScrollStartDrag += OnDragStart;
            snapScroll.OnScrollEndDrag += OnDragEnd;
        }
        foreach (var item in items)
        {
            item.Init();
            item.clickHandle = OnItemClick;
        }
        // The cells are initialised and given their click handler before the picker receives them.
        // Index 0 is only a start; OnBeforeShow moves to the real size.
        if (items.Count > 0)
            snapScroll?.SetItems(items.Cast<ISnapScollViewItem>().ToList(), 0);
        close_btn?.OnClick.AddListener(OnClickClose);
        // The preview and the start button do the same thing and differ only in the action that is
        // reported.
        picBtn?.OnClick.AddListener(() => OnClickStart(StatisticsImageOperateType.click_image));
        start_Btn?.OnClick.AddListener(() => OnClickStart(StatisticsImageOperateType.click_play));
        shareAndSaveBtn?.OnClick.AddListener(OnClickShareAndSave);
        loadingComp?.Init();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        // Removing the handler first keeps it subscribed once, even if the window is shown again
        // without having been hidden. Subscribed twice, one finished load would run the exit or
        // the error tip twice.
        UIBridge.onGameLoadingFinish -= OnGameLoadingFinish;
        UIBridge.onGameLoadingFinish += OnGameLoadingFinish;
        m_contentFade?.Kill();
        // A successful load leaves the content faded to 0, so the next opening has to restore it.
        if (canvasGroup_content != null)
            canvasGroup_content.Alpha = 1;
        if (showData?[ViewDataKey] is LevelSelectViewData data)
            viewData = data;
        myJigsawPicture = DataHelper.GetMyPic(LevelName);
        // Whichever count the player picks, the start then finds the picture decoded and on the GPU; the preview shows
        // it too once it is there.
        JigsawGame?.PreparePictureAhead(LevelName);
        LoadPicture(LevelName, myJigsawPicture?.isFinished == true);
        ClearDailyRedPoint();
        // The picture's own record wins, then the size last played, then 64. A picture saved at 36
        // opens on 36 even if the last game was at 64.
        var size = myJigsawPicture?.sizeType ?? DataHelper.GetLastPlayRecordInfo()?.sizeType ?? JigsawMapSizeType._64;
        // Forced, because currentType may already hold this size from an earlier picture, and the
        // labels must still be refreshed for the new one. It also avoids the click sound.
        SetCurrentSelectedType(size, true);
        // The size the window opens on, the saved game's or the last played, is the likely choice: its masks too.
        JigsawGame?.PrepareMasksAheadFor(size);
        // FindIndex gives -1 when no cell has the size; Max turns that into the first cell. The
        // size is already selected, so a change reported for it would return early.
        snapScroll?.SetCurrentIndex(Math.Max(0, items.FindIndex(i => i.blocksType == size)));
        ShowNormalOrLoadingPanel(false);
        StatisticsHelper_New.Send_Page_Diffculty(Action_Page_Diffculty.show, LevelName, currentType, ViewType);
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        base.OnAfterShow(showData);
        // Once the window has slid in and stands still: the puzzle screen's window is then ready before the start.
        if (viewData != null && !IsLoadingState)
            Panel_GameView.BuildAhead();
    }

    /// <summary>
    /// Clears the daily red point only when the opened picture is a daily one unlocked today.
    /// Opening yesterday's leaves the point on.
    /// </summary>
    private void ClearDailyRedPoint()
    {
        var pic = viewData?.picData;
        if (GlobalData.CanShowDailyRedPoint && pic != null && pic.GetPicDataType() == PicDataType.Daily &&
            GameUtil.IsSameDay(pic.GetUnlockDate(), DataHelper.GetDate()))
            GlobalData.CanShowDailyRedPoint = false;
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        UIBridge.onGameLoadingFinish -= OnGameLoadingFinish;
        base.OnBeforeHide(hideData);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        // Marks the window as closed for code that runs later: the answer to the confirmation
        // dialog checks for null here before it deletes a record.
        viewData = null;
        ReleasePic();
        JigsawGame?.DropPictureAhead();
        JigsawGame?.StopMasksAhead();
        loadingComp?.Hide(false);
        IsLoadingState = false;
    }

    /// <summary>
    /// Null when no jigsaw controller is found; the preparation calls are then skipped and the
    /// window still works.
    /// </summary>
    private static JigsawGameCtrl? JigsawGame => TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw);

    protected override void OnDestroyWindow()
    {
        UIBridge.onGameLoadingFinish -= OnGameLoadingFinish;
        m_contentFade?.Kill();
        base.OnDestroyWindow();
    }

    /// <summary>Selects a size: its start label, its reward and the player's progress on it.</summary>
    public void SetCurrentSelectedType(JigsawMapSizeType blocksType, bool force)
    {
        if (!force)
        {
            // An unforced call for the size already selected ends here, so it neither plays the
            // sound nor refreshes the labels.
            if (blocksType == currentType)
                return;
            DataHelper.PlaySound2D("UI_Click_Difficulty");
        }
        currentType = blocksType;
        shadow?.SetShadow(blocksType);
        currentIdChanged = true;
        var started = myJigsawPicture != null && myJigsawPicture.sizeType == blocksType;
        // "Continue" on the size the picture was started on, finished or not (starting a finished one asks first).
        btn_txt?.SetText(started ? "Continue" : "Play", null);
        if (gem_txt != null)
            gem_txt.TextValue = "+" + DataHelper.GetRewardCountBySizeType(blocksType).ToString(CultureInfo.InvariantCulture);
        // All three go off first, so nothing from the previously selected size stays up; the
        // record then decides which come back.
        completeObj?.SetActive(false);
        progressObj?.SetActive(false);
        shareAndSaveBtn?.SceneObject.SetActive(false);
        if (!started)
            return;
        if (myJigsawPicture!.isFinished)
        {
            completeObj?.SetActive(true);
            shareAndSaveBtn?.SceneObject.SetActive(true);
            return;
        }
        progressObj?.SetActive(true);
        // A progress of 0.004 truncates to 0 and shows as 1%, while 0.999 shows as 99%, so
        // rounding never announces a full picture early.
        if (progressTxt != null)
            progressTxt.TextValue = string.Format(CultureInfo.InvariantCulture, "{0}%", ProgressPercent(myJigsawPicture.progress));
    }

    /// <summary>The progress as a whole percentage, truncated, and at least 1 once started.</summary>
    public static int ProgressPercent(float progress) => Math.Max(1, (int)(progress * 100));

    private void OnSelectGridChanged(int index)
    {
        if (index >= 0 && index < items.Count)
            SetCurrentSelectedType(items[index].blocksType, false);
    }

    private void OnItemClick(JigsawMapSizeType type)
    {
        // A tap only moves the picker. The size itself changes when the picker reports its new
        // index to OnSelectGridChanged.
        var index = items.FindIndex(i => i.blocksType == type);
        if (index >= 0)
            snapScroll?.SnapMoveTo(index, true);
    }

    private void OnDragStart()
    {
        checkSendEvent = false;
        currentIdChanged = false;
    }

    private void OnDragEnd() => checkSendEvent = true;

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        // Waits for a finished drag, a changed size and a list that has almost stopped. A fling
        // across several counts is thus reported once, with the size it settles on, and not for
        // each count it passes.
        if (!checkSendEvent || !currentIdChanged || snapScroll == null || MathF.Abs(snapScroll.GetListVelocity().X) >= 0.01f)
            return;
        checkSendEvent = false;
        currentIdChanged = false;
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click_difficulty, currentType, LevelName, viewData?.customData, 0);
        StatisticsHelper_New.Send_Page_Diffculty(Action_Page_Diffculty.click_difficulty, LevelName, currentType, ViewType);
    }
}
