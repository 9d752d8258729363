/*
 * Runs the finish window from show to hide. OnInit wires the buttons and adapts the layout;
 * OnBeforeShow then locks the window, copies the picture's name and size from CGameSettings, lets
 * Prepare reset the visuals and starts the guide or the normal animation. Hiding raises one event
 * before and one after, and in between kills a sequence still running and lets go of the textures.
 * The order in OnBeforeShow matters, since Prepare needs the name and the animation reads the
 * positions Prepare has set.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The window of a finished picture: it lifts the picture from the board into its frame, sweeps a light over it,
/// bursts ribbons, fades in the save, share and continue buttons and grants the size's gem reward; continue takes
/// the player back to the lobby.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_GameFinish")]
public sealed partial class Panel_GameFinish : BaseWindow, IWindowAnimation, IToastPlacement
{
    /// <summary>
    /// Written by hand, not taken from the sequence: the button fade ends at 2.25 + 1.5 = 3.75 s,
    /// and the normal ending adds 0.25 s. A change of timing in BuildCommonSteps has to be repeated
    /// here.
    /// </summary>
    public const float NormalSeconds = 4f;
    public const float GuideSeconds = 3.75f;
    public const int GuideRewardGems = 100;

    public RectTransform? rect_root;
    public RectTransform? rect_targetPos;
    public RectTransform? rect_mainTex;
    public RectTransform? rect_frame;
    public RectTransform? rect_exit;
    public RectTransform? rect_buttonArea;
    public RectTransform? rect_middle;
    public CanvasGroup? cg_btn;
    public CanvasGroup? cg_btn2;
    public CanvasGroup? cg_btn3;
    public CanvasGroup? canvasGroup_bg;
    public CanvasGroup? canvasGroup_Image;
    public RawImage? img_main_Part1;
    public RawImage? img_main_Part2;
    public RawImage? img_main_Exit;
    public Image? img_frame;
    public Button? btn_down;
    public Button? btn_share;
    public Button? btn_continue;
    public Button? btn_removeWaterMark;
    public SceneObject? obj_waterMarkFlag;
    public SceneObject? obj_amazing;
    public BaseEffect? be_ribbon;
    public BaseEffect? be_ribbon2;
    public UIScanLine? scanLine;
    /// <summary>
    /// Width of the picture at scale 1, read once in OnInit; PlaceOverBoard divides by it.
    /// </summary>
    public float originalWidth;
    /// <summary>
    /// The animation now running, or null before the first one and after one has completed.
    /// </summary>
    public Sequence? seq;
    public JigsawEnterParam jep;
    public bool haveAdapt;

    /// <summary>
    /// True from the start of a normal animation until GrantReward pays. RewardGranted is its
    /// inverse, so it also reads true before the first show and throughout the guide.
    /// </summary>
    private bool m_rewardDue;
    /// <summary>
    /// Name and size are copied at each show, so statistics, saving and the reward keep to the
    /// picture shown even if the settings move on.
    /// </summary>
    private string? m_picName;
    private JigsawMapSizeType m_size;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    public static void ShowView()
    {
        // The template has to be known before the window manager is asked for the window.
        Register();
        UIManager.Instance.ShowWindow<Panel_GameFinish>();
    }

    public string? TellMeYourName() => null;

    protected override void OnInit()
    {
        originalWidth = rect_mainTex?.SizeDelta.X ?? 1f;
        btn_share?.OnClick.AddListener(OnClickShare);
        btn_down?.OnClick.AddListener(OnClickSave);
        btn_continue?.OnClick.AddListener(OnClickContinue);
        btn_removeWaterMark?.OnClick.AddListener(OnClickRemoveWatermark);
        AdaptLayout();
    }

    /// <summary>On a canvas taller than the design the picture and buttons spread out, the middle element staying between them.</summary>
    private void AdaptLayout()
    {
        if (haveAdapt)
            return;
        // The positions below are multiplied in place, so a second run would stretch them again.
        haveAdapt = true;
        var r = GameHelper.GetCanvasRatio().Y;
        if (r <= 1f || rect_targetPos == null || rect_buttonArea == null)
            return;
        // Target and buttons move first, because the middle is computed from their new places.
        // With r = 1.2 the target goes from 170 to 204 (bottom -206) and the buttons from -570 to
        // -684 (top -534), so the middle lands at -370.
        rect_targetPos.AnchoredPosition = new Vector2(rect_targetPos.AnchoredPosition.X, rect_targetPos.AnchoredPosition.Y * r);
        rect_buttonArea.AnchoredPosition = new Vector2(rect_buttonArea.AnchoredPosition.X, rect_buttonArea.AnchoredPosition.Y * r);
        if (rect_middle != null)
        {
            var pictureBottom = rect_targetPos.AnchoredPosition.Y - rect_targetPos.SizeDelta.Y / 2f;
            var buttonsTop = rect_buttonArea.AnchoredPosition.Y + rect_buttonArea.SizeDelta.Y / 2f;
            rect_middle.AnchoredPosition = new Vector2(rect_middle.AnchoredPosition.X, (pictureBottom + buttonsTop) / 2f);
        }
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        // Holds off clicks and the back key until the animation completes and unlocks.
        Lock();
        m_picName = CGameSettings.picName;
        m_size = CGameSettings.mapSize;
        Prepare();
        jep = CGameSettings.jigsawEnterParam;
        if (jep == JigsawEnterParam.NewGuide)
            PlayGuideAnimation();
        else
            PlayNormalAnimation();
        SendFinishStatistic(Action_Finish_Unfinish.show);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        base.OnBeforeHide(hideData);
        // If the window goes while the guide's reward window is still open, its closing must not
        // hide this one again. Removing a handler that was not added does nothing.
        UIBridge.OnRewardNewWindowClose -= OnGuideRewardClosed;
        UIBridge.onBeforeSpecialJigsawFinishViewExit.Raise(ExitArgs());
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        // Killing runs the OnKill callbacks, so a reward still owed is paid here, while m_size
        // still holds this picture's size.
        seq?.Kill();
        // Asks for the existing camera only, so none is created just to be disposed. The board
        // render shown by img_main_Part1 came from it, hence that texture is dropped next.
        JigsawImageRenderCamera.InstanceNotAutoCreate?.Dispose();
        if (img_main_Part1 != null)
            img_main_Part1.Texture = null;
        if (img_main_Part2 != null)
            img_main_Part2.SetTexture(null);
        if (img_main_Exit != null)
            img_main_Exit.SetTexture(null);
        UIBridge.onAfterSpecialJigsawFinishViewExit.Raise(ExitArgs());
    }

    private SpecialJigsawFinishViewExitArgs ExitArgs() => new()
    {
        exitReason = JigsawGameViewExitReason.Success,
        customData = CGameSettings.customData_gameview,
        levelName = m_picName,
    };

    /// <summary>
    /// Follows the continue button in full, including its refusal while locked and the guide's
    /// reward.
    /// </summary>
    protected override void OnAndroidBackDown() => OnClickContinue();

    /// <summary>
    /// Reports completion at once, since the sequence started in OnBeforeShow does the entrance.
    /// </summary>
    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => onComplete();

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(rect_root, null, onComplete);

    private bool HasWatermark => !DataHelper.IsPicRemoveWatermark(m_picName, true);

    private void Prepare()
    {
        // Stops the old tweens first, or they would go on writing over the values set below.
        seq?.Kill();
        seq = null;
        RefreshWatermark(false);
        PlaceOverBoard();
        if (canvasGroup_bg != null)
            canvasGroup_bg.Alpha = 1f;
        rect_targetPos?.SceneObject.SetActive(true);
        // Copied at each show because AdaptLayout may have moved the target away from its place in
        // the template.
        if (rect_exit != null && rect_targetPos != null)
            rect_exit.AnchoredPosition = rect_targetPos.AnchoredPosition;
        if (canvasGroup_Image != null)
            canvasGroup_Image.Alpha = 1f;

        // Takes a picture of the finished board, shown opaque and placed over the real one, so the
        // flight seems to lift the board itself.
        var render = JigsawImageRenderCamera.Instance.InitRT().Render();
        if (img_main_Part1 != null)
            img_main_Part1.Texture = render.GetRT();
        // Reset before the load is asked for, so a callback that comes at once is not overwritten.
        m_thumbnailReady = false;
        if (!string.IsNullOrEmpty(m_picName))
        {
            img_main_Part2.LoadPicture(m_picName, PicTextureType.Paint_Low, PicSourceType.Default, LoadPriority.Normal, (texture, _) =>
            {
                // A failed load leaves m_thumbnailReady false, and the board render then stays
                // opaque for the whole show.
                if (texture == null)
                    return;
                img_main_Part2.SetTexture(texture);
                img_main_Exit.SetTexture(texture);
                m_thumbnailReady = true;
            });
        }
        SetAlpha(img_main_Part1, 1f);
        SetAlpha(img_main_Part2, 0f);
        if (img_frame != null)
            img_frame.Color = img_frame.Color.WithAlpha(0f);
        obj_waterMarkFlag?.SetActive(false);
        foreach (var group in new[] { cg_btn, cg_btn2, cg_btn3 })
        {
            if (group != null)
                group.Alpha = 0f;
        }
        // Same value as the start of the frame's tween, so there is no jump when that begins at
        // 0.5 s.
        if (rect_frame != null)
            rect_frame.LocalScale = new Vector3(1.03f, 1.03f, 1f);
        obj_amazing?.SetActive(false);
    }

    /// <summary>
    /// Read at every step of the board render's fade from 0.5 to 0.75 s. A thumbnail that arrives
    /// midway lets the alpha drop to wherever the fade stands; one that arrives later leaves the
    /// render on top.
    /// </summary>
    private bool m_thumbnailReady;

    /// <summary>Puts the moving picture exactly over the finished board on screen.</summary>
    private void PlaceOverBoard()
    {
        var board = JigsawBoardCtrl.InstanceNotAutoCreate;
        var camera = JigsawCamera.InstanceNotAutoCreate?.mainCamera;
        // With no board, camera or parent to measure by, the picture keeps its present position
        // and scale, and the flight starts from there.
        if (rect_mainTex == null || board == null || board.IsDestroyed || camera == null || rect_mainTex.Parent is not RectTransform parent)
            return;
        // Two opposite corners of the board, centre minus and plus this half, go from world to
        // screen through the board's camera and from screen to the parent's local space through
        // the UI camera.
        var half = new Vector3(board.renderSize.X / 2f, board.renderSize.Y / 2f, 0);
        var centre = board.Transform.Position;
        var uiCamera = UIManager.InstanceNotAutoCreate?.UICamera?.currentCamera;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, Flat(camera.WorldToScreenPoint(centre - half)), uiCamera, out var min);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, Flat(camera.WorldToScreenPoint(centre + half)), uiCamera, out var max);
        var width = MathF.Abs(max.X - min.X);
        rect_mainTex.AnchoredPosition = (min + max) / 2f;
        // Scale comes from the width alone and is used for both axes. A board 615 wide on screen
        // against an original width of 820 gives 0.75, which the flight then grows to 1.
        var s = originalWidth > 0 ? width / originalWidth : 1f;
        rect_mainTex.LocalScale = new Vector3(s, s, 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void SetAlpha(RawImage? image, float alpha)
    {
        if (image != null)
            image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// The button follows the watermark alone, while the flag on the picture also needs showFlag.
    /// Prepare passes false to keep the flag hidden until the normal animation passes true at 2.25
    /// s.
    /// </summary>
    private void RefreshWatermark(bool showFlag)
    {
        var has = HasWatermark;
        btn_removeWaterMark?.SceneObject.SetActive(has);
        obj_waterMarkFlag?.SetActive(has && showFlag);
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_GameFinish>(BuildTemplate);

    /// <summary>The save and share tips show over the lower part of the picture, clear of the buttons under it.</summary>
    public bool TryGetToastWorldPosition(out Vector3 position)
    {
        position = default;
        if (img_frame == null)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        img_frame.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 1 are the bottom and top of the frame's left edge, so this is a point on
        // that edge a fifth of the way up: about 175 above the bottom of a frame 876 high.
        position = Vector3.Lerp(corners[0], corners[1], 0.2f);
        return true;
    }
}
