/*
 * Launches the lobby in a real window, records a few works, switches to the my-works tab and saves
 * pictures of what is drawn. Launch records the works before it raises the navigate event, so that
 * the pages are built with them. Settled then moves to one page and waits for its items and
 * thumbnails, so that a shot does not catch half-loaded pictures. A few asserts on cells and
 * positions go with the shots.
 */
using System.Numerics;
using Engine.Raylib;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>
/// The my-works tab of the game launched offline in a real window, under the lobby's bottom bar, with pictures in
/// progress and a finished one, and the settings opened from it with the multi-select guide over them; saved under TestResults/ for a person to look at.
/// </summary>
public sealed class MyWorksLobbyScreenshotTests : WindowScreenshotTest
{
    private static NewPaintedWindow Tab => (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;

    private RaylibHost Launch(int width, int height, int works)
    {
        var host = OpenWindow(width, height);
        LaunchLobby(host);
        var pictures = DataHelper.GetBuiltinPicList()!;
        for (var i = 0; i < Math.Min(works, pictures.Count); i++)
        {
            // Only the second work is finished, so a caller that wants a picture on the finished
            // page must ask for at least two works.
            var finished = i == 1;
            JigsawResponse.onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs { picNameID = pictures[i], isFinished = finished, mapSizeType = JigsawMapSizeType._36 });
            // Each work in progress gets its own value, so the labels differ in the shot: 0.12 for
            // the first, 0.26 for the third and 0.68 for the ninth.
            DataHelper.GetMyPic(pictures[i])!.progress = finished ? 1f : 0.12f + 0.07f * i;
        }
        // The event is raised directly, without a tap on the bar.
        GameResponse.UI.onUserClickNavigate?.Invoke(new UserClickNavigateArgs { type = GameMainWindowNavigateType.Mine });
        StepUntil(host, () => GameMainWindow.instance!.GetCurrentNavigateType() == GameMainWindowNavigateType.Mine && Tab.multPageList?.mainItem != null,
            "the my-works tab did not show");
        return host;
    }

    private static PaintedSinglePicList Settled(RaylibHost host, PaintTagType type)
    {
        Tab.ScrollToOneTagType(type, false);
        // The page left behind may be of the same type and already have items, so the tag type is
        // compared too; without it the wait could end on the wrong page.
        StepUntil(host, () => Tab.multPageList!.mainItem is PaintedSinglePicList { myScrollView.FirstItem: not null } page && page.tagType == type,
            "the page did not fill");
        var shown = (PaintedSinglePicList)Tab.multPageList!.mainItem!;
        // All is true for an empty list, so a page that holds only its tip passes at once.
        StepUntil(host, () => Cells(shown).All(c => c.pictureComp!.TextureIsReady()), "the thumbnails did not arrive");
        host.Run(frames: 3);
        return shown;
    }

    private static List<MyPaintListItem> Cells(PaintedSinglePicList page) => MyWorksPages.Cells(page);

    private static float WorldY(Engine.UI.RectTransform rect, int corner)
    {
        // Corner 0 gives the lower edge and corner 1 the upper one, which are the two the tests
        // ask for.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[corner].Y;
    }

    [WindowFact]
    public void TheTabInTheLobbyShowsWorksInProgressAndTheLastClearsTheBottomBar()
    {
        var host = Launch(540, 960, works: 9);
        var page = Settled(host, PaintTagType.notFinish);
        // Of the nine works the finished one is on another page, so each cell here must show a
        // progress label.
        Assert.All(Cells(page), c => Assert.True(c.picTagComp!.progressObj!.ActiveInHierarchy));
        Shoot(host, "my_works_lobby.png");

        var list = page.myScrollView!;
        list.SetContentPosition(new Vector2(0, list.Content!.Rect.height - list.ViewRect.Rect.height), isClamp: true);
        host.Run(frames: 2);
        // Scrolling to the end can bring in cells whose thumbnails were not needed before, so the
        // wait is repeated ahead of the second shot.
        StepUntil(host, () => Cells(page).All(c => c.pictureComp!.TextureIsReady()), "the thumbnails did not arrive");
        host.Run(frames: 3);
        Shoot(host, "my_works_lobby_end.png");
        // Cells are ordered by data index, so this is the lowest picture the list holds at the end
        // of the scroll.
        var last = Cells(page).OrderByDescending(c => c.dataIndex).First();
        Assert.True(WorldY(last.rectTransform, 0) > WorldY(GameMainWindow.GetBottomMenuRt()!, 1), "the last picture ends above the bottom bar");
    }

    [WindowFact]
    public void TheFinishedPageAndTheSettingsOverTheLobby()
    {
        var host = Launch(540, 960, works: 3);
        var page = Settled(host, PaintTagType.finished);
        // With three works only the one at index 1 is finished, so exactly one cell is expected.
        var done = Assert.Single(Cells(page));
        Assert.True(done.picTagComp!.completeObj!.ActiveInHierarchy);
        Shoot(host, "my_works_lobby_finished.png");

        var settings = Panel_GameSetting.ShowView()!;
        StepUntil(host, () => settings.IsShown && !settings.IsLock, "the settings did not slide in");
        host.Run(frames: 2);
        Shoot(host, "settings_over_lobby.png");

        settings.OnMultiInfoBtnClick();
        StepUntil(host, () => UIManager.Instance.GetRegisteredWindow(typeof(ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect)) is BaseWindow { IsShown: true, IsLock: false },
            "the multi-select guide did not rise");
        host.Run(frames: 20);
        // The guide opens over the settings and must not hide them, or the shot would lack what it
        // is meant to show.
        Assert.True(settings.IsShown);
        Shoot(host, "settings_multiselect_guide.png");
    }
}
