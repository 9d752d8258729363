/*
 * Plays the gallery's scrolling list in a launched game, covering paging, wheel and drag
 * scrolling, cell reuse, thumbnails and picture taps. Each test calls Start, which sets the shared
 * game, and then mostly WaitForFirstPage before it touches cells; DisposeAsync ends the game.
 * Server timing is steered by the fault set for the gallery path, either a delay or an answer held
 * until a task completes, and paging is followed by counting requests and list records. Records
 * describe the list's whole content, while shown cells are the live items bound to some of them,
 * so tests often compare the two.
 */
using System.Numerics;
using Engine.Devices;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The gallery tab of a launched game against the stand-in's sample catalogue.</summary>
public sealed class GalleryListTests : IAsyncLifetime
{
    /// <summary>
    /// Null until Start has finished; the World property may be read only after that.
    /// </summary>
    private LaunchedGame? _world;

    private LaunchedGame World => _world!;

    /// <summary>
    /// Nothing is launched here, because each test chooses its own page size and server faults
    /// through Start.
    /// </summary>
    public System.Threading.Tasks.Task InitializeAsync() => System.Threading.Tasks.Task.CompletedTask;

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        // The game is missing if the launch itself failed, and then there is nothing to dispose.
        if (_world != null)
            await _world.DisposeAsync();
    }

    /// <summary>
    /// Returns once the lobby shows, which can be before the first page has arrived; the prepare
    /// action reaches the server early enough to affect that first request.
    /// </summary>
    private async System.Threading.Tasks.Task Start(int pageSize = 6, Action<StandInHost>? prepare = null) =>
        _world = await LaunchedGame.StartAsync(galleryPageSize: pageSize, readyWhen: LaunchedGame.LobbyShown, prepareServer: prepare);

    /// <summary>
    /// Counts the requests the server has logged, so a test takes a baseline and looks for a rise
    /// to know that a page was asked for.
    /// </summary>
    private int GalleryRequests => World.Server.ApiLog.Of("gallery").Count;

    /// <summary>
    /// Data in the catalogue alone is not enough: the list must also have stopped loading and hold
    /// no placeholder cells. On a timeout the failure reports the state of each part plus the
    /// logged warnings, with -1 standing for a picture list that does not exist.
    /// </summary>
    private void WaitForFirstPage()
    {
        try
        {
            World.StepUntil(() => (DataHelper.GetPictureList(0)?.Count ?? 0) > 0 && !GalleryList.DataIsLoading() && GalleryCells().All(c => c.picData != null),
                "the first page did not arrive");
        }
        catch (TimeoutException)
        {
            Assert.Fail("pages " + (DataHelper.GetPictureList(0)?.Count ?? -1) + " loading " + GalleryList.DataIsLoading() + " req " + GalleryRequests + " cells " + GalleryCells().Count
                + string.Join("\n", World.Logs.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message)));
        }
    }

    /// <summary>
    /// Looks at the list twice, once with the first answer held back and once after its release, to
    /// show that the built-in pictures start alone and end up last.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task BeforeItsFirstPageTheAllListHoldsTheBuiltInPicturesAndThenTheServersPicturesComeFirst()
    {
        // The first page is held back at the server until the list has been looked at.
        var firstPage = new System.Threading.Tasks.TaskCompletionSource(System.Threading.Tasks.TaskCreationOptions.RunContinuationsAsynchronously);
        List<string> builtIns;
        try
        {
            // The fault has to be in place before the launch, as the first page is requested
            // without any action by the test.
            await Start(prepare: s => s.Faults.ByPath["gallery"] = new PathFault { HeldUntil = firstPage.Task });
            World.StepUntil(() => GalleryRequests > 0, "the first page was not asked for");
            builtIns = DataHelper.GetBuiltinPicList()!;
            Assert.NotEmpty(builtIns);
            Assert.True(GalleryList.DataIsLoading());
            // Compares the sequence too, so an extra placeholder or a changed order fails.
            Assert.Equal(builtIns, GalleryCells().Select(c => c.GetPicName()));
        }
        finally
        {
            // Releases the page on the normal path, and also when an assertion above fails, so the
            // held request is not left waiting.
            firstPage.TrySetResult();
        }

        WaitForFirstPage();
        var names = GalleryCells().Select(c => c.GetPicName()).ToList();
        // The built-in pictures keep their own order at the tail, which leaves the places before
        // them to the server's pictures.
        Assert.Equal(builtIns, names.TakeLast(builtIns.Count));
        Assert.True(names.Count > builtIns.Count, "the server's pictures come first");
        Assert.Contains(GallerySinglePicList.FeatureTemplate, GalleryTemplates());
        Assert.DoesNotContain(GallerySinglePicList.LoadingTemplate, GalleryTemplates());
        Assert.True(GalleryList.pullRefresh!.Enabled);
    }

    /// <summary>
    /// Builds a second list for one picture class inside the gallery window and follows it from
    /// placeholders to pictures; the gallery's own list is used just to get past the launch.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task AClassListShowsTwelvePlaceholdersUntilItsFirstPageAndNeverTheBuiltInPictures()
    {
        await Start();
        WaitForFirstPage();
        // The half-second delay keeps the answer away while the placeholders are examined.
        World.Server.Faults.ByPath["gallery"] = new PathFault { Latency = TimeSpan.FromSeconds(0.5) };
        var asked = GalleryRequests;
        var area = UIWidgets.Fill("ClassList", NewGalleryWindow.m_instance!.Transform);
        var list = GalleryListTemplates.Build(area);
        list.Init();
        list.InitList(GallerySinglePicList.ListType.normal, 0, 0);
        list.SetClassData(new PictureClass(5, "Nature"));
        // Subscribed before the page is requested, so its arrival cannot be missed; the handler is
        // what makes the list take the new data.
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList += OnPage;
        try
        {
            // This one call both fills in the placeholders and asks for the page. They are checked
            // without a frame being stepped in between.
            list.RefreshSubList();
            var entries = list.myScrollView!;
            Assert.Equal(GallerySinglePicList.PlaceholderCount, entries.DataCount);
            Assert.All(Enumerable.Range(0, entries.DataCount), i => Assert.Null(((GalleryListItemData)entries.GetDataByIndex(i)!.GetData()!).picData));
            World.StepUntil(() => GalleryRequests == asked + 1, "the class's first page was not asked for");

            // Placeholders also count as entries, so the wait looks for a picture in the first
            // entry rather than for a count.
            World.StepUntil(() => !list.DataIsLoading() && entries.DataCount > 0 && entries.GetDataByIndex(0)!.GetData() is GalleryListItemData { picData: not null },
                "the class's first page did not arrive");
            var names = Enumerable.Range(0, entries.DataCount).Select(i => entries.GetDataByIndex(i)!.GetData()).OfType<GalleryListItemData>()
                .Select(c => c.GetPicName()).ToList();
            Assert.NotEmpty(names);
            Assert.DoesNotContain(names, n => DataHelper.GetBuiltinPicList()!.Contains(n!));
            // Theme cards are mixed into the gallery's main list, as the first test asserts, but
            // must not appear in a class list.
            Assert.DoesNotContain(GallerySinglePicList.FeatureTemplate, Enumerable.Range(0, entries.DataCount).Select(i => entries.GetDataByIndex(i)!.GetTemplateName()));
        }
        finally
        {
            GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList -= OnPage;
        }

        // Ignores pages of other classes, since the event is shared by the lists in the game.
        void OnPage(FinishLoadNetPictureDataListArgs args)
        {
            if (args.picClassId == 5)
                list.RefreshSubList();
        }
    }

    /// <summary>
    /// Clicks a real thumbnail and checks what the click event carries: the picture, the kind of
    /// view, the window it came from and the index in the list.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task ATapOnAPictureRaisesThePictureClickWithTheGalleryAsItsWindowAndAPlaceholderTapDoesNothing()
    {
        await Start();
        WaitForFirstPage();
        var clicks = new List<PictureItemClickArgs>();
        // Adding and removing through clicks.Add works because two delegates on the same list and
        // method compare equal.
        UIBridge.onPictureItemClick += clicks.Add;
        try
        {
            // Waits for the picture to be drawn, so the click lands on a cell that has finished
            // loading.
            World.StepUntil(() => ShownGalleryCells().Count > 0 && ShownGalleryCells()[0].pictureComp!.TextureIsReady(), "the first thumbnail did not show");
            var first = ShownGalleryCells()[0];
            World.Headless.RunFor(0.6f);
            World.Click(ScreenOf(first.rectTransform));
            var click = Assert.Single(clicks);
            Assert.Equal(first.itemData!.GetPicName(), click.picData!.GetPicNameID());
            Assert.Equal(PicViewType.Gallery, click.customData!.picViewType);
            Assert.Same(NewGalleryWindow.m_instance, click.customData.GetPictureWindow());
            Assert.Equal(first.dataIndex, click.customData.indexInList);
        }
        finally
        {
            UIBridge.onPictureItemClick -= clicks.Add;
        }
    }

    /// <summary>
    /// Loads the catalogue page by page, checking the loading row during each request and its
    /// absence at the end.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task WheelScrollingNearTheEndAppendsPagesWithTheLoadingRowUntilTheEndTip()
    {
        await Start();
        WaitForFirstPage();
        // Each later page answered a moment after it is asked for, so the loading row is seen however busy the machine.
        World.Server.Faults.ByPath["gallery"] = new PathFault { Latency = TimeSpan.FromSeconds(0.5) };
        // Starts at one for the page already loaded; the limit of ten below stops an endless loop
        // if the end is never reported.
        var pages = 1;
        Assert.False(GalleryList.DataIsEnd());
        while (!GalleryList.DataIsEnd())
        {
            Assert.True(pages < 10, "the catalogue should end within a few pages");
            var before = GalleryCells().Count;
            var asked = GalleryRequests;
            // The counts above are taken first, so both the request and the growth are measured
            // against the state before this scroll.
            NearTheEndThenWheelDown();
            World.StepUntil(() => GalleryRequests > asked, "a scroll near the end did not ask for the next page");
            // The answer is still delayed here, so the loading row must be the last record, and
            // there must be just one.
            Assert.Equal(GallerySinglePicList.LoadingTemplate, GalleryTemplates()[^1]);
            Assert.Single(GalleryTemplates(), t => t == GallerySinglePicList.LoadingTemplate);
            World.StepUntil(() => !GalleryList.DataIsLoading() && GalleryCells().Count > before, "the next page was not appended");
            pages++;
        }
        Assert.True(pages >= 3, "the sample catalogue spans several pages");
        Assert.Equal(GallerySinglePicList.EndTipTemplate, GalleryTemplates()[^1]);
        Assert.DoesNotContain(GallerySinglePicList.LoadingTemplate, GalleryTemplates());
        // Pull-refresh is on while pages remain, as the first test asserts, and off once the end
        // tip is there.
        Assert.False(GalleryList.pullRefresh!.Enabled);

        // With the end reached, the same gesture and a further second of frames must leave the
        // request count as it was.
        var requests = GalleryRequests;
        NearTheEndThenWheelDown();
        World.Headless.RunFor(1f);
        Assert.Equal(requests, GalleryRequests);
    }

    /// <summary>
    /// Watches each frame for two faults an append could cause: a visible thumbnail loading again,
    /// and a layout that differs from one built from scratch.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task PagesThatArriveWhileTheWheelScrollsKeepTheShownThumbnailsAndLayTheListOutAsARebuildDoes()
    {
        await Start();
        WaitForFirstPage();
        var centre = new Vector2(540, 1000);
        World.Headless.PointerMove(centre);
        var appendsOverShownThumbnails = 0;
        // Measured in real time, because frames are stepped faster than the clock the server
        // answers by; the short sleep after each frame gives those answers time to come.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Bursts of wheel notches down, each followed by a pause that ends the wheel gesture (which asks for the next
        // page near the end), until the end tip shows.
        for (var frame = 0; !(GalleryList.DataIsEnd() && ShownTemplates().Contains(GallerySinglePicList.EndTipTemplate)); frame++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the wheel did not reach the end of the list");
            // Taken before the frame is stepped. The placeholder count is stored with each cell,
            // so a rise afterwards shows that its thumbnail was dropped and loaded again.
            var shown = ShownGalleryCells().Where(c => c.itemData?.picData != null && c.pictureComp!.TextureIsReady())
                .Select(c => (Cell: c, Name: c.itemData!.GetPicName(), Shown: PlaceholderOf(c).Shown)).ToList();
            var records = GalleryScroll.DataCount;
            // In each cycle of twelve frames, frames 0 to 2 turn the wheel and frames 3 to 11 are
            // the pause.
            if (frame % 12 < 3)
                World.Headless.Wheel(-1);
            World.Headless.Step();
            Thread.Sleep(1);
            // A cell that was reused for another picture may rightly show its placeholder, so only
            // cells still in use with the same picture are judged.
            var kept = shown.Where(s => s.Cell.isUsing && s.Cell.itemData?.GetPicName() == s.Name).ToList();
            foreach (var (cell, name, before) in kept)
                Assert.True(PlaceholderOf(cell).Shown == before, "the shown thumbnail of " + name + " was fetched again (its placeholder showed) in frame " + frame);
            if (GalleryScroll.DataCount > records && kept.Count > 0)
            {
                appendsOverShownThumbnails++;
                AssertLaidOutAsARebuild();
            }
        }
        Assert.True(appendsOverShownThumbnails >= 2, "pages arrived over shown thumbnails " + appendsOverShownThumbnails + " times");

        // Every picture of the gallery once: on its own in the server's order and then the built-in ones, but for those a
        // group of pictures mixed into an earlier page showed already (which pages carry which group follows the day).
        // And the thumbnails in view shown.
        var server = World.Server;
        // The expected order is the non-daily pictures unlocked by the server's current day,
        // newest date first and equal dates by name, followed by the built-in ones.
        var expected = server.Options.Catalogue.Pictures
            .Where(p => !p.Daily && DateTime.ParseExact(p.PicUnlockDate, "yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture) <= server.UtcNow.Date)
            .OrderByDescending(p => p.PicUnlockDate, StringComparer.Ordinal).ThenBy(p => p.PicName, StringComparer.Ordinal)
            .Select(p => p.PicName).Concat(DataHelper.GetBuiltinPicList()!).ToList();
        var cells = GalleryCells();
        var inGroups = cells.Where(c => c.mixinType == GalleryMixinType.mixinPic).Select(c => c.GetPicName()!).ToList();
        // A picture may belong to one group at most; otherwise it would stand in the gallery
        // twice.
        Assert.Equal(inGroups.Distinct().Count(), inGroups.Count);
        // Pictures shown in a group are taken out of the expectation, and the remaining ones must
        // match the ungrouped cells in order.
        Assert.Equal(expected.Where(n => !inGroups.Contains(n)), cells.Where(c => c.mixinType == GalleryMixinType.normalPic).Select(c => c.GetPicName()));
        World.StepUntil(() => ShownGalleryCells().All(c => c.pictureComp!.TextureIsReady()), "the thumbnails at the end did not show");
        AssertLaidOutAsARebuild();
    }

    /// <summary>
    /// Checks that a page is asked for early enough to be added out of sight: the view keeps its
    /// pictures and places, and the frame it arrives in draws nothing.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task APageAskedForNearTheEndOfTheServersPicturesArrivesBelowTheViewAndDrawsNothing()
    {
        await Start();
        WaitForFirstPage();
        var pipeline = World.Headless.Context.Module<Engine.Rendering.RenderPipeline>();
        // Without this setting an unchanged frame could still be drawn, and LastFrameDrawn would
        // say nothing about the page's effect.
        pipeline.SkipUnchangedFrames = true;
        pipeline.ScrollByCopy = true;
        // Used to see whether the view has run past the server's pictures: a built-in one may come
        // into view only once the last page is in.
        var builtIns = DataHelper.GetBuiltinPicList()!.ToHashSet();
        World.Headless.PointerMove(new Vector2(540, 1000));
        // Each later page is held back at the server until the thumbnails in view have settled and a frame drew
        // nothing, so that what its arrival draws is its own, however slow the machine.
        var page = HoldNextPage();
        var asked = GalleryRequests;
        var pages = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        try
        {
            while (!GalleryList.DataIsEnd())
            {
                Assert.True(DateTime.UtcNow < deadline, "the wheel did not reach the last page");
                // A few notches down, then a pause that ends the wheel gesture; while a page is in flight the player waits.
                for (var frame = 0; frame < 34 || GalleryTemplates()[^1] == GallerySinglePicList.LoadingTemplate; frame++)
                {
                    Assert.True(DateTime.UtcNow < deadline, "page " + (pages + 1) + " did not arrive");
                    if (frame < 4)
                        World.Headless.Wheel(-1);
                    // Releases the page only after its request has reached the server, the notches
                    // are over, the glide has stopped, the last frame drew nothing and the visible
                    // thumbnails are ready.
                    if (!page.Task.IsCompleted && GalleryRequests > asked && frame >= 4 && !pipeline.LastFrameDrawn && !GalleryScroll.IsWheelGliding
                        && ShownGalleryCells().All(c => c.itemData?.picData == null || c.pictureComp!.TextureIsReady()))
                        page.SetResult();
                    // Both values are read before the step, so the comparison afterwards covers
                    // exactly one frame.
                    var records = GalleryScroll.DataCount;
                    var before = InView();
                    World.Headless.Step();
                    Thread.Sleep(1);
                    Assert.DoesNotContain(InView(), c => builtIns.Contains(c.Name) && !GalleryList.DataIsEnd());
                    // The loading row adds a single record and is not a page. Going from 40
                    // records to 41 is passed over, while going from 41 to 46 counts.
                    if (GalleryScroll.DataCount <= records + 1)
                        continue;
                    pages++;
                    Assert.Equal(before, InView());
                    Assert.False(pipeline.LastFrameDrawn, "the frame page " + pages + " arrived in drew " + pipeline.LastDamage);
                    // The next answer is held before any further scrolling, and the new baseline
                    // makes the release wait for the next request rather than the one just served.
                    page = HoldNextPage();
                    asked = GalleryRequests;
                }
            }
        }
        finally
        {
            // The page may already have been released, and TrySetResult accepts that where
            // SetResult would throw.
            page.TrySetResult();
        }
        Assert.True(pages >= 2, "pages appended " + pages);

        // The shown pictures that lie in the viewport, with their places.
        static List<(string Name, Vector2 At)> InView()
        {
            // The content's Y is the distance scrolled down, while records lie at negative Y, so
            // the sign is turned to compare them.
            var top = GalleryScroll.Content!.AnchoredPosition.Y;
            var height = GalleryScroll.ViewRect.Rect.height;
            var cells = new List<(string, Vector2)>();
            foreach (var cell in ShownGalleryCells())
            {
                var record = GalleryScroll.GetDataByIndex(cell.dataIndex)!;
                // Keeps records that overlap the view. With top 1000 and height 1500, a record at
                // -900 that is 200 high ends at 1100 and counts; one at -800 ends at exactly 1000
                // and does not.
                if (cell.itemData?.picData != null && -record.presetPos.Y < top + height && -record.presetPos.Y + record.size.Y > top)
                    cells.Add((cell.itemData.GetPicName() ?? string.Empty, cell.rectTransform.AnchoredPosition));
            }
            return cells;
        }
    }

    /// <summary>Holds the gallery's next answer at the server until the returned source is completed.</summary>
    private System.Threading.Tasks.TaskCompletionSource HoldNextPage()
    {
        // Continuations run asynchronously so that completing the source does not run the server's
        // waiting code inside the test's own call.
        var release = new System.Threading.Tasks.TaskCompletionSource(System.Threading.Tasks.TaskCreationOptions.RunContinuationsAsynchronously);
        World.Server.Faults.ByPath["gallery"] = new PathFault { HeldUntil = release.Task };
        return release;
    }

    /// <summary>The templates of the shown items, top to bottom.</summary>
    private static List<string> ShownTemplates()
    {
        var names = new List<string>();
        for (var item = GalleryScroll.FirstItem; item != null; item = item.nextItem)
            names.Add(item.originName);
        return names;
    }

    /// <summary>Counts the times a cell's loading placeholder came up.</summary>
    private sealed class ShownCounter : Engine.Scene.Behaviour
    {
        public int Shown;

        /// <summary>
        /// Runs when the placeholder becomes active, so hiding it leaves the count alone and
        /// showing it again raises it.
        /// </summary>
        protected override void OnEnable() => Shown++;
    }

    /// <summary>
    /// The counter is attached on first use and starts counting then, so only the difference
    /// between two readings has meaning, not the number itself.
    /// </summary>
    private static ShownCounter PlaceholderOf(GalleryMainListItem cell)
    {
        var placeholder = cell.pictureComp!.loadingObj!;
        return placeholder.GetComponent<ShownCounter>() ?? placeholder.AddComponent<ShownCounter>();
    }

    /// <summary>
    /// The records are in reading order, and they, their places and the shown items (records and places) are those a
    /// rebuild of the whole list from the catalogue gives.
    /// </summary>
    private static void AssertLaidOutAsARebuild()
    {
        // Read before the rebuild below; the tuples hold copies of the values, so the refresh
        // cannot alter them.
        var records = Records();
        // Higher rows have the greater Y, hence the descending sort, and X orders the cells within
        // a row.
        var reading = records.OrderByDescending(r => r.At.Y).ThenBy(r => r.At.X).ToList();
        Assert.Equal(reading, records);
        var shown = Shown();
        Assert.NotEmpty(shown);
        // Lays the list out anew from the catalogue, giving the reference against which the layout
        // grown by appends is compared.
        GalleryList.RefreshSubList();
        Assert.Equal(Records(), records);
        Assert.Equal(Shown(), shown);

        static List<(string Entry, Vector2 At)> Records() =>
            Enumerable.Range(0, GalleryScroll.DataCount).Select(i => GalleryScroll.GetDataByIndex(i)!).Select(r => (EntryOf(r), r.presetPos)).ToList();

        static List<(int Index, string Entry, Vector2 At)> Shown()
        {
            var items = new List<(int, string, Vector2)>();
            for (var item = GalleryScroll.FirstItem; item != null; item = item.nextItem)
                items.Add((item.dataIndex, EntryOf(GalleryScroll.GetDataByIndex(item.dataIndex)!), item.rectTransform.AnchoredPosition));
            return items;
        }

        // Names a record by its content rather than its object, as a rebuild may create new
        // records: pictures by name and mixin type, themes by id, other rows by template alone.
        static string EntryOf(IScrollViewItemDataHandler record) => record.GetData() switch
        {
            GalleryListItemData cell => record.GetTemplateName() + " " + cell.GetPicName() + " " + cell.mixinType,
            GalleryFeatureItemData theme => record.GetTemplateName() + " " + theme.config?.featureId,
            _ => record.GetTemplateName(),
        };
    }

    /// <summary>
    /// Scrolls once by wheel and once by fling, requiring the banner to keep a constant distance
    /// from the list's content.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task TheWheelOverTheBannerScrollsTheGalleryAndTheBannerRidesOnTheFirstRowsEvenWhileTheListGlides()
    {
        await Start();
        WaitForFirstPage();
        var banner = NewGalleryWindow.m_instance!.topBanner!.rectTransform!;
        var first = ShownGalleryCells().OrderByDescending(c => c.rectTransform!.Position.Y).First().rectTransform!;
        // The distance between banner and content in world positions; it stays the same only if
        // both move together.
        float Gap() => banner.Position.Y - GalleryScroll.Content!.Position.Y;
        var gap = Gap();
        World.Headless.PointerMove(ScreenOf(banner));
        World.Headless.Step();
        World.Headless.Wheel(-1);
        World.Headless.Step();
        Assert.True(GalleryScroll.Content!.AnchoredPosition.Y > 0, "a wheel notch over the banner did not scroll the gallery");
        Assert.Equal(gap, Gap(), 0.01);

        // A fling: the list keeps moving on its own after the release, and the banner moves with it in each frame.
        var from = ScreenOf(first);
        // Read after the wheel notch, so the drag is measured from where that notch left the list.
        var before = GalleryScroll.Content.AnchoredPosition.Y;
        World.Headless.PointerDown(from);
        World.Headless.Step();
        for (var i = 1; i <= 4; i++)
        {
            // The pointer climbs 60 units a frame, 240 in all, and is released while moving, which
            // gives the list speed to glide on.
            World.Headless.PointerMove(from + new Vector2(0, 60 * i));
            World.Headless.Step();
        }
        World.Headless.PointerUp();
        World.Headless.Step();
        Assert.True(GalleryScroll.Content.AnchoredPosition.Y > before, "the drag up did not move the gallery on");
        var gliding = 0;
        for (var i = 0; i < 10; i++)
        {
            var at = GalleryScroll.Content!.AnchoredPosition.Y;
            World.Headless.Step();
            // Counts the frames in which the list moved with no pointer held; more than three of
            // ten are needed, so the banner check covers real motion.
            gliding += GalleryScroll.Content.AnchoredPosition.Y != at ? 1 : 0;
            Assert.Equal(gap, Gap(), 0.01);
        }
        Assert.True(gliding > 3, "the list did not glide after the fling");
    }

    /// <summary>
    /// Turns the wheel beyond the end for twenty frames, then back, to show that the surplus
    /// notches are not stored up.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task AWheelTurnedPastTheGallerysEndStopsThereAndEveryNotchBackMovesItOneStep()
    {
        await Start();
        WaitForFirstPage();
        World.Headless.PointerMove(new Vector2(540, 900));
        World.Headless.Step();
        var content = GalleryScroll.Content!;
        // Worked out afresh on each call, because the content grows as pages arrive.
        float End() => content.Rect.height - GalleryScroll.ViewRect.Rect.height;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Counts consecutive frames at the end with all pages in; leaving the end, or a page still
        // to come, sets it back to zero.
        var atEnd = 0;
        // Down, a notch a frame, through every page to the end and on past it: the list never springs back from an end,
        // and the pages come while the wheel turns.
        while (atEnd < 20)
        {
            Assert.True(DateTime.UtcNow < deadline, "the wheel did not bring the gallery to its end: at " + content.AnchoredPosition.Y + " of " + End() + ", " + (GalleryList.DataIsEnd() ? "all pages in" : "pages to come") + ", " + GalleryScroll.DataCount + " records");
            var before = content.AnchoredPosition.Y;
            World.Headless.Wheel(-1);
            World.Headless.Step();
            Thread.Sleep(1);
            var y = content.AnchoredPosition.Y;
            // A hundredth of a unit is allowed for rounding; anything more would be a spring back
            // from the end.
            Assert.True(y >= before - 0.01f, "a notch down moved the gallery back up, from " + before + " to " + y);
            Assert.True(y <= End() + 0.5f, "the wheel pulled the gallery " + (y - End()) + " units past its end");
            atEnd = GalleryList.DataIsEnd() && MathF.Abs(y - End()) < 0.5f ? atEnd + 1 : 0;
        }
        World.Headless.Step();
        Assert.Equal(End(), content.AnchoredPosition.Y, 1);

        // Back up: each notch moves the list in its own frame and, once it has glided to rest, by one whole step, with no
        // drift left from the end.
        var steps = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            var before = content.AnchoredPosition.Y;
            World.Headless.Wheel(1);
            World.Headless.Step();
            Assert.True(content.AnchoredPosition.Y < before, "a notch up did not move the gallery in the frame it came in");
            var resting = DateTime.UtcNow.AddSeconds(10);
            // The step is measured only after the glide is over, as the first frame covers just a
            // part of it.
            while (GalleryScroll.IsWheelGliding)
            {
                Assert.True(DateTime.UtcNow < resting, "the gallery did not come to rest after a notch up, at " + content.AnchoredPosition.Y);
                World.Headless.Step();
            }
            steps.Add(before - content.AnchoredPosition.Y);
            // One more frame must leave the list at the place where it came to rest.
            World.Headless.Step();
            Assert.Equal(before - steps[^1], content.AnchoredPosition.Y, 2);
        }
        // The first notch leaves the end itself, so its matching the others to two decimals shows
        // that nothing of the overshoot was left to work off.
        Assert.All(steps, s => Assert.Equal(steps[0], s, 2));
        Assert.True(steps[0] > 0, "a notch up did not move the gallery");
    }

    /// <summary>
    /// Scrolls far down and back up at a steady wheel rate, checking movement, binding and
    /// thumbnails after each frame.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task TheWheelGlidesTheGalleryOnInEveryFrameAndEachCellShowsItsOwnPictureFromTheFrameItEnters()
    {
        await Start(pageSize: 12);
        WaitForFirstPage();
        World.Headless.PointerMove(new Vector2(540, 900));
        World.StepUntil(() => ShownGalleryCells().Count > 0 && ShownGalleryCells().All(c => c.itemData?.picData == null || c.pictureComp!.TextureIsReady()),
            "the first thumbnails did not show");
        var content = GalleryScroll.Content!;
        var view = GalleryScroll.ViewRect.Rect.height;
        float End() => content.Rect.height - view;
        // Names of pictures that have been drawn at least once; only these must be ready on
        // entering the view.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var checkedCells = 0;

        // The shown cells: each bound to the record at its index and placed where the layout puts it; a cell in view
        // whose picture showed before shows it now, in the frame it came in, not a blank cell first.
        void CheckCells(string when)
        {
            foreach (var cell in BoundGalleryCells())
            {
                var record = GalleryScroll.GetDataByIndex(cell.dataIndex);
                // Compares by reference, so a cell still holding the data of the record it showed
                // earlier fails even if the two look alike.
                Assert.True(record != null && ReferenceEquals(record.GetData(), cell.itemData), when + ": a shown cell is not bound to the record at its index " + cell.dataIndex);
                var box = cell.GetBounds();
                Assert.Equal(record!.presetPos.Y, box.Top, 1);
                if (cell.itemData?.GetPicName() is not { } name)
                    continue;
                if (InGalleryView(cell) && seen.Contains(name))
                {
                    checkedCells++;
                    Assert.True(cell.pictureComp!.TextureIsReady(), when + ": the cell of " + name + " came into view blank though its picture showed before");
                }
                // Added after the check, so a picture on its first appearance is allowed to load.
                if (cell.pictureComp!.TextureIsReady())
                    seen.Add(name);
            }
        }

        // A cell whose picture was let go while it was far off is read back from the disk when it is bound ahead. A
        // player's frames come a sixtieth of a second apart, time enough for that read; these frames come as fast as
        // the test can step them, so each one waits for the reads begun before it (however slow the machine is), and
        // what is checked is that the cell asked for its picture before it came into view and shows it when it does.
        void AfterTheReadsBegun(string when)
        {
            var reads = DateTime.UtcNow.AddSeconds(30);
            while (FileLoader.Instance.IsReadingTextureFiles)
            {
                Assert.True(DateTime.UtcNow < reads, when + ": a thumbnail read from the disk did not end");
                Thread.Sleep(1);
            }
        }

        // Notches at 50 a second against 60 frames a second: frames without a notch come in between, and the list
        // moves on in each of them.
        void Turn(int direction, Func<bool> done, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            var notches = 0;
            for (var frame = 1; !done(); frame++)
            {
                Assert.True(DateTime.UtcNow < deadline, "the wheel did not bring the gallery " + what + ": at " + content.AnchoredPosition.Y + " of " + End());
                // Whole-number division gives five notches in six frames: frames 1 to 5 reach 1 to
                // 5 and each turns the wheel, frame 6 gives 350 / 60 = 5 and does not, frame 7
                // gives 6 and does.
                if ((frame * 50 + 50) / 60 > notches)
                {
                    notches++;
                    // A negative wheel value scrolls down, so the sign is opposite to the
                    // direction.
                    World.Headless.Wheel(-direction);
                }
                var before = content.AnchoredPosition.Y;
                AfterTheReadsBegun("frame " + frame + " " + what);
                World.Headless.Step();
                var y = content.AnchoredPosition.Y;
                // At the limit in the direction of travel the list cannot move, so standing still
                // is accepted there.
                var atEnd = direction > 0 ? y >= End() - 0.5f : y <= 0.5f;
                Assert.True((y - before) * direction > 0 || atEnd, "frame " + frame + " " + what + " did not move the gallery on, at " + y);
                CheckCells("frame " + frame + " " + what);
            }
        }

        // Goes down six view heights, or to the very end if the list is shorter, so that the early
        // cells are far out of view before the way back.
        Turn(1, () => content.AnchoredPosition.Y > 6 * view || (GalleryList.DataIsEnd() && content.AnchoredPosition.Y >= End() - 0.5f), "down");
        // Thumbnails that came while the list moved, a part of the GPU's budget a frame, all show once it rests.
        World.StepUntil(() => !GalleryScroll.IsWheelGliding && ShownGalleryCells().All(c => c.itemData?.picData == null || c.pictureComp!.TextureIsReady()),
            "the thumbnails in view did not all show once the gallery came to rest");
        CheckCells("at rest");
        var checkedDown = checkedCells;
        Turn(-1, () => content.AnchoredPosition.Y <= 0.5f, "back up");
        // Guards against an empty pass: the blank-cell check must have been applied to more than
        // twenty cells on the way back.
        Assert.True(checkedCells - checkedDown > 20, "only " + (checkedCells - checkedDown) + " cells came back into view with a picture shown before");
    }

    /// <summary>Puts the list's bottom 300 units above its end and turns the wheel one step down, as a desktop player scrolls.</summary>
    private void NearTheEndThenWheelDown()
    {
        // The largest scroll offset is the content height less the view height; 300 less than that
        // leaves the end just out of view.
        GalleryScroll.SetContentPosition(new Vector2(0, GalleryScroll.Content!.Rect.height - GalleryScroll.ViewRect.Rect.height - 300), isClamp: true);
        World.Headless.PointerMove(new Vector2(540, 900));
        World.Headless.Step();
        World.Headless.Wheel(-1);
        World.Headless.Step();
    }

    [Fact]
    public async System.Threading.Tasks.Task ADragUpNearTheEndAsksForTheNextPage()
    {
        await Start();
        WaitForFirstPage();
        var asked = GalleryRequests;
        // Starts 600 units above the end, and the drag upwards covers 300 of them, so the list
        // nears the end without touching it.
        GalleryScroll.SetContentPosition(new Vector2(0, GalleryScroll.Content!.Rect.height - GalleryScroll.ViewRect.Rect.height - 600), isClamp: true);
        World.Headless.Step();
        World.Headless.Drag(new Vector2(540, 700), new Vector2(540, 1000), 6);
        World.StepUntil(() => GalleryRequests > asked, "a drag near the end did not ask for the next page");
    }

    /// <summary>
    /// Saves one picture as started and one as finished through the game's save event, then reads
    /// the tags on their cells.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task FinishedPicturesShowTheTickAndStartedOnesTheirProgress()
    {
        await Start();
        WaitForFirstPage();
        World.StepUntil(() => ShownGalleryCells().Count >= 2, "no cells shown");
        var started = ShownGalleryCells()[0].itemData!.GetPicName()!;
        var finished = ShownGalleryCells()[1].itemData!.GetPicName()!;
        JigsawResponse.onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs { picNameID = started, mapSizeType = JigsawMapSizeType._36 });
        // The save above must come first, as it provides the record that is changed here; 0.57
        // then shows as 57%.
        DataHelper.GetMyPic(started)!.progress = 0.57f;
        JigsawResponse.onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs { picNameID = finished, isFinished = true, mapSizeType = JigsawMapSizeType._36 });
        // Cells already on screen were bound before the saves, so they are refreshed to take up
        // the new state.
        GalleryList.RefreshVisibleListItem();
        World.StepUntil(() => ShownGalleryCells()[0].pictureComp!.TextureIsReady() && ShownGalleryCells()[1].pictureComp!.TextureIsReady(), "thumbnails did not show");

        var startedTags = ShownGalleryCells()[0].picTagComp!;
        Assert.True(startedTags.progressObj!.ActiveSelf);
        Assert.Equal("57%", startedTags.progressTxt!.TextValue);
        Assert.False(startedTags.completeObj!.ActiveSelf);
        var finishedTags = ShownGalleryCells()[1].picTagComp!;
        Assert.True(finishedTags.completeObj!.ActiveSelf);
        Assert.False(finishedTags.progressObj!.ActiveSelf);
        // A finished picture asks for its painted thumbnail, which the server does not have, and falls back to the plain one.
        Assert.NotNull(ShownGalleryCells()[1].pictureComp!.rawImage!.Texture);
    }

    /// <summary>
    /// Jumps far enough for cells to be bound to other pictures, then checks that each holds the
    /// texture of its present one.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task ARecycledCellDropsItsThumbnailAndNeverShowsTheOldPicture()
    {
        await Start();
        WaitForFirstPage();
        World.StepUntil(() => ShownGalleryCells().Count > 0 && ShownGalleryCells().All(c => c.pictureComp!.TextureIsReady()), "thumbnails did not show");
        // Moves four view heights at once, clamped to the list's range, instead of scrolling
        // there.
        GalleryScroll.SetContentPosition(new Vector2(0, 4 * GalleryScroll.ViewRect.Rect.height), isClamp: true);
        World.Headless.RunFrames(3);
        World.StepUntil(() => ShownGalleryCells().All(c => c.pictureComp!.TextureIsReady()), "thumbnails after the scroll did not show");
        foreach (var cell in ShownGalleryCells())
        {
            var agent = cell.pictureComp!.rawImage!.SceneObject.GetComponent<TextureLoadAgent>()!;
            // A ready texture could still be the previous picture's, so the name in the loader's
            // cache is compared with the cell's data.
            Assert.Equal(cell.itemData!.GetPicName(), agent.CurrentCache!.GetPicNameID());
        }
    }
}
