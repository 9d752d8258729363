using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched gallery, or a category's pictures, as the day turns under the player's finger: the cells stay bound
/// with their thumbnails drawn, so a press held across midnight, or a tap just after it, opens the picture's
/// piece-count window; a theme card kept across the first page read again shows its theme as the server now sends it;
/// the banner keeps its cards and the one in view, and its daily card turns to the new day's picture.
/// </summary>
public sealed class GalleryAtTheDayTurnTests
{
    /// <summary>
    /// Turns the day through the game's clock and the stand-in's: the wall clock and the server's clock each reach
    /// midnight (the game's clock runs ahead of the server's while frames are stepped faster than real time, so each
    /// is moved to its own midnight), and the game finds the new day on its own. Returns once it was announced.
    /// </summary>
    private static void TurnTheDay(LaunchedGame world, Func<bool> announced)
    {
        var today = DataHelper.GetTime().Date;
        var serverNow = world.Server.UtcNow;
        world.Server.Options.ClockOffset += serverNow.Date.AddDays(1) - serverNow + TimeSpan.FromSeconds(1);
        var toMidnight = today.AddDays(1) - DataHelper.GetTime() + TimeSpan.FromSeconds(1);
        world.Headless.Clock.MoveWallClock(toMidnight.TotalSeconds);
        world.StepUntil(announced, "the new day was not announced", 10);
        Assert.Equal(today.AddDays(1), DataHelper.GetTime().Date);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AThemeCardKeptAcrossTheDayTurnShowsItsThemeAsNowSentAtOnce(bool anotherCover)
    {
        // The cover the theme names from the new day on: another theme's picture, published under a new name.
        const string newCoverPath = "feature/day_turn_cover.jpg";
        byte[]? newCover = null;
        await using var world = await LaunchedGame.StartAsync(width: 1600, height: 1000, galleryPageSize: 6, readyWhen: LobbyAndThemesReady,
            prepare: catalogue =>
            {
                newCover = catalogue.ReadFile(catalogue.Features[0].ListPicPath);
                catalogue.InMemoryFiles[newCoverPath] = newCover!;
            });
        world.StepUntil(() => BoundThemeCard() is { coverImage.Texture: not null }, "no theme card showed its cover in the gallery");
        var card = BoundThemeCard()!;
        var shown = card.itemData!;
        var theme = world.Server.Options.Catalogue.Features.Single(f => f.FeatureId == shown.config!.featureId);
        var oldCover = card.coverImage!.Texture;
        var oldCoverPath = theme.ListPicPath;
        var oldCoverAsked = world.Server.ContentRequests.For(oldCoverPath);
        var other = world.Server.Options.Catalogue.Features.First(f => f.FeatureId != theme.FeatureId);
        Assert.NotEqual(DataHelper.GetLocalizationText(theme.TitleKey), DataHelper.GetLocalizationText(other.TitleKey));
        Assert.Equal(DataHelper.GetLocalizationText(theme.TitleKey), card.featureTitle!.TextValue);

        // From the new day on the server names the theme otherwise.
        theme.TitleKey = other.TitleKey;
        if (anotherCover)
        {
            theme.ListPicPath = newCoverPath;
            theme.ListPicMd5 = Convert.ToBase64String(System.Security.Cryptography.MD5.HashData(newCover!));
        }
        var announced = false;
        var pageAfterTurn = false;
        void OnTomorrow(EnterTomorrowArgs args) => announced = true;
        void OnPage(FinishLoadNetPictureDataListArgs args) => pageAfterTurn |= announced && args.picClassId == 0;
        GameResponse.Common.onAfterEnterTomorrow += OnTomorrow;
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList += OnPage;
        try
        {
            TurnTheDay(world, () => announced);
            world.StepUntil(() => pageAfterTurn, "the gallery's first page was not asked for again on the new day");
            world.Step();

            // The frame after the page is shown: the same card, still bound to its entry, reads as the theme now does.
            Assert.Same(card, BoundThemeCard());
            Assert.Same(shown, card.itemData);
            Assert.Equal(DataHelper.GetLocalizationText(other.TitleKey), card.featureTitle.TextValue);
            Assert.Equal(DataHelper.HasNewTag(shown.config), card.newTag!.ActiveSelf);
            if (anotherCover)
            {
                // The new cover is fetched once; the old one stays drawn until it arrives.
                var agent = card.coverImage.SceneObject.GetComponent<TextureLoadAgent>()!;
                world.StepUntil(() =>
                {
                    Assert.NotNull(card.coverImage.Texture);
                    return agent.CurrentCache?.GetPicNameID() == "day_turn_cover" && ReferenceEquals(card.coverImage.Texture, agent.CurrentCache.GetTexture());
                }, "the theme's new cover did not show");
                Assert.NotSame(oldCover, card.coverImage.Texture);
                Assert.Equal(1, world.Server.ContentRequests.For(newCoverPath));
            }
            else
            {
                // The cover did not change: it is neither fetched nor read again, and stays drawn as it was.
                world.Wait(0.5f);
                Assert.Same(oldCover, card.coverImage.Texture);
                Assert.Equal(oldCoverAsked, world.Server.ContentRequests.For(oldCoverPath));
            }
        }
        finally
        {
            GameResponse.Common.onAfterEnterTomorrow -= OnTomorrow;
            GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList -= OnPage;
        }
    }

    [Fact]
    public async Task ABannerPressedAsTheDayTurnsStaysInViewAndOpensItsPictureWhileTheDailyCardTurnsToTheNewDay()
    {
        await using var world = await LaunchedGame.StartAsync(width: 1600, height: 1000);
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var carousel = banner.topSr!;
        var picture = (BannerItem_Normal)banner.GetBanenrWithType(NetBannerType.picture)!;
        var daily = (BannerItem_Daily)banner.GetBanenrWithType(NetBannerType.daily)!;
        // The picture card comes into view by the carousel's own turns; the press begins just after it settled.
        world.StepUntil(() => picture.IsTappable && daily.pictureComp!.TextureIsReady() &&
                              ReferenceEquals(carousel.GetItemByIndex(carousel.choosingIndex), picture.Transform) &&
                              !carousel.isMovingToNext && carousel.Timer < 1.5f,
            () => "the picture banner did not come to rest in view: tappable " + picture.IsTappable + ", daily drawn " + daily.pictureComp!.TextureIsReady() +
                  ", chosen " + carousel.choosingIndex + " of " + carousel.Count + ", moving " + carousel.isMovingToNext + ", timer " + carousel.Timer, 60);
        var cards = banner.allBannersItems.ToList();
        var yesterday = daily.m_PicData!.GetPicNameID();
        var at = ScreenOf((Engine.UI.RectTransform)picture.Transform);
        var announced = false;
        var bannersReadAgain = false;
        void OnTomorrow(EnterTomorrowArgs args) => announced = true;
        void OnBanners(FinishLoadBannerConfigArgs args) => bannersReadAgain |= announced;
        GameResponse.Common.onAfterEnterTomorrow += OnTomorrow;
        GameResponse.NetLoad.onAfterFinishLoadBannerConfig += OnBanners;
        try
        {
            world.Hold(at, at, 1);
            TurnTheDay(world, () => announced);
            // The banners are read again and the new day's daily picture comes; frame by frame the cards stay, the
            // pressed one in view with its picture drawn.
            world.StepUntil(() =>
            {
                Assert.Equal(cards, banner.allBannersItems);
                Assert.Same(picture.Transform, carousel.GetItemByIndex(carousel.choosingIndex));
                Assert.True(picture.IsTappable && picture.bg!.Texture != null, "the pressed banner lost its picture");
                Assert.True(daily.SceneObject.ActiveSelf, "the daily card went away");
                return bannersReadAgain && DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate()) is { } now &&
                       daily.m_PicData?.GetPicNameID() == now.GetPicNameID() && daily.pictureComp!.TextureIsReady();
            }, () => "the daily card did not turn to the new day's picture: it shows " + daily.m_PicData?.GetPicNameID());
            Assert.NotEqual(yesterday, daily.m_PicData!.GetPicNameID());
            Assert.Equal(DataHelper.GetDate().Day.ToString(System.Globalization.CultureInfo.InvariantCulture), daily.dayText!.TextValue);

            world.Release();
            world.StepUntil(() => WindowOf<Panel_LevelSelectView>() is { IsShown: true, IsLock: false }, "the pressed banner's tap was lost");
            Assert.Equal(BannerBaseItem.ParseActionStr(picture.config!.action), WindowOf<Panel_LevelSelectView>()!.viewData?.picData?.GetPicNameID());
        }
        finally
        {
            GameResponse.Common.onAfterEnterTomorrow -= OnTomorrow;
            GameResponse.NetLoad.onAfterFinishLoadBannerConfig -= OnBanners;
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public async Task APictureTappedAsTheDayTurnsOpensItsPieceCountWindow(bool pressedBeforeTheTurn, bool inACategory)
    {
        await using var world = await LaunchedGame.StartAsync(width: 1600, height: 1000, galleryPageSize: 6);
        var list = GalleryList;
        if (inACategory)
        {
            world.GoToTab(GameMainWindowNavigateType.Category);
            var card = CategoryWindow.instance!.listItems.First(i => i.pictureClass!.id is not GlobalConst.kPicClassId_Feature and not GlobalConst.kPicClassId_All);
            world.Tap(card.btn!);
            list = world.Settled<Panel_CategoryPicListView>().singlePicList!;
        }
        GalleryMainListItem? Free() => ShownCells(list).FirstOrDefault(c =>
            c.itemData?.picData is { } p && !p.GetIsLocal() && DataHelper.GetPicUnlokData(p, false) && c.pictureComp!.TextureIsReady());
        world.StepUntil(() => Free() != null, "no free server picture showed in the gallery");
        var cell = Free()!;
        var name = cell.itemData!.picData!.GetPicNameID()!;
        var announced = 0;
        void OnTomorrow(EnterTomorrowArgs args) => announced++;
        GameResponse.Common.onAfterEnterTomorrow += OnTomorrow;
        try
        {
            world.Wait(0.6f);
            var at = ScreenOf(cell.pictureComp!.rawImage!.RectTransform);
            if (pressedBeforeTheTurn)
                world.Hold(at, at, 1);
            TurnTheDay(world, () => announced > 0);

            // The instant after the turn: the cell still shows its picture, drawn, where it was.
            Assert.Equal(name, cell.itemData?.picData?.GetPicNameID());
            Assert.True(cell.pictureComp.TextureIsReady() && cell.SceneObject.ActiveInHierarchy, "after the day turned " + DescribeGalleryCell(cell));
            var hit = Engine.UI.EventSystem.Current.RaycastTop(at).SceneObject?.Transform;
            while (hit != null && !ReferenceEquals(hit, cell.Transform))
                hit = hit.Parent;
            Assert.True(hit != null, "after the day turned the pointer is not over the cell: " + WhatIsAt(at));
            Assert.All(ShownCells(list), c => Assert.True(c.itemData?.picData == null || c.pictureComp!.TextureIsReady(), "after the day turned " + DescribeGalleryCell(c)));

            if (pressedBeforeTheTurn)
                world.Release();
            else
                world.Click(at);
            world.StepUntil(() => WindowOf<Panel_LevelSelectView>() is { IsShown: true, IsLock: false },
                () => "the piece-count window never opened; " + DescribeGalleryCell(cell) + "; " + WhatIsAt(at));
            Assert.Equal(name, WindowOf<Panel_LevelSelectView>()!.viewData?.picData?.GetPicNameID());
            Assert.Equal(1, announced);
        }
        finally
        {
            GameResponse.Common.onAfterEnterTomorrow -= OnTomorrow;
        }
    }
}
