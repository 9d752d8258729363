/*
 * Checks the theme detail window in a headless game: which pictures can be played, what unlocking
 * costs, how the header follows the grid, liking, the cover crop, and where the grid stands after
 * a resize or a reopening. A test that needs the window builds a ThemeWorld over Catalogue, sets
 * gems, purchases or favourites, and then calls Open, which waits for the thumbnails. It then
 * drives the window with clicks and stepped frames and reads the outcome from the window's
 * components and from DataHelper. The cover-fit cases call a static method and need no world.
 */
using Game.Tests.Net;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

public sealed class ThemeDetailTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a world is not shared between cases. It
    /// stays null in the cover-fit cases, which is why Dispose allows for null.
    /// </summary>
    private ThemeWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Gives f01 the wanted price and ten pictures, enough for the grid to scroll. p05 is not among
    /// them, and the reopening test relies on that when it asks for a picture the theme lacks.
    /// </summary>
    private static SampleCatalogue Catalogue(int price)
    {
        var catalogue = ApiWorld.SmallCatalogue();
        var theme = catalogue.Features.Single(f => f.FeatureId == "f01");
        theme.UnlockNum = price;
        theme.Pics.Clear();
        theme.Pics.AddRange(new[] { "p00", "p01", "p02", "p03", "p04", "p06", "p07", "p08", "p09", "p10" });
        return catalogue;
    }

    /// <summary>
    /// Needs _world to be set already. Whatever the window reads as it opens, such as gems or
    /// earlier unlocks, has to be in place before this call.
    /// </summary>
    private Panel_FeatureThemeDetailView Open(string id = "f01")
    {
        Panel_FeatureThemeDetailView.ShowView(false, id, PicViewType.Category, null);
        var view = _world!.WaitShown<Panel_FeatureThemeDetailView>();
        // All is true for an empty list, so the count is checked too; otherwise the wait could end
        // before a single cell is bound.
        _world.RunUntil(() => Cells(view).Count > 0 && Cells(view).All(c => c.TextureIsReady()), "the thumbnails never arrived");
        // Lets the click cool-down run out, so that the test's first tap is not ignored.
        _world.RunFor(0.6f);
        return view;
    }

    /// <summary>
    /// Sorted by data index, so that the first entry is the theme's first picture whatever order
    /// the grid holds its cells in. Cells without data are dropped, and callers ask again after a
    /// change instead of keeping an old list.
    /// </summary>
    private static List<FeaturePicListItem> Cells(Panel_FeatureThemeDetailView view) =>
        ListItems.Bound<FeaturePicListItem>(view.mGridView!).Where(c => c.itemData != null).OrderBy(c => c.dataIndex).ToList();

    [Fact]
    public void ALockedThemePlaysOnlyItsFreeFirstPictureAndAsksToUnlockForAnyOther()
    {
        _world = new ThemeWorld(Catalogue(100));
        var clicks = new List<PictureItemClickArgs>();
        UIBridge.onPictureItemClick += clicks.Add;
        // 100 gems cover the first-unlock price of 25, so the tap on a locked picture leads to the
        // unlock sheet and not to the warning.
        ThemeWorld.SetGems(100);
        var view = Open();
        // The gem counter's badge says what is left of today's gems for ads as the lobby's does.
        Assert.Equal("+" + DataHelper.GetAdGetGemRemainCount(), view.remainCountTxt!.TextValue);

        var cells = Cells(view);
        Assert.True(cells[0].freeTag!.ActiveSelf);
        Assert.All(cells.Skip(1), c => Assert.False(c.freeTag!.ActiveSelf));
        Assert.True(view.unlockFeatureComp!.SceneObject.ActiveSelf);
        Assert.Equal(Panel_FeatureThemeDetailView.LockedBottomPadding, view.mGridView!.paddingBottom);

        _world.ClickOn(cells[0].totalBtn!.RectTransform);
        var click = Assert.Single(clicks);
        Assert.Equal("p00", click.picData!.GetPicNameID());
        Assert.Equal(PicViewType.FeatureDetail, click.customData!.picViewType);
        Assert.Same(view, click.customData.pictureWindow);
        Assert.Equal(0, click.customData.indexInList);
        Assert.False(_world.IsShown<Panel_UnlockFeatureView>());

        // Without this pause the second tap would fall within the cool-down and prove nothing
        // about locked pictures.
        _world.RunFor(0.6f);
        _world.ClickOn(cells[1].totalBtn!.RectTransform);
        // Still only the free picture's click: a tap on a locked picture opens the sheet without
        // raising the picture click.
        Assert.Single(clicks);
        _world.WaitShown<Panel_UnlockFeatureView>();
    }

    [Fact]
    public void WithTooFewGemsTheUnlockBarIsGreyAndATapOnALockedPictureOnlyWarns()
    {
        _world = new ThemeWorld(Catalogue(100));
        // One gem short of the price: nothing has been bought yet, so the theme costs a quarter of
        // 100, which is 25.
        ThemeWorld.SetGems(24);
        var view = Open();
        var bar = view.unlockFeatureComp!;
        Assert.True(bar.normalGrayBg!.ActiveSelf);
        Assert.False(bar.normalNormalBg!.ActiveSelf);
        Assert.Equal("25", bar.cur_priceTxts[0].TextValue);

        _world.ClickOn(Cells(view)[1].totalBtn!.RectTransform);
        _world.RunFor(0.3f);
        Assert.False(_world.IsShown<Panel_UnlockFeatureView>());
        Assert.True(_world.IsShown<Panel_CommonTipView>());
        Assert.Equal(24, DataHelper.GetPropCount(PropType.Gem));
    }

    [Fact]
    public void TheHeaderCollapsesWithTheGridInTheSameFrameAndOpensAgainAtTheTop()
    {
        _world = new ThemeWorld(Catalogue(100));
        var view = Open();
        var header = view.featureTopPanelComp!;
        var max = header.TopPanel_Max_Height;
        Assert.Equal(max, header.topPanel!.Rect.height);
        Assert.Equal(1.1f, header.topBg!.LocalScale.X, 3);
        Assert.Equal(0f, header.title1!.Color.a, 3);

        var content = view.mGridView!.Content!;
        view.mGridView.SetContentPosition(new System.Numerics.Vector2(0, 300), true);
        // A single frame is stepped after each move, so a header that caught up a frame late would
        // fail here.
        _world.Host.Step(0.02f);
        Assert.Equal(max - 300, header.topPanel.Rect.height, 1);
        view.mGridView.SetContentPosition(new System.Numerics.Vector2(0, max * 2), true);
        _world.Host.Step(0.02f);
        // The content has travelled further than the header can shrink, so the height checked next
        // is the lower limit and not just the maximum less the offset.
        Assert.True(content.AnchoredPosition.Y > max - FeatureTopPanelComp.MinHeight);
        Assert.Equal(FeatureTopPanelComp.MinHeight, header.topPanel.Rect.height, 1);
        Assert.Equal(1f, header.title1.Color.a, 3);
        Assert.Equal(0f, header.likeConvas!.Alpha, 3);
        Assert.Equal(1f, header.topBg.LocalScale.X, 3);

        view.mGridView.SetContentPosition(System.Numerics.Vector2.Zero, true);
        _world.Host.Step(0.02f);
        Assert.Equal(max, header.topPanel.Rect.height, 1);
    }

    [Fact]
    public void LikingPlaysTheLikeAndPutsTheThemeFirstAmongTheFavouritesAndUnlikingPlaysTheCancel()
    {
        _world = new ThemeWorld(Catalogue(100));
        // With f02 already a favourite, finding f01 at index 0 shows that it was put in front and
        // not appended.
        DataHelper.RecordFavouriteFeature("f02");
        var view = Open();
        var like = view.likeRoot!;
        Assert.False(like.isPraise);
        Assert.False(like.m_EffectObj!.SceneObject.ActiveSelf);

        _world.ClickOn(like.btn!.RectTransform);
        Assert.True(like.isPraise);
        Assert.Equal("f01", DataHelper.GetAllMyFavouriteFeatures()![0]);
        Assert.True(like.m_EffectObj.SceneObject.ActiveSelf);
        Assert.Equal(ClickLikeRoot.LikeAnimation, like.m_EffectObj.CurAniName);
        Assert.Equal(DataHelper.GetLocalizationText("Liked"), like.lb_count!.TextValue);

        _world.RunFor(0.6f);
        _world.ClickOn(like.btn.RectTransform);
        Assert.False(like.isPraise);
        Assert.DoesNotContain("f01", DataHelper.GetAllMyFavouriteFeatures()!);
        Assert.Equal(ClickLikeRoot.UnlikeAnimation, like.m_EffectObj.CurAniName);
    }

    /// <summary>
    /// The first theme bought costs a quarter, a subscriber's later one 70 percent, and any other
    /// the full price. Fractions are dropped: a price of 3 gives 0.75 and so 0 for the first
    /// purchase, and 2.1 and so 2 for the subscriber.
    /// </summary>
    [Theory]
    [InlineData(false, false, 100, 25)]
    [InlineData(true, true, 100, 70)]
    [InlineData(true, false, 100, 100)]
    [InlineData(false, false, 3, 0)]
    [InlineData(true, true, 3, 2)]
    public void UnlockingChargesTheFirstSubscriberOrFullPriceUnlocksAndLikesTheTheme(bool boughtBefore, bool subscriber, int price, int charged)
    {
        _world = new ThemeWorld(Catalogue(price));
        // Owning another theme is what ends the first-purchase price for f01.
        if (boughtBefore)
            DataHelper.UnlockFeature("f02");
        if (subscriber)
            DataHelper.GetData<KobDataProxy>()!.SetVipLevel(1);
        // The balance is exactly the expected charge, so the zero left at the end proves the
        // amount taken; a higher charge could not be paid.
        ThemeWorld.SetGems(charged);
        var view = Open();
        var bar = view.unlockFeatureComp!;
        Assert.Equal(charged.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.cur_priceTxts[0].TextValue);
        Assert.Equal(subscriber, bar.vipPanel[0].ActiveSelf);
        Assert.Equal(!boughtBefore, bar.discountInfos[0].ActiveSelf);
        // The original price is hidden only when the full price is asked, as there is then no
        // reduction to compare it with.
        Assert.Equal(boughtBefore && !subscriber, !bar.orginPanels[0].ActiveSelf);

        _world.ClickOn(bar.btn!.RectTransform);
        var sheet = _world.WaitShown<Panel_UnlockFeatureView>();
        // The sheet names the theme the gems unlock.
        Assert.Equal(DataHelper.GetLocalizationText("theme_f01"), sheet.titleTxt!.ShownText);
        _world.ClickOn(sheet.unlock_btn!.btn!.RectTransform);
        _world.RunUntil(() => !_world.IsShown<Panel_UnlockFeatureView>(), "the unlock sheet never closed");

        Assert.Equal(0, DataHelper.GetPropCount(PropType.Gem));
        Assert.True(DataHelper.IsFeatureUnlock("f01"));
        Assert.Equal("f01", DataHelper.GetAllMyFavouriteFeatures()![0]);
        Assert.True(view.likeRoot!.isPraise);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(Panel_FeatureThemeDetailView.UnlockedBottomPadding, view.mGridView!.paddingBottom);
        Assert.True(Cells(view)[0].freeTag!.ActiveSelf);
    }

    /// <summary>
    /// The picture is scaled until it covers the target, and the result is the visible part as
    /// fractions of the picture. For 990 by 480 in 1080 by 760 the larger scale is 760/480 = 1.583,
    /// which makes the width 1567.5; 1080 of that is 0.689, and half of the remaining 0.311 is the
    /// 0.1555 cut from each side. A zero in either size gives the whole picture, so nothing is
    /// divided by zero.
    /// </summary>
    [Theory]
    [InlineData(990, 480, 1080, 760, 0.1555, 0, 0.689, 1)]
    [InlineData(400, 400, 200, 100, 0, 0.25, 1, 0.5)]
    [InlineData(100, 400, 200, 100, 0, 0.4375, 1, 0.125)]
    [InlineData(400, 100, 100, 100, 0.375, 0, 0.25, 1)]
    [InlineData(300, 300, 100, 100, 0, 0, 1, 1)]
    [InlineData(300, 0, 100, 100, 0, 0, 1, 1)]
    [InlineData(300, 300, 100, 0, 0, 0, 1, 1)]
    [InlineData(0, 300, 0, 100, 0, 0, 1, 1)]
    public void TheCoverFitCropsTheSurplusEvenlyAndTakesTheWholePictureForAnEmptySize(float tw, float th, float rw, float rh, float x, float y, float w, float h)
    {
        var fit = FeatureTopPanelComp.AdjustBg(new System.Numerics.Vector2(tw, th), new System.Numerics.Vector2(rw, rh));
        Assert.Equal(x, fit.x, 4);
        Assert.Equal(y, fit.y, 4);
        Assert.Equal(w, fit.width, 4);
        Assert.Equal(h, fit.height, 4);
    }

    [Fact]
    public void ResizingTheWindowBetweenPhoneAndTabletShapesReLaysTheGridWhereItWas()
    {
        _world = new ThemeWorld(Catalogue(30));
        var view = Open();
        var grid = view.mGridView!;
        // Counts columns by the distinct horizontal positions of the bound cells, rounded so that
        // tiny differences do not count as extra columns.
        int Columns() => Cells(view).Select(c => MathF.Round(c.rectTransform.AnchoredPosition.X)).Distinct().Count();
        Assert.Equal(2, Columns());
        var rows = grid.DataCount;

        var context = _world.Host.Context;
        (context.ScreenWidth, context.ScreenHeight) = (1536, 2048);
        _world.RunFor(0.2f);
        Assert.Equal(ListAdaptType.pad, ListSizeHelper.GetListAdaptType());
        Assert.Equal(3, Columns());
        // The number of data entries must stay the same: only their arrangement and size follow
        // the screen shape.
        Assert.Equal(rows, grid.DataCount);
        Assert.All(Cells(view), c => Assert.Equal(ListSizeHelper.Get_Real_Item_Size(ListAdaptType.pad), c.itemData!.itemSize));
        // The first cell keeps its free tag through the rebuild.
        Assert.True(Cells(view)[0].freeTag!.ActiveSelf);

        (context.ScreenWidth, context.ScreenHeight) = (1080, 1920);
        _world.RunFor(0.2f);
        Assert.Equal(2, Columns());
    }

    /// <summary>
    /// The view and grid fetched at the start are read after every reopening, so the test depends
    /// on the window object surviving a hide.
    /// </summary>
    [Fact]
    public void TheSameThemeReopensWhereItWasAnotherAtItsTopAndALocatedPictureIsScrolledTo()
    {
        _world = new ThemeWorld(Catalogue(30));
        var view = Open();
        var grid = view.mGridView!;
        float Scrolled() => grid.Content!.AnchoredPosition.Y;
        void Hide()
        {
            UIManager.Instance.HideWindow<Panel_FeatureThemeDetailView>(false);
            _world!.Host.Step(0.02f);
        }
        void Show(string id, string? locationPic)
        {
            Panel_FeatureThemeDetailView.ShowView(false, id, PicViewType.Category, locationPic);
            _world!.WaitShown<Panel_FeatureThemeDetailView>();
        }

        grid.SetContentPosition(new System.Numerics.Vector2(0, 600), true);
        _world.Host.Step(0.02f);
        // Read back instead of taken as 600, because the position is clamped to the length of the
        // content.
        var kept = Scrolled();
        Assert.True(kept > 0);
        Hide();
        Show("f01", null);
        Assert.Equal(kept, Scrolled(), 1);

        Hide();
        Show("f02", null);
        Assert.Equal(0f, Scrolled(), 1);

        // Back to the first theme at its last picture: the grid scrolls to it and the header follows.
        Hide();
        // f02 was shown in between, so f01 would otherwise open at its top; an offset above zero
        // therefore comes from the requested picture.
        Show("f01", "p10");
        Assert.True(Scrolled() > 0);
        Assert.NotNull(view.GetPictureRectTransform("p10"));
        var header = view.featureTopPanelComp!;
        // The header loses as much height as the grid has scrolled, down to its minimum, even when
        // the scroll came from opening and not from a drag.
        Assert.Equal(Math.Max(header.TopPanel_Max_Height - Scrolled(), header.orgin_topPanel_Height_Min), header.topPanel!.Rect.height, 1);

        // A picture that is not in the theme leaves the grid where it would be.
        var before = Scrolled();
        Hide();
        Show("f01", "p05");
        Assert.Equal(before, Scrolled(), 1);
    }
}
