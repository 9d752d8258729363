/*
 * Checks when a picture or category in the lobby counts as seen and is reported. BuildScreen lays
 * out a canvas with a top panel and a bottom menu that limit the visible band, Item places a
 * square on it, and a checker component on that square measures how long it stays in view. Tests
 * move items or change their data while running the host in steps of 0.05 s, then read the
 * analytics events. LoadData comes before the checkers are made, because shown pictures are kept
 * in the player's saved statistics.
 */
using System.Numerics;
using Engine.UI;
using Orvelle.UI;
using TestSupport;

namespace Game.Tests.Native;

public sealed class ExposureTests : AnalyticsWorld
{
    private static readonly Vector2 Inside = new(0, 0);
    /// <summary>
    /// Far enough up that the item is no longer in full view, which breaks off a running
    /// measurement.
    /// </summary>
    private static readonly Vector2 Outside = new(0, 900);

    private Canvas _canvas = null!;

    public ExposureTests() => BuildScreen();

    // The lobby's top panel and bottom menu, registered as the lobby windows do.
    private void BuildScreen()
    {
        // Called again after a restart, since the new world has neither the canvas nor the
        // registered bands.
        _canvas = InterfaceBuilder.Canvas(null);
        var top = InterfaceBuilder.Rect("top", _canvas.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        var menu = InterfaceBuilder.Rect("menu", _canvas.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 160));
        ExposureBands.SetTopPanel(ExposureList.gallery, top);
        ExposureBands.SetTopPanel(ExposureList.categoryWindow, top);
        ExposureBands.SetBottomMenu(menu);
    }

    private RectTransform Item(Vector2 position) => InterfaceBuilder.Centred("item", _canvas.Transform, position, new Vector2(300, 300));

    /// <summary>
    /// Gives the checker its data in the order name, window type, load result. With loaded set to
    /// false the picture stays unfinished and must not count, however long it is in view.
    /// </summary>
    private StatisticsImageShowChecker_New PictureChecker(RectTransform item, string picName, bool loaded = true,
        PicUnlockType unlock = PicUnlockType.None)
    {
        var checker = item.SceneObject.AddComponent<StatisticsImageShowChecker_New>();
        checker.SetPicName(new BuiltinPicture { picName = picName, unlockType = unlock });
        checker.SetWindowType(PicViewType.Gallery, null);
        checker.OnPicLoadFinish(loaded);
        return checker;
    }

    /// <summary>
    /// The funnel event carries several actions, so only those with the action "show" are counted.
    /// </summary>
    private int Shows() => Events("act_jigsaw_funnel").Count(e => (string)e["e_action"]! == "show");

    [Fact]
    public void APictureInFullViewForOneSecondIsReportedOnceInThePlayersHistory()
    {
        LoadData();
        var item = Item(Inside);
        var checker = PictureChecker(item, "pic_e");
        // The time in view must be unbroken. Two stretches of 0.6 s add up to 1.2 s, but the step
        // outside resets the first, so nothing is reported until the second stretch reaches one
        // second.
        World.Host.RunFor(0.6f, 0.05f);
        item.AnchoredPosition = Outside;
        World.Host.Step(0.05f);
        item.AnchoredPosition = Inside;
        World.Host.RunFor(0.6f, 0.05f);
        Assert.Equal(0, Shows());

        World.Host.RunFor(0.5f, 0.05f);
        Assert.Equal(1, Shows());
        Assert.Equal("library", Events("act_jigsaw_funnel")[0]["e_scenes"]);
        Assert.Equal(1, Orvelle.FD.DataManager.Instance.GetData<Orvelle.LiquidityStatisticsProxy>()!.Record!.showPictureCount_total);
        World.Host.RunFor(2f, 0.05f);
        Assert.Equal(1, Shows());
        // The checker switches itself off after reporting, so a picture left in view costs no more
        // checks and sends no second event.
        Assert.False(checker.Enabled);

        // The history has to be on disk before the restart, or the picture would count as new in
        // the second run.
        Orvelle.FD.DataManager.Instance.GetData<Orvelle.FD.StatisticsProxy>()!.SaveDataImmediately();
        Restart();
        LoadData();
        BuildScreen();
        var again = PictureChecker(Item(Inside), "pic_e");
        World.Host.RunFor(2f, 0.05f);
        Assert.Equal(0, Shows());
        Assert.True(again.HasRecordShow);
    }

    [Fact]
    public void AShownPictureStillBehindAnAdIsReportedAsARewardPictureAndAFreeOneIsNot()
    {
        LoadData();
        // At 300 wide and 400 apart, the two items do not overlap and both are in full view.
        PictureChecker(Item(new Vector2(-200, 0)), "pic_video", unlock: PicUnlockType.Video);
        PictureChecker(Item(new Vector2(200, 0)), "pic_free");
        World.Host.RunFor(1.5f, 0.05f);
        var status = Events("act_jigsaw_funnel").Where(e => (string)e["e_action"]! == "show")
            .ToDictionary(e => (string)e["e_object"]!, e => (string)e["e_status"]!);
        Assert.Equal("reward", status["pic_video"]);
        Assert.Equal("nonreward", status["pic_free"]);
    }

    [Fact]
    public void AHalfHiddenOrUnloadedPictureDoesNotCountButAMiddleLineInsideCountsForACategory()
    {
        LoadData();
        // The item reaches from 550 to 850. Its upper part lies outside the visible band, so the
        // picture is not in full view, while its middle line at 700 is inside, which is enough for
        // the category checker on the same object.
        var hidden = Item(new Vector2(0, 700));
        PictureChecker(hidden, "pic_f");
        PictureChecker(Item(Inside), "pic_g", loaded: false);
        var category = hidden.SceneObject.AddComponent<CategoryShowChecker>();
        category.SetPictureClass(new PictureClass(2, "Animals"));
        category.OnPicLoadFinish(true);
        World.Host.RunFor(2f, 0.05f);
        Assert.Equal(0, Shows());
        Assert.Equal(new[] { "show_category" }, Events("act_category_funnel").Select(e => (string)e["e_action"]!));
    }

    [Fact]
    public void NewDataStartsTheTimeAgain()
    {
        LoadData();
        var item = Item(Inside);
        var checker = PictureChecker(item, "pic_h");
        World.Host.RunFor(0.7f, 0.05f);
        // The item never leaves the view, yet new data resets the time: 0.7 s for pic_h and 0.6 s
        // for pic_i give no event. Another 0.5 s brings pic_i to 1.1 s, and it alone is reported.
        checker.SetPicName(new BuiltinPicture { picName = "pic_i" });
        checker.SetWindowType(PicViewType.Gallery, null);
        checker.OnPicLoadFinish(true);
        World.Host.RunFor(0.6f, 0.05f);
        Assert.Equal(0, Shows());
        World.Host.RunFor(0.5f, 0.05f);
        Assert.Equal("pic_i", Assert.Single(Events("act_jigsaw_funnel"))["e_object"]);
    }
}
