using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's theme, category and picture cards in a phone-shaped, a tablet-shaped and a wide window: a card grows its
/// picture with the width its list gives it while its name keeps the size it has on the phone, and the picture's
/// rounded corners sit inside the card's own, with the card's radius in pixels less the picture's inset, and still look round.
/// </summary>
public sealed class LobbyCardLayoutTests
{
    /// <summary>A phone-shaped, a tablet-shaped and a wide window.</summary>
    public static TheoryData<int, int> WindowShapes => new() { { 1080, 1920 }, { 1536, 2048 }, { 1280, 800 } };

    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    private static async Task<LaunchedGame> Launch(int width, int height) =>
        await LaunchedGame.StartAsync(width: width, height: height, galleryPageSize: 12, readyWhen: LaunchedGame.LobbyAndThemesReady);

    /// <summary>Taps the category tab in the lobby's bar and waits for its cards; returns its panel.</summary>
    private static CategoryWindow OpenCategories(LaunchedGame world)
    {
        world.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Category)!);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        world.StepUntil(() => categories.listItems.Count(i => i.pictureClass != null && i.SceneObject.ActiveInHierarchy) >= 2,
            "the category tab showed fewer than two cards");
        return categories;
    }

    /// <summary>
    /// A card's text is drawn at the size it has on the phone beside the tab's title (its font size over the title's, at the
    /// title's drawn size), within 3 % of <paramref name="scale"/>'s drawn size (the text's own when none is given).
    /// </summary>
    private static void AssertDrawnAtThePhonesSize(Text title, Text text, Text? scale = null) =>
        Assert.Equal(DrawnSize(title) * text.FontSize / title.FontSize, DrawnSize(text), DrawnSize(scale ?? text) * 0.03f);

    /// <summary>The category tab's title, the size the cards' texts are measured against.</summary>
    private static Text TitleOf(CategoryWindow categories) => categories.topPanel!.Find("Title")!.SceneObject.GetComponent<Text>()!;

    /// <summary>The card's own corner radius in window pixels: the radius it is built with, at the scale it is drawn at.</summary>
    private static float CardCornerPixels(RectTransform card) => UITheme.Radius.Card * BoxOf(card).Width / card.Rect.width;

    /// <summary>The rounded picture's corner radius in window pixels, as its shader draws it: a share of its shorter side.</summary>
    private static float PictureCornerPixels(UICornerRadius_Rectangle corners)
    {
        var box = BoxOf((RectTransform)corners.Transform);
        return corners.cornerRadius * MathF.Min(box.Width, box.Height);
    }

    /// <summary>The card's face is drawn over the whole of the slot its list gives it.</summary>
    private static void AssertSameBox(RectTransform slot, RectTransform face)
    {
        var (a, b) = (BoxOf(slot), BoxOf(face));
        Assert.True(MathF.Abs(a.Left - b.Left) < 0.5f && MathF.Abs(a.Right - b.Right) < 0.5f && MathF.Abs(a.Top - b.Top) < 0.5f
                    && MathF.Abs(a.Bottom - b.Bottom) < 0.5f, "a card drawn at " + b + " in a slot at " + a);
    }

    /// <summary>
    /// The picture lies inside the card with the same inset on its left, right and top, its corners the card's
    /// less that inset, and fills the card but for that inset and <paramref name="bandPixels"/> at its foot.
    /// </summary>
    private static void AssertThePictureFillsTheCardInsideItsCorners(RectTransform card, UICornerRadius_Rectangle picture, float bandPixels, string what)
    {
        var cardBox = BoxOf(card);
        var pictureBox = BoxOf((RectTransform)picture.Transform);
        var inset = pictureBox.Left - cardBox.Left;
        Assert.True(inset >= -0.5f, what + ": the picture " + pictureBox + " reaches out of the card " + cardBox);
        Assert.Equal(inset, cardBox.Right - pictureBox.Right, 1f);
        // The screen's y runs up: the card's top is its Bottom.
        Assert.Equal(inset, cardBox.Bottom - pictureBox.Bottom, 1f);
        Assert.Equal(bandPixels, pictureBox.Top - cardBox.Top, 1.5f);
        Assert.Equal(CardCornerPixels(card) - inset, PictureCornerPixels(picture), 1f);
        // Nested in the card's corner, the picture's still looks rounded like it, not nearly square.
        Assert.True(PictureCornerPixels(picture) >= 0.6f * CardCornerPixels(card),
            what + ": the picture's corner of " + PictureCornerPixels(picture) + " px inside the card's of " + CardCornerPixels(card) + " px");
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public async Task TheThemeCardsNameKeepsThePhonesSizeWhileItsPictureFillsTheCardInsideItsCorners(int width, int height)
    {
        await using var world = await Launch(width, height);
        var categories = OpenCategories(world);
        var title = TitleOf(categories);
        var themesCard = categories.listItems.First(i => i.pictureClass?.id == GlobalConst.kPicClassId_Feature);
        world.Tap(themesCard.bg!);
        var list = world.Settled<Panel_FeatureListView>().myScrollView!;
        List<FeatureListItem> Cards()
        {
            var shown = new List<FeatureListItem>();
            for (var item = list.FirstItem; item != null; item = item.nextItem)
            {
                if (item is FeatureListItem { itemData: not null } card && card.SceneObject.ActiveInHierarchy)
                    shown.Add(card);
            }
            return shown;
        }
        world.StepUntil(() => Cards().Count > 0, "the theme list showed no theme");
        foreach (var card in Cards())
        {
            var name = card.featureTitle!.SceneObject.GetComponent<Text>()!;
            AssertDrawnAtThePhonesSize(title, name);
            AssertDrawnAtThePhonesSize(title, card.progressTxt!, name);

            // The card fills its slot, and its picture the card above the band of its name.
            var face = (RectTransform)card.totalBtn!.TargetGraphic!.Transform;
            AssertSameBox(card.rectTransform!, face);
            var band = BoxOf((RectTransform)name.Transform.Parent!);
            var picture = card.coverComp!.rawImage!.SceneObject.GetComponent<UICornerRadius_Rectangle>()!;
            AssertThePictureFillsTheCardInsideItsCorners(face, picture, band.Height, "the theme card at " + width + " x " + height);
        }
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public async Task TheCategoryCardsNameKeepsThePhonesSizeWhileItsPictureFillsTheCardWithItsCorners(int width, int height)
    {
        await using var world = await Launch(width, height);
        var categories = OpenCategories(world);
        var title = TitleOf(categories);
        foreach (var card in categories.listItems.Where(i => i.pictureClass != null && i.SceneObject.ActiveInHierarchy))
        {
            var name = card.tip!.SceneObject.GetComponent<Text>()!;
            AssertDrawnAtThePhonesSize(title, name);
            var face = (RectTransform)card.btn!.TargetGraphic!.Transform;
            AssertSameBox((RectTransform)card.Transform, face);
            AssertThePictureFillsTheCardInsideItsCorners(face, card.bg!.SceneObject.GetComponent<UICornerRadius_Rectangle>()!, 0f,
                "the category card at " + width + " x " + height);
        }
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public async Task TheGallerysThemeCardAndPictureBadgesKeepThePhonesSizeWhileTheirPicturesFillTheirSlots(int width, int height)
    {
        await using var world = await Launch(width, height);
        var title = NewGalleryWindow.m_instance!.topRect!.Find("Title")!.SceneObject.GetComponent<Text>()!;
        world.StepUntil(() => BoundThemeCard() != null && ShownGalleryCells().Count >= 2, "the gallery showed no theme card or too few pictures");
        var what = " at " + width + " x " + height;

        var theme = BoundThemeCard()!;
        var name = theme.featureTitle!;
        AssertDrawnAtThePhonesSize(title, name);
        var face = (RectTransform)theme.scaleRoot!.Find("Card")!;
        AssertSameBox(theme.rectTransform!, face);
        AssertThePictureFillsTheCardInsideItsCorners(face, theme.coverImage!.SceneObject.GetComponent<UICornerRadius_Rectangle>()!, 0f, "the theme card" + what);

        foreach (var cell in ShownGalleryCells())
        {
            var badge = cell.picTagComp!.progressTxt!;
            AssertDrawnAtThePhonesSize(title, badge);
            var cellFace = (RectTransform)cell.scaleRoot!.Find("Card")!;
            AssertSameBox(cell.rectTransform!, cellFace);
            AssertThePictureFillsTheCardInsideItsCorners(cellFace, cell.pictureComp!.rawImage!.SceneObject.GetComponent<UICornerRadius_Rectangle>()!, 0f,
                "a picture cell" + what);
        }
    }
}
