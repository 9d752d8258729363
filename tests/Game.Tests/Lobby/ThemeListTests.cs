using System.Globalization;
using Engine.UI;
using Game.Tests.Net;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

public sealed class ThemeListTests : IDisposable
{
    private ThemeWorld? _world;

    public void Dispose()
    {
        // The override is static and would outlast the test, so it is cleared here even when the
        // offline test fails halfway.
        GameUtil.NetworkReachabilityOverride = null;
        _world?.Dispose();
    }

    /// <summary>
    /// Two digits keep the names in numeric order when compared as text: t09 comes before t10.
    /// </summary>
    private static string Name(string prefix, int i) => prefix + i.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes themes t00, t01 and so on, each unlocked a day before the one in front of it, so that
    /// newest first and index order agree. They share f01's image paths, and each holds two
    /// pictures.
    /// </summary>
    private static SampleCatalogue ManyThemes(int count)
    {
        var catalogue = ApiWorld.SmallCatalogue();
        catalogue.Features.Clear();
        var today = DateTime.UtcNow.Date;
        for (var i = 0; i < count; i++)
        {
            catalogue.Features.Add(new CatalogueFeature
            {
                FeatureId = Name("t", i), TitleKey = "theme", UnlockDate = ApiWorld.Ymd(today.AddDays(-i)), UnlockType = "2", UnlockNum = 30,
                ListPicPath = "feature/f01_list.png", DetailPicPath = "feature/f01_detail.png", Pics = { Name("p", i), Name("p", i + 1) },
            });
        }
        return catalogue;
    }

    /// <summary>
    /// The order of the cells is not fixed here, so callers sort them or look them up by theme id.
    /// </summary>
    private static List<FeatureListItem> Cards(Panel_FeatureListView view) =>
        ListItems.Bound<FeatureListItem>(view.myScrollView!).Where(c => c.itemData != null).ToList();

    /// <summary>
    /// A theme row gives its feature id and any other row its template name. The ids from
    /// ManyThemes start with t, which is how the paging tests count the themes apart from the
    /// loading and end rows.
    /// </summary>
    private static List<string> Rows(Panel_FeatureListView view) =>
        Enumerable.Range(0, view.myScrollView!.DataCount)
            .Select(i => (ScrollViewItemData)view.myScrollView.GetDataByIndex(i)!)
            .Select(d => d.GetData() is FeatureThemeUIData_New e ? e.config.featureId! : d.GetTemplateName())
            .ToList();

    [Fact]
    public void TheListShowsEveryThemeInServerOrderWithItsTagsAndCountThenTheEndTip()
    {
        _world = new ThemeWorld();
        Panel_FeatureListView.ShowView(false);
        var view = _world.WaitShown<Panel_FeatureListView>();

        Assert.Equal(new[] { "f01", "f02", Panel_FeatureListView.EndTipTemplate }, Rows(view));
        // Both themes fit in the first page, so there is nothing further to ask for.
        Assert.False(view.PagingEnabled);
        Assert.False(view.loadingPanel!.ActiveSelf);
        _world.RunUntil(() => Cards(view).All(c => c.coverComp!.TextureIsReady()), "the covers never arrived");
        var cards = Cards(view).ToDictionary(c => c.itemData!.config.featureId!);
        // f01 costs gems and nothing was ever unlocked: locked, with the first-unlock discount; f02 is free.
        Assert.True(cards["f01"].lockTag!.ActiveSelf);
        Assert.True(cards["f01"].discountTag!.ActiveSelf);
        Assert.Equal("2", cards["f01"].progressTxt!.TextValue);
        Assert.False(cards["f02"].lockTag!.ActiveSelf);
        Assert.False(cards["f02"].discountTag!.ActiveSelf);
        Assert.Equal("1", cards["f02"].progressTxt!.TextValue);
        Assert.True(cards["f01"].coverComp!.topPanel!.ActiveSelf);
        // The discount and the lock stand side by side on one middle line.
        static System.Numerics.Vector3 Middle(Engine.Scene.SceneObject tag)
        {
            var corners = new System.Numerics.Vector3[4];
            ((RectTransform)tag.Transform).GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the tag
            // wherever its pivot is.
            return (corners[0] + corners[2]) / 2;
        }
        var (discount, padlock) = (Middle(cards["f01"].discountTag!), Middle(cards["f01"].lockTag!));
        Assert.Equal(padlock.Y, discount.Y, 0.01f);
        Assert.True(discount.X < padlock.X, "the discount stands left of the lock");

        // Unlocking a theme elsewhere hides the lock and, since a theme is now bought, every discount tag, without a rebuild.
        var card = cards["f01"];
        DataHelper.UnlockFeature("f01");
        Assert.Same(card, Cards(view).Single(c => c.itemData!.config.featureId == "f01"));
        Assert.False(card.lockTag!.ActiveSelf);
        Assert.False(card.discountTag!.ActiveSelf);
    }

    [Fact]
    public void ScrollingNearTheEndPagesInWithOneLoadingRowUntilTheEndTip()
    {
        _world = new ThemeWorld(ManyThemes(23));
        Panel_FeatureListView.ShowView(false);
        var view = _world.WaitShown<Panel_FeatureListView>();
        // Ten of the 23 themes make up the first page; no loading or end row is counted among them
        // yet.
        Assert.Equal(10, Rows(view).Count);
        Assert.True(view.PagingEnabled);

        // Taken after the first page has arrived, so that only requests caused by scrolling are
        // counted later.
        var pages = _world.Api.Server.ApiLog.Of("collection").Count;
        // Each pass brings in one page. The limits of 5 passes and 40 wheel steps make broken
        // paging end in a failed check instead of an endless loop.
        for (var page = 0; page < 5 && !ThemeWorld.Themes.IsEnd; page++)
        {
            var rows = Rows(view).Count(r => r.StartsWith('t'));
            for (var i = 0; i < 40 && Rows(view).Count(r => r.StartsWith('t')) == rows; i++)
            {
                _world.WheelAt(new System.Numerics.Vector2(540, 1000), -4);
                // While a page loads there is one loading row, last.
                var loading = Rows(view).Count(r => r == Panel_FeatureListView.LoadingTemplate);
                Assert.True(loading <= 1);
                if (loading == 1)
                    Assert.Equal(Panel_FeatureListView.LoadingTemplate, Rows(view)[^1]);
            }
            // The wheel steps may run out before the reply is in, so the page is given time here;
            // one that does not come fails with this message.
            _world.RunUntil(() => Rows(view).Count(r => r.StartsWith('t')) > rows, "the next page never came in");
        }

        // The data can report its end before the window has swapped in its last row, so both are
        // waited for.
        _world.RunUntil(() => ThemeWorld.Themes.IsEnd && Rows(view)[^1] == Panel_FeatureListView.EndTipTemplate, "the list never ended");
        Assert.Equal(Enumerable.Range(0, 23).Select(i => Name("t", i)).Append(Panel_FeatureListView.EndTipTemplate), Rows(view));
        // After the first ten themes, one request brings 20 and a second brings 23. Wheel steps
        // made while a page was loading must not have sent more.
        Assert.Equal(pages + 2, _world.Api.Server.ApiLog.Of("collection").Count);
        Assert.False(view.PagingEnabled);
    }

    [Fact]
    public void ADragThatEndsPastTheEndPagesInWithoutHoldingTheListAndAShortDragAtTheTopAsksNothing()
    {
        _world = new ThemeWorld(ManyThemes(23));
        Panel_FeatureListView.ShowView(false);
        var view = _world.WaitShown<Panel_FeatureListView>();
        Assert.True(view.PagingEnabled);
        var asked = _world.Api.Server.ApiLog.Of("collection").Count;

        // A short drag near the top of the list asks for nothing.
        _world.Host.Drag(new System.Numerics.Vector2(540, 1100), new System.Numerics.Vector2(540, 1200), 6);
        // Gives a wrongly sent request time to reach the server's log before it is counted.
        _world.Host.RunFor(0.5f);
        Assert.Equal(asked, _world.Api.Server.ApiLog.Of("collection").Count);

        // Dragged to the end and beyond, the list asks for the next page once it is let go.
        var scroll = view.myScrollView!;
        // Content height less viewport height is the furthest the list can scroll, so this puts it
        // exactly at its end.
        scroll.SetContentPosition(new System.Numerics.Vector2(0, scroll.Content!.Rect.height - scroll.ViewRect.Rect.height), isClamp: true);
        _world.Host.Step();
        _world.Host.Drag(new System.Numerics.Vector2(540, 900), new System.Numerics.Vector2(540, 1400), 8);
        Assert.Equal(Panel_FeatureListView.LoadingTemplate, Rows(view)[^1]);
        // The pull-to-refresh is already idle while the page is still loading, so the list is not
        // held open past its end.
        Assert.Equal(PullRefresh.Status.None, view.pullRefresh!.status);
        _world.RunUntil(() => Rows(view).Count(r => r.StartsWith('t')) == 20, "the next page never came in");
        // The jump to the end and the drag together may cause just one request.
        Assert.Equal(asked + 1, _world.Api.Server.ApiLog.Of("collection").Count);
        // 20 of the 23 themes are in, so one more page remains.
        Assert.True(view.PagingEnabled);
    }

    [Fact]
    public void ATapOpensTheThemesDetailAndASecondTapWithinTheCoolDownIsIgnored()
    {
        _world = new ThemeWorld();
        Panel_FeatureListView.ShowView(false);
        var view = _world.WaitShown<Panel_FeatureListView>();
        var cards = Cards(view).OrderBy(c => c.itemData!.config.featureId).ToList();
        // Any cool-down still running is over, so the first tap counts and only the second is too
        // early.
        _world.RunFor(0.6f);

        _world.ClickOn(cards[0].totalBtn!.RectTransform);
        // Each click takes two frames of 0.02 s, so this press comes about 0.04 s after the first.
        // Had it been accepted, the current theme would be f02.
        _world.ClickOn(cards[1].totalBtn!.RectTransform);
        _world.WaitShown<Panel_FeatureThemeDetailView>();
        Assert.Equal("f01", Panel_FeatureThemeDetailView.curFeatureId);
        Assert.Equal(PicViewType.Category, Panel_FeatureThemeDetailView.curPicViewType);
    }

    [Fact]
    public void OfflineWithNothingCachedTheListShowsANoteWhoseRetryFillsItOnceTheNetworkIsBack()
    {
        // Set before the world is built, because its constructor already starts loading the data.
        GameUtil.NetworkReachabilityOverride = false;
        // Waiting for themes would make the constructor time out, as none can arrive while
        // offline.
        _world = new ThemeWorld(waitForThemes: false);
        Panel_FeatureListView.ShowView(false);
        var view = _world.WaitShown<Panel_FeatureListView>();
        // The note is checked only after the request has given up; until then the list may still
        // be loading.
        _world.RunUntil(() => !ThemeWorld.Themes.IsLoading, "the first page request never gave up");

        Assert.True(view.loadingPanel!.ActiveSelf);
        Assert.True(view.offlineNote!.ActiveSelf);
        Assert.False(view.loadingSpinner!.ActiveSelf);
        Assert.Empty(Rows(view));

        GameUtil.NetworkReachabilityOverride = null;
        // With the loader's own retry stopped first, the rows that arrive can be put down to the
        // tap.
        NetConfigDataLoadHelper.StopRetry();
        _world.ClickOn(view.retryBtn!.RectTransform);
        _world.RunUntil(() => Rows(view).Contains("f01"), "the retry never filled the list");
        Assert.False(view.loadingPanel.ActiveSelf);
    }
}
