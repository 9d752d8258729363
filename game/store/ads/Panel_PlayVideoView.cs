/*
 * Plays one local promotional video and reports through callbacks whether it reached its end.
 * ShowView packs the arguments into the window's context data, OnBeforeShow starts preparing the
 * file, and OnUpdate steps the player and moves the status from prepareIng to playIng to playEnd.
 * Display derives what is visible from that status alone, apart from the picture, which also needs
 * a texture. The window ends through GiveUp, which reports false, or through OnClickClose, which
 * reports true; OnAfterHide then resets the state for the next show.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.Video;
using ROzereRova;
using Time = Engine.Timing.Time;

/// <summary>What the promotional video window plays and whom it tells.</summary>
public sealed class PlayVideoViewData
{
    public string videoName = "";
    public string? jumpUrl;
    public Action<string, bool>? onfinish;
    public Action<string>? onClickAD;
    public Action<string>? onClickClose;
}

/// <summary>Where the promotional video window stands.</summary>
public enum VideoStatusEnum
{
    none = 0,
    prepareIng = 1,
    playIng = 2,
    playEnd = 3,
}

/// <summary>
/// A promotional video full screen, silent, with "reward In Ns" while it plays; it can be closed only at its
/// end, which earns the reward. A tap on the video opens its link. A video that does not prepare or stops
/// moving closes the window and reports failure within a few seconds; a file that does not prepare is deleted.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_PlayVideoView")]
public sealed class Panel_PlayVideoView : BaseWindow
{
    public const string DataKey = "data";
    public const float PrepareTimeoutSeconds = 10f;
    public const float StallTimeoutSeconds = 5f;

    public SceneObject? loadingObj;
    public Button? uicontent;
    public RawImage? rawImage;
    public Button? closeBtn;
    public SceneObject? countDownPanel;
    public Text? countDowntxt;
    public PlayVideoViewData? viewData;
    public VideoStatusEnum videoStatus;
    /// <summary>
    /// Minus one means the length is not known yet; the countdown text is written only for a length
    /// above zero.
    /// </summary>
    public double videoTotalTime = -1;

    private VideoPlayer? _player;
    /// <summary>
    /// Unscaled time at which preparing began or, during play, at which the position last moved
    /// forward. Both timeouts measure from it.
    /// </summary>
    private float _since;
    /// <summary>
    /// Starts below zero so that a first position of 0 already counts as progress.
    /// </summary>
    private double _lastPlayed = -1;

    /// <summary>The countdown as it reads now.</summary>
    public string CountdownText => countDowntxt?.TextValue ?? "";

    public bool IsCloseShown => closeBtn != null && closeBtn.SceneObject.ActiveSelf;

    public static void ShowView(string? videoName, string? jumpUrl, Action<string, bool>? onfinish, Action<string>? onClickAD, Action<string>? onClickClose)
    {
        // Without a name no window opens and the failure is reported at once; a null name is
        // reported as an empty one.
        if (string.IsNullOrEmpty(videoName))
        {
            onfinish?.Invoke(videoName ?? "", false);
            return;
        }
        Register();
        var data = new PlayVideoViewData { videoName = videoName, jumpUrl = jumpUrl, onfinish = onfinish, onClickAD = onClickAD, onClickClose = onClickClose };
        UIManager.Instance.ShowWindow<Panel_PlayVideoView>(new UIWindowContextData(DataKey) { [DataKey] = data });
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top3;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        base.OnInit();
        closeBtn?.OnClick.AddListener(OnClickClose);
        uicontent?.OnClick.AddListener(OnClickVideo);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        videoStatus = VideoStatusEnum.none;
        // Missing data, or data of another type, gives null here; the status then stays none and
        // OnAfterShow closes the window.
        viewData = showData?[DataKey] as PlayVideoViewData;
        if (viewData != null)
        {
            videoStatus = VideoStatusEnum.prepareIng;
            // The player is kept between shows: OnAfterHide only stops it, and OnDestroyWindow
            // disposes it.
            _player ??= new VideoPlayer();
            _player.Prepare(PathDefine.GetInnerVideoPath(viewData.videoName, false));
            _since = Time.UnscaledTime;
        }
        // Draws the loading state now, so nothing left from an earlier show is seen before the
        // first update.
        Display();
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        base.OnAfterShow(showData);
        if (viewData == null)
            Hide(false);
    }

    /// <summary>
    /// Does nothing on purpose of the rule that the video cannot be skipped: the back key neither
    /// closes the window nor reports a result, even at the end.
    /// </summary>
    protected override void OnAndroidBackDown()
    {
    }

    protected override void OnUpdate()
    {
        if (_player == null || viewData == null)
            return;
        // The player moves on first, so the cases below judge its state after this step.
        _player.Step();
        switch (videoStatus)
        {
            // Tested before the timeout, so a video found ready just after the ten seconds still
            // plays.
            case VideoStatusEnum.prepareIng when _player.State == VideoPlayerState.Prepared:
                videoTotalTime = _player.Length;
                ShowTexture();
                videoStatus = VideoStatusEnum.playIng;
                _player.Play();
                _since = Time.UnscaledTime;
                // Clears the position of an earlier video; if that one had reached 14 s, a new one
                // starting at 0 would seem stalled until it passed 14 s.
                _lastPlayed = -1;
                break;
            case VideoStatusEnum.prepareIng when _player.State == VideoPlayerState.Failed || Time.UnscaledTime - _since > PrepareTimeoutSeconds:
                // Running out of time counts like a failed file: the video is deleted and leaves
                // the queues. The failures during play further down keep the file.
                InnerVideoLibrary.Instance.DropBrokenVideo(viewData.videoName);
                GiveUp();
                return;
            case VideoStatusEnum.playIng when _player.State == VideoPlayerState.Ended:
                videoStatus = VideoStatusEnum.playEnd;
                break;
            case VideoStatusEnum.playIng when _player.State == VideoPlayerState.Failed:
                GiveUp();
                return;
            // Reached only when the player has neither ended nor failed. A position that moves
            // forward restarts the stall clock; one that stays at 3.2 s for more than five seconds
            // gives up.
            case VideoStatusEnum.playIng:
                var played = _player.Time;
                if (played > _lastPlayed)
                {
                    _lastPlayed = played;
                    _since = Time.UnscaledTime;
                }
                else if (Time.UnscaledTime - _since > StallTimeoutSeconds)
                {
                    GiveUp();
                    return;
                }
                // The cast cuts off the fraction: a length of 15 with 12.4 played leaves 2.6 and
                // reads "reward In 2s", so the last second reads 0s. A position past the length is
                // held at 0.
                if (played >= 0 && videoTotalTime > 0 && countDowntxt != null)
                    countDowntxt.TextValue = string.Format(CultureInfo.InvariantCulture, "reward In {0}s", (int)Math.Max(0, videoTotalTime - played));
                break;
        }
        Display();
    }

    private void ShowTexture()
    {
        // Without a texture the image stays empty, and Display keeps the picture hidden while the
        // playback goes on.
        if (rawImage == null || _player?.Texture == null)
            return;
        rawImage.Texture = _player.Texture;
        var canvas = GameUtil.GetUICanvasSize();
        var size = new Vector2(_player.Width, _player.Height);
        if (size.X <= 0 || size.Y <= 0)
            return;
        // The smaller ratio fits the whole picture without cropping: a 1920 by 1080 video on a
        // 1080 by 1920 canvas gives min(0.5625, 1.78), so it becomes 1080 by 607.5 with the black
        // backdrop around it.
        var scale = Math.Min(canvas.X / size.X, canvas.Y / size.Y);
        rawImage.RectTransform.SizeDelta = scale > 0 ? size * scale : canvas;
    }

    private void Display()
    {
        // The end counts as playing, so the picture stays up behind the close button and the
        // loading text does not return.
        var playing = videoStatus is VideoStatusEnum.playIng or VideoStatusEnum.playEnd;
        loadingObj?.SetActive(!playing);
        rawImage?.SceneObject.SetActive(playing && rawImage.Texture != null);
        countDownPanel?.SetActive(videoStatus == VideoStatusEnum.playIng);
        closeBtn?.SceneObject.SetActive(videoStatus == VideoStatusEnum.playEnd);
    }

    private void GiveUp()
    {
        // Kept in a local because OnAfterHide clears viewData, and the report below still needs
        // it.
        var data = viewData;
        Hide(false);
        if (data != null)
            data.onfinish?.Invoke(data.videoName, false);
    }

    /// <summary>The close button: only at the end; the reward is earned.</summary>
    public void OnClickClose()
    {
        // Before the end a call is ignored. At the end the order is onClickClose, then the hide,
        // then onfinish with true, which InnerAdManager uses to move the video to the back of its
        // queue.
        if (videoStatus != VideoStatusEnum.playEnd || viewData == null)
            return;
        var data = viewData;
        data.onClickClose?.Invoke(data.videoName);
        Hide(false);
        data.onfinish?.Invoke(data.videoName, true);
    }

    private void OnClickVideo()
    {
        // ShowView accepts any string as a link, so it is checked again here; a tap with an empty
        // or non-web link does nothing and is not reported as a click. Opening a link does not
        // change the video's status.
        if (viewData?.jumpUrl is not { Length: > 0 } link || !InnerVideoLibrary.IsWebLink(link))
            return;
        viewData.onClickAD?.Invoke(viewData.videoName);
        GameHelper.OpenAdAppLink(link);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        // The image lets go of the texture before the player stops; the empty texture also keeps
        // the picture hidden at the next show.
        if (rawImage != null)
            rawImage.Texture = null;
        _player?.Stop();
        viewData = null;
        videoTotalTime = -1;
        videoStatus = VideoStatusEnum.none;
    }

    protected override void OnDestroyWindow()
    {
        _player?.Dispose();
        _player = null;
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_PlayVideoView>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_PlayVideoView>();
        UIWidgets.Fill("Backdrop", window.Transform, Engine.Maths.Color.Black);

        var video = UIWidgets.Fill("Video", window.Transform);
        // A transparent image that fills the window is the button's target, so taps beside the
        // picture count too. The picture itself takes no raycasts and would otherwise cover the
        // target.
        var hit = video.SceneObject.AddComponent<Image>();
        hit.Color = Engine.Maths.Color.Black.WithAlpha(0f);
        window.uicontent = video.SceneObject.AddComponent<Button>();
        window.uicontent.TargetGraphic = hit;
        // Only a starting size; ShowTexture replaces it once the video's dimensions are known.
        var picture = UIWidgets.Rect("Picture", video, new Vector2(1080, 1080));
        window.rawImage = picture.SceneObject.AddComponent<RawImage>();
        window.rawImage.RaycastTarget = false;

        var loading = UIWidgets.Rect("Loading", window.Transform, new Vector2(600, 80));
        UIWidgets.Label(loading, UITheme.Type.Body, UITheme.Palette.TextOnAccent.WithAlpha(0.8f)).TextValue = "Loading…";
        window.loadingObj = loading.SceneObject;

        var pill = UIWidgets.Rect("CountDown", window.Transform, new Vector2(320, 88));
        TopRight(pill);
        UIWidgets.RoundedImage(pill, 44, UITheme.Palette.ToastSurface).RaycastTarget = false;
        window.countDowntxt = UIWidgets.Label(UIWidgets.Fill("Text", pill), UITheme.Type.Caption, UITheme.Palette.TextOnAccent, bold: true);
        window.countDownPanel = pill.SceneObject;

        var close = UIWidgets.Rect("CloseButton", window.Transform, new Vector2(240, 88));
        // Shares its corner with the countdown pill; they do not overlap because Display shows the
        // pill only in playIng and this button only in playEnd.
        TopRight(close);
        window.closeBtn = UIWidgets.PillButton(close, primary: true, out var label);
        label.TextValue = "Close";
        return window.SceneObject;
    }

    private static void TopRight(RectTransform rect)
    {
        // Anchors and pivot sit in the top right corner, so the negative offsets below move the
        // element inwards.
        rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-UITheme.Space.L, -UITheme.Space.XXL);
    }
}
