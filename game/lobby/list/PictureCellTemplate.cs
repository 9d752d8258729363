using System.Numerics;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Builds the look of a picture cell in code: a root at the design size pinned to the top-left corner, a rounded
/// card with its shadow and scale button, the rounded thumbnail over a sunken placeholder with a spinner, and a
/// top panel for the badges, which the caller fills.
/// </summary>
public static class PictureCellTemplate
{
    /// <summary>
    /// Builds the cell of <paramref name="item"/> at <paramref name="size"/> with a <typeparamref name="TCellButton"/>
    /// as its button; <paramref name="addBadges"/> gets the
    /// card, the top panel and its tag component before the thumbnail's component is set up. Returns the top panel.
    /// </summary>
    public static RectTransform Build<TCellButton, TData, TButton>(PictureCellItem<TData, TButton> item, Vector2 size,
        Action<RectTransform, RectTransform, GalleryPicTagComp> addBadges)
        where TCellButton : ScaleButton, TButton, new()
        where TData : class, IPictureCellData
        where TButton : Button
    {
        var root = UIWidgets.Rect("ScaleRoot", item.rectTransform, size);
        root.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        root.Pivot = new Vector2(0, 1);
        root.AnchoredPosition = Vector2.Zero;
        item.scaleRoot = root;
        var card = UIWidgets.Fill("Card", root);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.10f);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var button = card.SceneObject.AddComponent<TCellButton>();
        button.tran_scale = root;
        item.totalBtn = button;

        var pictureRect = UIWidgets.Fill("Picture", card);
        var raw = pictureRect.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        pictureRect.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadiusUnits = UITheme.Radius.Card;

        var loading = UIWidgets.Fill("Loading", card);
        UIWidgets.RoundedImage(loading, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        var spinner = UIWidgets.Rect("Spinner", loading, new Vector2(72, 72));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Divider;
        ring.RaycastTarget = false;
        spinner.SceneObject.AddComponent<SpinnerTurn>();

        var top = UIWidgets.Fill("TopPanel", card);
        var tags = top.SceneObject.AddComponent<GalleryPicTagComp>();
        addBadges(card, top, tags);

        var picture = card.SceneObject.AddComponent<BasePictureComp>();
        picture.rawImage = raw;
        picture.loadingObj = loading.SceneObject;
        picture.topPanel = top.SceneObject;
        item.pictureComp = picture;
        item.picTagComp = tags;
        item.showChecker = card.SceneObject.AddComponent<StatisticsImageShowChecker_New>();
        return top;
    }
}
