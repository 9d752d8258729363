/*
 * Checks how gallery lists are paged from the server, kept over a restart and filtered. A
 * pull-down loads the first page of a category and scroll-ups add later pages until the answer is
 * DataIsEnd; category 0 stands for all pictures. The tests set the server's page size before
 * loading data, then compare the stored lists with the sample catalogue's thirty names and with
 * the requests the server logged. Others cover the load manager's refusal of overlapping loads and
 * the rules for dropping mixed entries.
 */
using System.Globalization;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Net;

public sealed class GalleryPagesTests : IDisposable
{
    private readonly CatalogueWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Loads the first page and scrolls until the end is reported, then returns the single pictures
    /// held. Every other answer must be Success, and the bound of 30 scrolls turns a list that
    /// never ends into a failure instead of a hang.
    /// </summary>
    private List<string> PageToEnd(int classId)
    {
        Assert.Equal(NetLoadResponseType.Success,
            _w.LoadGallery(done => NetConfigDataLoadHelper.LoadGalleryPictureListByPullDown(classId, "c", done), "no first page"));
        for (var i = 0; i < 30; i++)
        {
            var result = _w.LoadGallery(done => NetConfigDataLoadHelper.LoadGalleryPictureListByScrollUp(classId, "c", done), "no next page");
            if (result == NetLoadResponseType.DataIsEnd)
                return Singles(classId);
            Assert.Equal(NetLoadResponseType.Success, result);
        }
        throw new InvalidOperationException("the list never ended");
    }

    /// <summary>
    /// Takes the first id of each type 0 entry, leaving out groups and features. It fails on a
    /// category with no list yet, so a page must have been loaded.
    /// </summary>
    private static List<string> Singles(int classId) =>
        DataHelper.GetPictureList(classId)!.Where(e => e.type == 0).Select(e => e.normalPicIds![0]).ToList();

    /// <summary>
    /// Names run from p00 to p29, and picture i belongs to category 1 + i % 3. Category 2 therefore
    /// holds p01, p04 and so on to p28, ten names; null selects all thirty.
    /// </summary>
    private static IEnumerable<string> Expected(int? classId) => Enumerable.Range(0, 30)
        .Where(i => classId == null || 1 + i % 3 == classId)
        .Select(i => "p" + i.ToString("00", CultureInfo.InvariantCulture));

    [Fact]
    public void TheAllCategoryPagesToItsEndWithoutRepeatsOrGapsAndComesBackOffline()
    {
        _w.Api.Server.Options.GalleryPageSize = 4;
        _w.LoadData();
        var singles = PageToEnd(0);

        Assert.Equal(singles.Count, singles.Distinct().Count());
        // Both sides are sorted, so this checks that no picture is missing or extra and says
        // nothing of the order shown.
        Assert.Equal(Expected(null).OrderBy(n => n), singles.OrderBy(n => n));
        Assert.True(DataHelper.IsCategoryDataEnd(0));
        var pages = _w.Api.Server.ApiLog.Of("gallery");
        Assert.Equal("0", pages[0]["offset"]);
        // Each next page starts the day before the last single picture held, with the entries held as offset.
        var lastUnlock = DataHelper.GetGalleryPictureData(singles[3])!.GetUnlockDate();
        // With a page size of 4 the first page holds singles 0 to 3, so singles[3] is the last one
        // held when the second page is requested.
        Assert.Equal(lastUnlock.AddDays(-1).ToString("yyyyMMdd", CultureInfo.InvariantCulture), pages[1]["start_date"]);
        var all = DataHelper.GetPictureList(0)!;
        Assert.Contains(all, e => e.type == 2 && DataHelper.GetNetFeatureConfig(e.featureId) != null);
        // Type, ids and feature are copied into plain tuples before the restart, so the reloaded
        // list can be compared by value and in order.
        var before = all.Select(e => (e.type, string.Join(",", e.normalPicIds ?? new()), e.featureId)).ToList();
        var unlock = DataHelper.GetGalleryPictureData("p07")!.GetUnlockDate();

        _w.Restart(offline: true);
        var cached = DataHelper.GetPictureList(0)!;
        Assert.Equal(before, cached.Select(e => (e.type, string.Join(",", e.normalPicIds ?? new()), e.featureId)).ToList());
        Assert.Equal(unlock, DataHelper.GetGalleryPictureData("p07")!.GetUnlockDate());
        // The reloaded list can be read offline, but asking for more answers DataIsUnload, not
        // DataIsEnd, although the list had reached its end before the restart.
        Assert.Equal(NetLoadResponseType.DataIsUnload,
            _w.LoadGallery(done => DataHelper.GetData<NetPictureDataProxy>()!.LoadPictureListByScrollUp(0, (r, id, _) => done(r, id)), "no answer"));
    }

    [Fact]
    public void ACategoryPageKeepsOnlyItsSinglePicturesAndEachCategoryPagesOnItsOwn()
    {
        _w.Api.Server.Options.GalleryPageSize = 3;
        _w.LoadData();
        Assert.Equal(Expected(2).OrderBy(n => n), PageToEnd(2).OrderBy(n => n));
        Assert.All(DataHelper.GetPictureList(2)!, e => Assert.Equal(0, e.type));
        Assert.False(DataHelper.IsCategoryDataEnd(1));
        // Paging category 2 must leave category 1 untouched: its list is null, meaning never
        // loaded, and not merely empty.
        Assert.Null(DataHelper.GetPictureList(1));
        Assert.Equal(Expected(1).OrderBy(n => n), PageToEnd(1).OrderBy(n => n));
        Assert.All(_w.Api.Server.ApiLog.Of("gallery"), f => Assert.NotEqual("0", f["pic_type"]));
    }

    [Fact]
    public void AFirstPageHoldingTheWholeCategoryAnswersLaterPullDownsWithoutARequest()
    {
        // Category 3 has ten pictures, so a page of 50 brings all of it at once.
        _w.Api.Server.Options.GalleryPageSize = 50;
        _w.LoadData();
        var area = DataHelper.GetData<NetPictureDataProxy>()!;
        Assert.Equal(NetLoadResponseType.Success,
            _w.LoadGallery(done => NetPictureLoadManager.Instance.LoadPictureListByPullDown(3, "c", done), "no page"));
        var sent = _w.Api.Server.ApiLog.Of("gallery").Count;
        var outcome = NetLoadResponseType.None;
        // The answer is checked right after the call with no stepping in between, so it has to
        // come at once and without a request.
        area.LoadPictureListByPullDown(3, (r, _, _) => outcome = r);
        Assert.Equal(NetLoadResponseType.DataIsEnd, outcome);
        Assert.Equal(sent, _w.Api.Server.ApiLog.Of("gallery").Count);

        // A new day makes the finished category due again, so the same pull-down that was answered
        // locally now goes to the server.
        GameResponse.Common.onEnterTomorrow?.Invoke(new EnterTomorrowArgs());
        Assert.True(DataHelper.IsCategoryDataNeedRequest(3));
        Assert.Equal(NetLoadResponseType.Success,
            _w.LoadGallery(done => NetPictureLoadManager.Instance.LoadPictureListByPullDown(3, "c", done), "no page after the day change"));
    }

    [Fact]
    public void WhileAScrollUpRunsNoOtherGalleryLoadStartsAndARefusalLeavesTheManagerIdle()
    {
        _w.Api.Server.Options.GalleryPageSize = 4;
        _w.LoadData();
        var manager = NetPictureLoadManager.Instance;
        var refused = NetLoadResponseType.None;
        // Category 5 has no first page, so the scroll-up is refused within the call. The running
        // flag must be clear afterwards, or it would block the loads below.
        manager.LoadPictureListByScrollUp(5, "c", (r, _) => refused = r);
        Assert.Equal(NetLoadResponseType.DataIsUnload, refused);
        Assert.False(manager.IsScrollUpRunning);

        _w.LoadGallery(done => manager.LoadPictureListByPullDown(1, "c", done), "no first page");
        var scrolled = NetLoadResponseType.None;
        var after = 0;
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList += _ => after++;
        manager.LoadPictureListByScrollUp(1, "c", (r, _) => scrolled = r);
        Assert.True(manager.IsScrollUpRunning);
        var blocked = NetLoadResponseType.None;
        // The blocked call is for category 2 while category 1 is scrolling, which shows that the
        // block covers the whole manager and not one category.
        manager.LoadPictureListByPullDown(2, "c", (r, _) => blocked = r);
        Assert.Equal(NetLoadResponseType.Loading, blocked);
        _w.Api.RunUntil(() => scrolled != NetLoadResponseType.None, "the scroll-up never ended");
        Assert.Equal(NetLoadResponseType.Success, scrolled);
        Assert.Equal(1, after);
        Assert.False(manager.IsScrollUpRunning);
    }

    /// <summary>
    /// In category 1 only single pictures stay, and the repeated "a" is kept. In category 0 the
    /// second "a" goes, and so does group "b,a" because "a" was already taken. Group "b,c" stays,
    /// so a dropped group does not mark its other names as taken. Group "f,d" goes because one
    /// finished picture is enough. In the last case "seen" is in the older list, which drops both
    /// the single and the group holding it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "0:a", "1:b,c", "2:", "0:a" }, new[] { "0:a", "0:a" })]
    [InlineData(0, new[] { "0:a", "0:a", "1:b,a", "1:b,c", "1:f,d", "2:" }, new[] { "0:a", "1:b,c", "2:" })]
    [InlineData(0, new[] { "0:seen", "1:x,seen", "0:z" }, new[] { "0:z" })]
    public void TheMixedListFilterDropsRepeatsFinishedGroupsAndOtherKindsOutsideAll(int classId, string[] items, string[] kept)
    {
        _w.LoadData();
        DataHelper.GetData<PlayerDataProxy>()!.GetAllMyPics(false).Add(new MyPictureInfo { picNameID = "f", isFinished = true, progress = 1 });
        var old = new List<GalleryItemData> { new() { type = 0, normalPicIds = new List<string> { "seen" } } };
        var result = NetPictureDataProxy.FilterMixinItemList(items.Select(Item).ToList(), classId, old)!;
        Assert.Equal(kept, result.Select(i => i.type + ":" + string.Join(",", i.pictures?.Select(p => p.picName) ?? Array.Empty<string>())));
    }

    private static TempData_GalleryItem Item(string text)
    {
        // The first character is the type and the names start at index 2, so "1:b,c" is a type 1
        // group of b and c. "2:" has no names and becomes a feature, which the test prints as "2:"
        // again.
        var type = text[0] - '0';
        var names = text[2..].Split(',', StringSplitOptions.RemoveEmptyEntries);
        return type == 2
            ? new TempData_GalleryItem { type = 2, feature = new TempData_FeatureConfig { featureId = "t" } }
            : new TempData_GalleryItem { type = type, pictures = names.Select(n => new TempData_GalleryPicture { picName = n }).ToList() };
    }
}
