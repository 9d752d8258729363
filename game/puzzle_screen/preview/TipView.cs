using System.Numerics;
using Engine.Devices;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The floating picture of the finished image: dragged by one pointer, resized by a two-finger pinch that
/// starts over the interface or by the wheel over it, never smaller than its template nor wider than the
/// board on screen, and kept at least half on screen above the bottom panel.
/// </summary>
public sealed class TipView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Size factor per pixel of pinch.</summary>
    public const float PinchScalePerPixel = 0.0025f;

    /// <summary>Size factor per notch of the wheel: as a pinch of 40 pixels.</summary>
    public const float WheelScalePerNotch = 0.1f;

    public RawImage? img;
    public RectTransform? rect;
    public Vector2 originalV2;
    public float localScalePar = 1f;
    public float maxScaleSize = 1.5f;
    public float screenRatio;
    public float recordTwoFingerDis = -1f;
    public int start_pointer_Id = -1;
    public Action<Vector2, Vector2, int>? onbegindrag;
    public Action<Vector2, int>? ondrag;

    private ITextureCache? _shown;
    private int _loadId;

    public void Init()
    {
        rect = (RectTransform)Transform;
        var board = JigsawBoardCtrl.InstanceNotAutoCreate;
        var camera = JigsawCamera.InstanceNotAutoCreate?.mainCamera;
        if (board != null && camera != null)
        {
            var worldPerPixel = StaticTool.ScreenLengthToWorldLength(1, camera);
            if (worldPerPixel > 0)
                maxScaleSize = StaticTool.ScreenLengthToCanvasLength(board.renderSize.X / worldPerPixel) / UIConst.tipViewWidth;
        }
        originalV2 = rect.SizeDelta;
    }

    protected override void Update()
    {
        if (Input.TouchCount > 1)
        {
            var first = Input.GetTouch(0).Position;
            var second = Input.GetTouch(1).Position;
            if (recordTwoFingerDis < 0)
            {
                if (StaticTool.IsPointInUI(first) && StaticTool.IsPointInUI(second))
                    recordTwoFingerDis = Vector2.Distance(first, second);
                return;
            }
            var distance = Vector2.Distance(first, second);
            SetDeltaScale((distance - recordTwoFingerDis) * PinchScalePerPixel);
            recordTwoFingerDis = distance;
        }
        else if (Input.TouchCount == 0)
        {
            recordTwoFingerDis = -1f;
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => onbegindrag?.Invoke(eventData.Position, eventData.PressPosition, eventData.PointerId);

    public void OnDrag(PointerEventData eventData) => ondrag?.Invoke(eventData.Position, eventData.PointerId);

    public void OnEndDrag(PointerEventData eventData)
    {
        ondrag?.Invoke(eventData.Position, eventData.PointerId);
        if (eventData.PointerId == start_pointer_Id)
            start_pointer_Id = -1;
    }

    public void OnScroll(PointerEventData eventData) => SetDeltaScale(eventData.ScrollDelta.Y * WheelScalePerNotch);

    /// <summary>Changes the size factor by <paramref name="delta"/> within 1 and the largest factor.</summary>
    public void SetDeltaScale(float delta)
    {
        localScalePar = Math.Clamp(localScalePar + delta, 1f, Math.Max(1f, maxScaleSize));
        if (rect != null)
            rect.SizeDelta = originalV2 * localScalePar;
    }

    /// <summary>Moves the preview, keeping at least half of it on screen at the sides and the top and above the bottom panel.</summary>
    public void ChangeAnchorPos(float x, float y)
    {
        if (rect == null)
            return;
        var canvas = GameHelper.GetCanvasSize();
        var height = GameUtil.GetUICanvasSize().Y;
        var size = rect.SizeDelta;
        var bottom = -height / 2 + DataHelper.GetBannerHeight() + GameHelper.GetIphoneXTopDis_Smart() + UIConst.gameview_bottomPanelHeight + size.Y / 2;
        rect.AnchoredPosition = new Vector2(
            Math.Clamp(x, (size.X - canvas.X) / 2, (canvas.X + size.X) / 2),
            Math.Clamp(y, bottom, Math.Max(bottom, height / 2 + size.Y / 2)));
    }

    /// <summary>The start place and size: near the top-right corner, below the toolbar.</summary>
    public void Reset()
    {
        var height = GameHelper.GetCanvasSize().Y;
        ChangeAnchorPos(490, height / 2 - UIConst.gameview_topPanelHeight - 60 - GameHelper.GetIphoneXTopDis_Smart());
        SetDeltaScale(0);
    }

    /// <summary>Shows the picture's small plain texture; one that arrives after another picture was asked for is dropped.</summary>
    public void LoadPic(string? picName)
    {
        Dispose();
        var id = ++_loadId;
        if (string.IsNullOrEmpty(picName))
            return;
        TextureLoadManager.Instance.LoadPicture(picName, PicTextureType.NoPaint_Low, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, false,
            (cache, result, callbackId) =>
            {
                if (cache == null)
                    return;
                if (callbackId != _loadId || IsDestroyed || img == null)
                {
                    cache.Release();
                    return;
                }
                _shown = cache;
                img.Texture = cache.GetTexture();
            }, id);
    }

    /// <summary>Clears the shown picture and lets its texture go.</summary>
    public void Dispose()
    {
        _loadId++;
        if (img != null)
            img.Texture = null;
        _shown?.Release();
        _shown = null;
    }

    /// <summary>The texture shown now, or null.</summary>
    public Texture? ShownTexture => img?.Texture;
}
