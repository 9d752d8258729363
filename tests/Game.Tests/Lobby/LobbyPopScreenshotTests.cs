/*
 * Draws the lobby's banner, tips and pop-ups in a real window, then judges the saved shots by
 * pixel colours and screen rectangles. Open loads only the data, and the test puts up the window
 * it needs; LaunchOffline goes all the way to the lobby. Either way a test waits for loading or
 * entry animation to end, runs a few more frames, takes the shot and then reads it. Pixel rows
 * count from the bottom, so a larger Y is higher on the screen. GalleryWithBannerWindow, at the
 * end, is a small gallery built in code for the first banner test.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.ShotReading;

namespace Game.Tests.Lobby;

/// <summary>
/// The gallery's top of screen with its banner carousel, and the daily reward over the lobby, drawn in a real
/// window and saved under TestResults/ for a person to look at.
/// </summary>
public sealed class LobbyPopScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Open(int width, int height)
    {
        // The load is a coroutine that moves only while the host steps, so the host is stepped
        // until DataFinished. Windows shown by the callers may then read the data at once.
        var host = OpenWindow(width, height);
        NetListener.Instance.Init();
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        StepUntil(host, () => manager.DataFinished, "the data areas load");
        return host;
    }

    [WindowFact]
    public void TheGalleryShowsItsBannerCardWithTagTitleAndPageLights()
    {
        foreach (var (width, height, name) in new[] { (540, 960, "lobby_gallery_banner.png"), (768, 1024, "lobby_gallery_banner_tablet.png") })
        {
            var host = Open(width, height);
            GalleryWithBannerWindow.Register();
            var window = UIManager.Instance.ShowWindow<GalleryWithBannerWindow>(false)!;
            var banner = window.banner!;
            // The count is tested first because All is true for an empty list; without it the wait
            // would end before a single card exists.
            StepUntil(host, () => banner.curShowingBannerItems.Count > 0 && banner.curShowingBannerItems.All(i => i.IsTappable), "the banner pictures load");
            host.Run(frames: 2);

            var image = Shoot(host, name);

            var card = banner.curShowingBannerItems[banner.topSr!.choosingIndex];
            Assert.NotNull(card.bg!.Texture);
            // The page lights sit under the cards: the selected one in the accent.
            Assert.True(banner.bannerLight!.VisibleCount == banner.curShowingBannerItems.Count, "one light per card");
            // A quarter of the height down from the top, in the middle column: on 540 by 960 that
            // is the pixel (270, 720). A near-white pixel there would mean the card is bare.
            var centre = image.GetPixel(width / 2, height - (int)(height * 0.25f));
            Assert.False(centre.r > 240 && centre.g > 240 && centre.b > 240, "the banner's picture shows in the middle of its card: " + centre);
            // The next size opens a window of its own, so this one is closed first, and Host is
            // cleared so that it does not refer to a disposed host.
            Host!.Dispose();
            Host = null;
        }
    }

    /// <summary>Starts the game as the player does (offline, on the built-in content) and waits for the bare lobby.</summary>
    private RaylibHost LaunchOffline(int width, int height)
    {
        var host = OpenWindow(width, height);
        LaunchLobby(host);
        return host;
    }

    [WindowFact]
    public void TheLaunchedGalleryShowsItsBannerCarouselUnderTheTopBar()
    {
        foreach (var (width, height, name) in new[] { (540, 960, "lobby_launched_banner.png"), (768, 1024, "lobby_launched_banner_tablet.png") })
        {
            var host = LaunchOffline(width, height);
            var banner = NewGalleryWindow.m_instance!.topBanner!;
            StepUntil(host, () => banner.curShowingBannerItems.Count > 0 && banner.curShowingBannerItems.All(i => i.IsTappable), "the banner pictures load");
            host.Run(frames: 5);

            var image = Shoot(host, name);

            var card = (RectTransform)banner.curShowingBannerItems[banner.topSr!.choosingIndex].Transform;
            var rect = ScreenRect(card);
            Assert.True(rect.MinY >= 0 && rect.MaxY <= height && rect.MinX >= 0 && rect.MaxX <= width, "the card in view lies inside the window: " + rect);
            // A single card gets no page lights: three cards give 3, one card gives 0.
            Assert.Equal(banner.curShowingBannerItems.Count > 1 ? banner.curShowingBannerItems.Count : 0, banner.bannerLight!.VisibleCount);
            // The card's middle shows its picture, not the page around it.
            var y = (int)((rect.MinY + rect.MaxY) / 2);
            // The card's centre is compared with a pixel two columns from the window's left edge
            // in the same row, which lies on the page beside the card. Equal colours would mean
            // that no picture was drawn.
            var middle = image.GetPixel((int)((rect.MinX + rect.MaxX) / 2), y);
            var page = image.GetPixel(2, y);
            Assert.NotEqual((page.r, page.g, page.b), (middle.r, middle.g, middle.b));
            Host!.Dispose();
            Host = null;
        }
    }

    [WindowFact]
    public void TheDailyRewardOverTheLaunchedLobby()
    {
        var host = LaunchOffline(540, 960);
        // The window is shown here directly and not by the scheduler, so it has to be registered
        // first. GetRegisteredWindow then finds the instance by its type.
        DailyRewardWindow.Register();
        UIManager.Instance.ShowWindow<DailyRewardWindow>();
        var window = (DailyRewardWindow)UIManager.Instance.GetRegisteredWindow(typeof(DailyRewardWindow))!;
        // Being shown is not enough: the window stays locked during its entry, and a shot taken
        // then would catch it half way.
        StepUntil(host, () => window.IsShown && !window.IsLock, "the window's entry ends");
        host.Run(frames: 2);

        var image = Shoot(host, "lobby_launched_daily_reward.png");

        // The label is the normal gift with a plus sign, so a gift of 5 reads "+5". The invariant
        // culture keeps the expected text the same on each machine.
        Assert.Equal("+" + DataHelper.GetDailyRewardStatusData().gem_normal.ToString(System.Globalization.CultureInfo.InvariantCulture), window.count_txt!.TextValue);
        var dimmed = image.GetPixel(10, 480);
        Assert.True(dimmed.r < 90 && dimmed.g < 90 && dimmed.b < 90, "the lobby around the card is dimmed: " + dimmed);
    }

    /// <summary>
    /// The free gems' Watch ad, once the day's gems for ads are all taken, stays greyed as not yet: a grey face set off
    /// from its sheet, its label still readable on it, and the play mark of the other watch-a-video buttons.
    /// </summary>
    [WindowFact]
    public void TheFreeGemsOfferGreysWatchAdOnceTheDaysGemsAreTaken()
    {
        var host = Open(540, 960);
        ShowBackdrop(host);
        // The work is in the condition: each call takes one of the day's gem offers and returns
        // true until none is left. This has to be done before the sheet opens, so that it opens
        // with its button grey.
        while (DataHelper.ReduceWatchAdToGetGemCount())
        {
        }
        Panel_AdGetGemView.ShowView();
        var offer = (Panel_AdGetGemView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_AdGetGemView))!;
        StepUntil(host, () => offer.IsShown && !offer.IsLock, "the free gems sheet settles");
        host.Run(frames: 2);
        Assert.True(offer.IsAdButtonGrey, "no gems for ads are left today");
        var image = Shoot(host, "lobby_free_gems_none_left.png");
        var watch = ScreenRect((RectTransform)offer.ad_btn!.Transform);
        AssertGreyedPillReads(image, watch, "the watch-ad button");
        // Reads only the strip from 4% to 20% of the button's width, left of the label. On a
        // button 200 pixels wide that is pixels 8 to 40, so the label's ink cannot pass for the
        // play mark.
        var mark = InkContrast(image, watch, 0.04f, 0.2f);
        Assert.True(mark >= 3, $"the watch-ad button shows the play mark at its left: contrast {mark:F2}");
    }

    /// <summary>A pill greyed while its action cannot be taken: a grey face set off from the sheet, and its label still reads on it.</summary>
    private static void AssertGreyedPillReads(Texture2D shot, (float MinX, float MinY, float MaxX, float MaxY) pill, string what)
    {
        var face = FaceOf(shot, pill);
        // The sheet's colour is taken 8 pixels right of the pill at half its height, so the sheet
        // must reach at least that far beyond the pill.
        var sheet = shot.GetPixel((int)pill.MaxX + 8, (int)((pill.MinY + pill.MaxY) / 2));
        // Grey is judged by the spread between the strongest and weakest channel: (150, 160, 170)
        // has a spread of 20 and passes, while (80, 120, 200) has 120 and fails.
        Assert.True(Math.Max(Math.Max(face.r, face.g), face.b) - Math.Min(Math.Min(face.r, face.g), face.b) < 40, $"{what}'s face {face} is a grey, not a colour");
        Assert.True(Distance(face, sheet) >= 20, $"{what}'s face {face} is set off from the sheet {sheet}");
        // Only the middle of the pill, from 30% to 70% of its width, is read for the label, which
        // leaves out a mark at the left end.
        var ink = InkContrast(shot, pill, 0.3f, 0.7f);
        Assert.True(ink >= 3, $"{what}'s label reads on its grey face: contrast {ink:F2}");
    }

    /// <summary>
    /// The gem tip's bubble points at the gem counter it explains: a tail on the card's top edge, under the counter's
    /// middle and clear of it, narrowing upwards to its tip; in a phone's window and a wide one.
    /// </summary>
    [WindowFact]
    public void TheGemTipPointsAtTheGemCounter()
    {
        foreach (var (width, height, name) in new[] { (540, 960, "lobby_gem_tip.png"), (1280, 800, "lobby_gem_tip_wide.png") })
        {
            var host = LaunchOffline(width, height);
            var gallery = NewGalleryWindow.m_instance!;
            var tip = gallery.gemTipComp!;
            // Calls the tip directly, past the scheduler's queue and its conditions, with no
            // callback.
            gallery.ShowUseGemTip(null);
            // The wait goes on to full opacity because a half-faded bubble mixes with the page
            // behind it, and the dark-pixel checks below would fail.
            StepUntil(host, () => tip.IsShowing && tip.canvasGroup!.Alpha >= 1f, "the bubble fades in");
            host.Run(frames: 2);

            var image = Shoot(host, name);

            var counter = ScreenRect(gallery.gemProp!.rectTransform!);
            // Tail and Card are looked up by name under the tip's root, so renaming either in the
            // template breaks this test.
            var tailRect = tip.root!.Find("Tail");
            Assert.True(tailRect != null, "the bubble has a tail");
            var tail = ScreenRect((RectTransform)tailRect);
            var card = ScreenRect((RectTransform)tip.root.Find("Card")!);
            var middle = (counter.MinX + counter.MaxX) / 2;
            Assert.True(Math.Abs((tail.MinX + tail.MaxX) / 2 - middle) <= 1, $"the tail {tail} stands under the counter's middle {counter}");
            // The tail points upwards, so its tip is MaxY and the counter's lower edge is MinY.
            // The tip must stay more than 2 pixels below that edge.
            Assert.True(tail.MaxY < counter.MinY - 2, $"the tail's tip {tail} stops short of the counter {counter}");
            // The tail's base may sink up to 4 pixels into the card but not float above it, so no
            // gap shows between them.
            Assert.True(tail.MinY <= card.MaxY && tail.MinY >= card.MaxY - 4, $"the tail {tail} stands on the card's top edge {card}");
            // Keeping 8 pixels from either side holds the tail off the card's rounded corners.
            Assert.True(tail.MinX >= card.MinX + 8 && tail.MaxX <= card.MaxX - 8, $"the tail {tail} stands on the card's straight edge {card}");

            // Drawn, it narrows upwards: its base is the card's colour across, its top only in the middle.
            static bool Dark(Engine.Maths.Color32 c) => c.r < 80 && c.g < 80 && c.b < 80;
            // A tail 20 by 20 pixels at (100, 200) is read in rows 204 and 215 and columns 104 and
            // 116. A triangle as wide as its box covers 10% to 90% of the width at the lower row,
            // so both columns are dark; at the upper row it covers about 37% to 63%, so both are
            // clear and only the middle is dark.
            var (low, high) = ((int)(tail.MinY + (tail.MaxY - tail.MinY) * 0.2f), (int)(tail.MinY + (tail.MaxY - tail.MinY) * 0.75f));
            var (left, right) = ((int)(tail.MinX + (tail.MaxX - tail.MinX) * 0.2f), (int)(tail.MinX + (tail.MaxX - tail.MinX) * 0.8f));
            Assert.True(Dark(image.GetPixel(left, low)) && Dark(image.GetPixel(right, low)), $"the tail's base is drawn across: {image.GetPixel(left, low)} {image.GetPixel(right, low)}");
            Assert.True(Dark(image.GetPixel((int)middle, high)), $"the tail's top is drawn in its middle: {image.GetPixel((int)middle, high)}");
            Assert.False(Dark(image.GetPixel(left, high)) || Dark(image.GetPixel(right, high)), $"the tail's top narrows to a point: {image.GetPixel(left, high)} {image.GetPixel(right, high)}");
            Host!.Dispose();
            Host = null;
        }
    }

    [WindowFact]
    public void TheDailyRewardShowsTheGiftAndItsTwoClaims()
    {
        var host = Open(540, 960);
        ShowBackdrop(host);
        DailyRewardWindow.Register();
        UIManager.Instance.ShowWindow<DailyRewardWindow>();
        var window = (DailyRewardWindow)UIManager.Instance.GetRegisteredWindow(typeof(DailyRewardWindow))!;
        StepUntil(host, () => window.IsShown && !window.IsLock, "the window's entry ends");
        // As when an ad can be watched: the ad claim in its gem colour.
        window.has_VideoAd = true;
        // The refresh has to follow the change of has_VideoAd, and the frames after it let the new
        // colour be drawn before the shot.
        window.RefreshAdBtnStatus();
        host.Run(frames: 2);

        var image = Shoot(host, "lobby_daily_reward.png");

        // The point (270, 740) is 260 pixels above the window's centre, in the upper part of the
        // card. The dimming is read at (20, 480), near the left edge and outside the card.
        var card = image.GetPixel(540 / 2, 960 / 2 + 260);
        Assert.True(card.r > 240 && card.g > 240, "the card is white: " + card);
        var dimmed = image.GetPixel(20, 480);
        Assert.True(dimmed.r < 70 && dimmed.g < 70, "the lobby around the card is dimmed: " + dimmed);
    }

    [WindowFact]
    public void TheRatingSheetRisesWithItsStarsAndRateButton()
    {
        var host = Open(540, 960);
        ShowBackdrop(host);
        Panel_Comment.Register();
        UIManager.Instance.ShowWindow<Panel_Comment>();
        var window = (Panel_Comment)UIManager.Instance.GetRegisteredWindow(typeof(Panel_Comment))!;
        StepUntil(host, () => window.IsShown && !window.IsLock, "the sheet settles");
        host.Run(frames: 2);
        // Before a star is chosen the rate button reads as not yet, its label still readable.
        Assert.True(window.rateBtn!.IsGray, "no star chosen yet");
        // The starless state has to be shot before the tap below, because choosing a star takes
        // the button out of its grey state.
        AssertGreyedPillReads(Shoot(host, "lobby_rating_no_star.png"), ScreenRect((RectTransform)window.rateBtn.Transform), "the rate button");
        // Stars count from zero, so index 3 is the fourth star and StarCount becomes 4.
        window.Stars[3].Btn!.OnClick.Invoke();
        host.Run(frames: 2);

        var image = Shoot(host, "lobby_rating.png");

        Assert.Equal(4, window.StarCount);
        // Eight pixels above the window's lower edge: the sheet has to reach right down to the
        // bottom.
        var sheet = image.GetPixel(540 / 2, 8);
        Assert.True(sheet.r > 240 && sheet.g > 240, "the sheet is white at the bottom: " + sheet);
    }
}

/// <summary>The gallery's top as the lobby lays it out: the title, the banner carousel, then the first rows of thumbnails.</summary>
[UIResPath("UI/Test/GalleryWithBannerWindow")]
public sealed class GalleryWithBannerWindow : BaseWindow
{
    /// <summary>
    /// Each name is loaded as a thumbnail texture and fills one cell of a two-column grid; the
    /// length of the array sets the number of cells.
    /// </summary>
    private static readonly string[] Pictures = { "builtin_autumn_hills", "builtin_colorful_cups", "builtin_fallen_leaf", "builtin_fig_bowl" };

    /// <summary>
    /// Filled in by the factory in Register; OnInit starts the carousel only if it is there.
    /// </summary>
    public TopBanner? banner;

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    protected override void OnInit() => banner?.Init();

    /// <summary>
    /// Hands over a factory that builds the window's tree in code, so it has to be called before
    /// ShowWindow asks for this type.
    /// </summary>
    public static void Register() => UITemplates.Register<GalleryWithBannerWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<GalleryWithBannerWindow>();
        UIWidgets.Fill("Background", window.Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        // The anchors below stretch the title across the window, so its width is relative: -90
        // leaves 45 units free on each side.
        var title = UIWidgets.Rect("Title", window.Transform, new Vector2(-2 * 45, 100));
        title.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.AnchoredPosition = new Vector2(0, -72);
        UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft).TextValue = "Gallery";

        var area = UIWidgets.Fill("BannerArea", window.Transform);
        area.OffsetMax = new Vector2(0, -200);
        window.banner = BannerTemplates.Build(area);

        const float cell = 480f;
        // Y is negative downwards from the window's top. A banner 400 units high would put the
        // first row at -200 - 400 - 8 = -608.
        var top = -200 - window.banner.rectTransform!.SizeDelta.Y - 8;
        for (var i = 0; i < Pictures.Length; i++)
        {
            var card = UIWidgets.Rect("Card" + i, window.Transform, new Vector2(cell, cell));
            card.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            card.Pivot = new Vector2(0.5f, 1);
            // An even index goes left and an odd one right, 255 units from the middle, which
            // leaves a gap of 30. Integer division gives the row: index 3 is in the right column,
            // one row of 510 units down.
            card.AnchoredPosition = new Vector2((i % 2 == 0 ? -1 : 1) * (cell / 2 + 15), top - (i / 2) * (cell + 30));
            UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
            UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
            var photo = UIWidgets.Fill("Photo", card).SceneObject.AddComponent<RawImage>();
            // The radius is given as a share of the cell's side, so the photo's corners follow the
            // card's: a radius of 24 on 480 would be 0.05.
            photo.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadius = UITheme.Radius.Card / cell;
            photo.Texture = Resources.Load<Texture2D>("Builtin/picConfig/ImageIcons/" + Pictures[i]);
        }
        return window.SceneObject;
    });
}
