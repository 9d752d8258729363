using System.Globalization;
using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The collapsing header of a theme's detail: the large cover, the large title with the like button and the
/// finished count while the grid is at its top, shrinking to a compact title bar as the grid scrolls up.
/// </summary>
public class FeatureTopPanelComp : BaseUIComponent
{
    public const float MinHeight = 240f;

    public RectTransform? topPanel;
    public NetIconBaseComp? coverComp;
    public RawImage? loadingBg;
    public RectTransform? topContent;
    public LocalizationAgent? titleTxt1;
    public LocalizationAgent? titleTxt2;
    public Text? progressTxt;
    public Graphic? title1;
    public List<Graphic> title2 = new();
    public CanvasGroup? likeConvas;
    public Graphic? likeGraphic;
    public RectTransform? topBg;
    public float orgin_topPanel_Height_Max;
    public float orgin_topPanel_Height_Min;
    public NetFeatureConfig? config;
    public float lastContentPosY = -1f;

    public float TopPanel_Max_Height => orgin_topPanel_Height_Max;

    /// <summary>The header's fade curve: 1 at 0 (collapsed), 0 at 1 (open), flat at both ends.</summary>
    public static float ScaleCurve(float r)
    {
        r = Math.Clamp(r, 0f, 1f);
        return 1f - (3 * r * r - 2 * r * r * r);
    }

    protected override void OnInit()
    {
        orgin_topPanel_Height_Min = MinHeight;
        if (GameUtil.IsIPhoneX() && topPanel != null)
        {
            topPanel.SizeDelta += new Vector2(0, 88);
            if (topContent != null)
                topContent.OffsetMax = new Vector2(topContent.OffsetMax.X, -88);
            orgin_topPanel_Height_Min += 88;
        }
        orgin_topPanel_Height_Max = topPanel?.Rect.height ?? MinHeight;
        if (coverComp?.rawImage != null)
            coverComp.rawImage.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, orgin_topPanel_Height_Max);
        if (loadingBg != null)
        {
            loadingBg.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, orgin_topPanel_Height_Max);
            var size = loadingBg.RectTransform.Rect.size;
            if (size.X > 0)
                loadingBg.UvRect = AdjustBg(new Vector2(990, 480), size);
        }
        if (coverComp != null)
            coverComp.onFinishLoadTexture = OnFinishLoadCoverImage;
    }

    public void SetConfigData(NetFeatureConfig? featureConfig) => config = featureConfig;

    public void RefreshTopPanel()
    {
        if (config == null)
            return;
        titleTxt1?.SetText(config.title, null);
        titleTxt2?.SetText(config.title, null);
        titleTxt2?.SceneObject.GetComponent<SetWidthText>()?.RefreshWidth();
        coverComp?.LoadNetImage(config.detailPic);
        if (progressTxt == null)
            return;
        progressTxt.SceneObject.SetActive(false);
        var (finished, total) = DataHelper.GetFeatureFinishProgress(config, true);
        if (total <= 0)
            return;
        progressTxt.SceneObject.SetActive(true);
        progressTxt.TextValue = finished.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    public void ReleseTexture() => coverComp?.ReleaseTexture(true);

    /// <summary>Follows the grid: the header loses as much height as the grid has scrolled, down to its minimum.</summary>
    public void UpdateRectSizeWithContentPos(Vector2 contentPos)
    {
        if (contentPos.Y == lastContentPosY)
            return;
        lastContentPosY = contentPos.Y;
        var max = orgin_topPanel_Height_Max;
        var min = orgin_topPanel_Height_Min;
        var h = Math.Clamp(max - MathF.Max(0, contentPos.Y), min, MathF.Max(min, max));
        topPanel?.SetSizeWithCurrentAnchors(Axis.Vertical, h);
        var ratio = max == min ? 0f : Math.Clamp((h - min) / (max - min), 0f, 1f);
        ApplyRatio(ratio);
    }

    private void ApplyRatio(float ratio)
    {
        var a = ScaleCurve(ratio);
        title1?.SetAlpha(a);
        foreach (var graphic in title2)
            graphic?.SetAlpha(1 - a);
        if (likeConvas != null)
            likeConvas.Alpha = 1 - a;
        likeGraphic?.SetAlpha(1 - a);
        if (topBg != null)
        {
            var scale = a < 0 ? 1.1f : 1.1f - 0.1f * Math.Clamp(a, 0f, 1f);
            topBg.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private void OnFinishLoadCoverImage(bool success)
    {
        var raw = coverComp?.rawImage;
        if (!success || raw?.Texture is not { Width: > 0 } texture || coverComp?.Transform is not RectTransform rect || rect.Rect.width <= 0)
            return;
        raw.UvRect = AdjustBg(new Vector2(texture.Width, texture.Height), rect.Rect.size);
    }

    /// <summary>
    /// The part of a texture that fills a rectangle without stretching (x, y, width, height in 0..1): the surplus
    /// is cropped evenly from top and bottom or from both sides. Any size of zero height or width gives the whole
    /// texture.
    /// </summary>
    public static Engine.Maths.Rect AdjustBg(Vector2 textureSize, Vector2 rectSize)
    {
        var whole = new Engine.Maths.Rect(0, 0, 1, 1);
        if (textureSize.X <= 0 || textureSize.Y <= 0 || rectSize.X <= 0 || rectSize.Y <= 0)
            return whole;
        var t = textureSize.X / textureSize.Y;
        var r = rectSize.X / rectSize.Y;
        if (t < r)
            return new Engine.Maths.Rect(0, (1 - t / r) / 2, 1, t / r);
        if (t > r)
            return new Engine.Maths.Rect((1 - r / t) / 2, 0, r / t, 1);
        return whole;
    }
}
