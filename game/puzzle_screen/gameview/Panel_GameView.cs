using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The window over the board while a game is played: the toolbar band at the top, the tray of pieces at the
/// bottom with the banner reserve under it. It fills the tray at show, forwards tile ids between the tray and
/// the board, and on the back button saves the game and leaves it.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_GameView")]
public sealed partial class Panel_GameView : BaseWindow, IWindowAnimation, IPropShowWindow
{
    public CanvasGroup? cg_total;
    public RectTransform? rect_moveRoot;
    public RectTransform? rect_topPanel;
    public RectTransform? rect_bottomPanel;
    public RectTransform? rect_banner;
    public RectTransform? rect_effectRoot;
    public RectTransform? rect_hint;
    public Button? btn_back;
    public Button? btn_clean;
    public Button? btn_hint;
    public Button? btn_finish;
    public Button? btn_bgSelect;
    public Button? btn_multiSelect;
    public DragScrollCtrl? dragScrollCtrl;
    public ZodirUzed.Jigsaw.UI.EdgeBtn? edgeBtn;
    public ZodirUzed.Jigsaw.UI.TipViewCtrl? tipViewCtrl;
    public ZodirUzed.Jigsaw.UI.Hint2Ctrl? h2Ctrl;
    public bool isShowBgSelect;
    public Text? txt_hintCount;
    public RawImage? img_return;
    public SceneObject? obj_effect_hand;
    public SceneObject? obj_selectBg_Close;
    public SceneObject? obj_selectBg_Open;
    public SceneObject? obj_cleanBtn_focus;
    public SceneObject? obj_hintBtn_focus;
    public BaseEffect? be_ribbon;
    public bool canPlayHandEffect;
    public RenderTexture? tempRt;
    public bool clickReturnToMainMenu;
    public int haveShowHint2Count;
    public float lastClickTime_Hint = float.NegativeInfinity;
    public Tween? tween;

    /// <summary>Tiles flying from the board to the tray after the clean button; a save made meanwhile counts them as tray tiles.</summary>
    private readonly List<int> m_flyingToTray = new();

    /// <summary>The canvas size the panels were last laid out for; a resized window lays them out again.</summary>
    private CanvasSizeWatch m_laidOut;

    private static Panel_GameView? s_current;

    // A world started after another never sees the earlier world's game view.
    static Panel_GameView() => Engine.EngineContext.RegisterStaticReset(() => s_current = null);

    /// <summary>The game view while it is shown; null otherwise.</summary>
    public static Panel_GameView? Current => s_current is { IsDestroyed: false, IsShown: true } view ? view : null;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    /// <summary>The show data's key of the game time of the press that began the start being shown.</summary>
    public const string StartPressedAtKey = "startPressedAt";

    /// <summary>Shows the window; <paramref name="startPressedAt"/> is the game time of the press that began its start, if one did.</summary>
    public static void ShowView(float? startPressedAt = null)
    {
        Register();
        UIManager.Instance.ShowWindow<Panel_GameView>(startPressedAt is { } at ? new UIWindowContextData { { StartPressedAtKey, at } } : null);
    }

    /// <summary>
    /// Builds the window, hidden, ahead of its first show (the piece-count window asks while the player chooses), so
    /// that the frame a game starts in only fills and shows it.
    /// </summary>
    public static void BuildAhead()
    {
        Register();
        var ui = UIManager.Instance;
        if (ui.GetRegisteredWindow(typeof(Panel_GameView)) == null)
            ui.PreLoadWindow<Panel_GameView>();
    }

    /// <summary>
    /// Adds the screen rectangle of every shown interface element of the game view on the layer (the buttons that
    /// float over the board's bottom band) that a press would hit.
    /// </summary>
    public static void CollectFrontElementScreenRects(int layer, List<Engine.Maths.Rect> into)
    {
        var view = s_current;
        if (view == null || view.IsDestroyed || !view.SceneObject.ActiveInHierarchy)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var graphic in view.SceneObject.GetComponentsInChildren<Engine.UI.Graphic>())
        {
            // A graphic under a group that lets the pointer through (the hint offer while it is away) is no button to keep clear of.
            if (!graphic.Enabled || !graphic.RaycastTarget || graphic.SceneObject.Layer != layer || !graphic.SceneObject.ActiveInHierarchy
                || graphic.Transform is not RectTransform rect || !Engine.UI.CanvasGroup.AllowsRaycasts(rect))
                continue;
            rect.GetWorldCorners(corners);
            var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
            var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
            into.Add(Engine.Maths.Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
    }

    /// <summary>
    /// The tile ids in the tray in tray order, then those flying back to it; with <paramref name="checkValid"/>
    /// only those shown under the tray's filter (no flying ones).
    /// </summary>
    public static List<int> GetUIRemainList(bool checkValid) => GetUIRemainList(checkValid, out _);

    /// <summary>
    /// As <see cref="GetUIRemainList(bool)"/>, with the pieces among them that the clean button is still sending
    /// back to the tray (none with <paramref name="checkValid"/>), read from the same state.
    /// </summary>
    public static List<int> GetUIRemainList(bool checkValid, out IReadOnlyCollection<int> flyingToTray)
    {
        flyingToTray = Array.Empty<int>();
        var view = s_current;
        if (view == null || view.IsDestroyed || view.dragScrollCtrl == null)
            return new List<int>();
        var ids = view.dragScrollCtrl.GetTileIDArray(checkValid);
        if (checkValid)
            return ids;
        ids.AddRange(view.m_flyingToTray.Where(id => !ids.Contains(id)));
        flyingToTray = view.m_flyingToTray.ToArray();
        return ids;
    }

    protected override void OnInit()
    {
        s_current = this;
        if (dragScrollCtrl != null)
            _ = DragScrollCtrl.Instance;
        tipViewCtrl?.OnInit();
        h2Ctrl?.OnInit(() => h2Ctrl.RestartHint2Cor());
        LayOutPanels();
        edgeBtn?.OnInit(OnClickEdge);
        btn_back?.OnClick.AddListener(OnClickBack);
        btn_clean?.OnClick.AddListener(OnClickClean);
        btn_hint?.OnClick.AddListener(OnClickHint);
        btn_bgSelect?.OnClick.AddListener(OnClickBgSelect);
        btn_multiSelect?.OnClick.AddListener(OnClickMultiSelect);
        btn_finish?.SceneObject.SetActive(false);
        // A piece dropped over the buttons that float over the board, while the view is zoomed far out, is lifted clear of them.
        var front = ZodirUzed.Jigsaw.JigsawHandler.DefineFrontUILayer();
        GameUtil.SetLayerDeep(edgeBtn?.Transform, front);
        GameUtil.SetLayerDeep(h2Ctrl?.Transform, front);
    }

    /// <summary>
    /// The toolbar, tray and banner reserve take their heights from the screen's layout (the banner's grows with a
    /// wide window); the hint offer floats just above the tray and the effects centre on the board.
    /// </summary>
    private void LayOutPanels()
    {
        m_laidOut.Mark();
        var top = JigsawUIUtil.GetJigsawGameTopHeight();
        var bottom = JigsawUIUtil.GetJigsawGameBottomHeight();
        if (rect_topPanel != null)
            rect_topPanel.SizeDelta = new Vector2(rect_topPanel.SizeDelta.X, top);
        if (rect_bottomPanel != null)
            rect_bottomPanel.SizeDelta = new Vector2(rect_bottomPanel.SizeDelta.X, bottom);
        if (rect_banner != null)
            rect_banner.SizeDelta = new Vector2(rect_banner.SizeDelta.X, Orvelle.FD.DataHelper.GetBannerHeight() + GameHelper.GetIphoneXTopDis_Smart());
        if (rect_effectRoot != null)
            rect_effectRoot.AnchoredPosition = new Vector2(0, -0.5f * (top - bottom));
        if (h2Ctrl?.Transform is RectTransform offer)
            offer.AnchoredPosition = new Vector2(offer.AnchoredPosition.X, bottom + UITheme.Space.M);
    }

    private static JigsawBoardCtrl? Board => JigsawBoardCtrl.InstanceNotAutoCreate is { IsDestroyed: false } b ? b : null;

    private bool IsGuideGame => CGameSettings.jigsawEnterParam == JigsawEnterParam.NewGuide;

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        s_current = this;
        tipViewCtrl?.OnBeforeShow();
        AddListeners();
        clickReturnToMainMenu = false;
        haveShowHint2Count = 0;
        h2Ctrl?.ResetShownCount();
        m_flyingToTray.Clear();
        var board = Board;
        if (board?.RunTimeData == null)
        {
            Log.Error("Runtime data is null");
            return;
        }
        dragScrollCtrl?.SetItems(JigsawUIUtil.GetItemList(board.RunTimeData.RemainTiles, board.GetFirstArray()));
        dragScrollCtrl?.ResetToTop(false);
        // Laid out now rather than at the tray's next update: the frame that shows the window would otherwise draw
        // every new slot where it was made, all of them over the tray's start (400 pieces drawn on one spot), rather
        // than only the few inside the tray.
        dragScrollCtrl?.Relayout();
        PopManager.Instance.SetActive(PopWindowScene.Game, true);
        rect_topPanel?.SceneObject.SetActive(!IsGuideGame);
        RefreshHintCount();
        RefreshBgSelectBtn();
        RefreshMultiSelectBtn();
        // The chosen board background again (the stored one at the first show).
        var bg = ZodirUzed.Jigsaw.UI.JigsawBgCtrl.Instance;
        bg.SetBgWithIndex(bg.GetCurBgIndex());
        obj_effect_hand?.SetActive(false);
        canPlayHandEffect = EdgePieceLeft() && !board.HaveCompliteNotEdgeTile();
        edgeBtn?.OnBeforeShow();
        UIBridge.OnGameViewBeforeShow.Raise();
        if (!IsGuideGame)
            UIBridge.DoEnterAnimationBefore.Raise();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        base.OnBeforeHide(hideData);
        tipViewCtrl?.OnBeforeHide();
        RemoveListeners();
        edgeBtn?.OnBeforeHide();
        PopManager.Instance.SetActive(PopWindowScene.Game, false);
        h2Ctrl?.StopAll();
    }

    protected override void OnAndroidBackDown() => OnClickBack();

    protected override void OnUpdate()
    {
        if (m_laidOut.Changed)
            LayOutPanels();
        h2Ctrl?.OnUpdate();
    }

    /// <summary>Seconds of the enter animation before the window and the board fade in.</summary>
    public const float EnterHiddenSeconds = 0.5f;

    /// <summary>The most of <see cref="EnterHiddenSeconds"/> that the loading before the show may have used up.</summary>
    public const float EnterHiddenTakenAtMost = 0.12f;

    /// <summary>
    /// Seconds of game time from the press that began the start being shown to the frame before this one (the frame in
    /// which a tween made now has its first step); 0 for a show that no press began.
    /// </summary>
    private static float SecondsSinceStartPress(UIWindowContextData? showData) =>
        showData?[StartPressedAtKey] is float at ? MathF.Max(0f, Engine.Timing.Time.ElapsedTime - Engine.Timing.Time.DeltaTime - at) : 0f;

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        // The hidden half counts from the press that began the start: the board was read and built under it. Only
        // a short part of it is taken, so the piece-count window under has faded out before this one fades in.
        var loading = MathF.Min(SecondsSinceStartPress(showData), EnterHiddenTakenAtMost);
        if (IsGuideGame || cg_total == null)
        {
            onComplete();
            return;
        }
        cg_total.Alpha = 0f;
        JigsawMaterialCtrl.Instance.DoBeForeAnim();
        var group = cg_total;
        var sequence = Tweens.Sequence().SetTarget(this);
        var hidden = EnterHiddenSeconds - loading;
        sequence.Insert(hidden, Tweens.Value(0f, 1f, 0.5f, a => group.Alpha = a));
        sequence.InsertCallback(hidden, () =>
        {
            UIBridge.DoEnterAnimation.Raise();
            JigsawMaterialCtrl.Instance.DoEnterAnim();
            dragScrollCtrl?.ResetToTop(true);
            // Laid out now rather than at the tray's next update: the pieces start sliding in the frame the fade starts.
            dragScrollCtrl?.Relayout();
        });
        sequence.OnComplete(onComplete);
        sequence.OnKill(() => group.Alpha = 1f);
    }

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete)
    {
        if (!clickReturnToMainMenu)
        {
            onComplete();
            return;
        }
        UITweenHelper.ScreenCenterToRight(rect_moveRoot, null, () =>
        {
            TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
            DisposeStill();
            onComplete();
        });
    }

    private void DisposeStill()
    {
        if (img_return != null)
        {
            img_return.Texture = null;
            img_return.SceneObject.SetActive(false);
        }
        JigsawCameraBg.DisposeRenderRT(tempRt);
        tempRt = null;
        dragScrollCtrl?.ClearAllItems();
        if (rect_moveRoot != null)
            rect_moveRoot.AnchoredPosition = Vector2.Zero;
    }

    public RectTransform? GetGemRect() => null;

    public RectTransform? GetHintRect() => btn_hint?.SceneObject.GetComponent<RectTransform>();

    public void DoSharkAni_Gen()
    {
    }

    public void DoSharkAni_Hint()
    {
        tween?.Complete();
        var rect = rect_hint;
        if (rect == null)
            return;
        // The badge hops up and comes back to where it rests (the last hop, completed above, ended there).
        var rest = rect.AnchoredPosition.Y;
        var sequence = Tweens.Sequence().SetTarget(rect);
        sequence.Append(Tweens.Value(rest, rest + 6f, 0.03f, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y)));
        sequence.Append(Tweens.Value(rest + 6f, rest, 0.02f, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y)));
        sequence.OnComplete(() => tween = null);
        tween = sequence;
    }

    /// <summary>"AD" with no hint left, the count below 100, "99" from 100 up.</summary>
    public static string HintCountText(int count) => count <= 0 ? "AD" : Math.Min(count, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void RefreshHintCount()
    {
        if (txt_hintCount != null)
            txt_hintCount.TextValue = HintCountText(Orvelle.FD.DataHelper.GetPropCount_Show(PropType.Hint));
    }

    public void RefreshBgSelectBtn()
    {
        obj_selectBg_Open?.SetActive(isShowBgSelect);
        obj_selectBg_Close?.SetActive(!isShowBgSelect);
    }

    public void RefreshMultiSelectBtn()
    {
        var game = TotalGameCtrl.InstanceNotAutoCreate?.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw);
        btn_multiSelect?.SceneObject.SetActive(game != null && dragScrollCtrl != null && game.MultiSelectSwitch && dragScrollCtrl.GetInListCount() > 0);
    }

    /// <summary>Some border piece is still in the tray or loose on the board.</summary>
    public bool EdgePieceLeft() => (dragScrollCtrl?.CheckExitEdgeItem() ?? false) || (Board?.CheckIdleTilesExistEdgeTile() ?? false);

    public static void Register() => UITemplates.RegisterOnce<Panel_GameView>(BuildTemplate);
}
