/*
 * Checks gallery facts a person need not judge by eye, such as column counts and scroll distance,
 * and saves the pictures along the way. InitializeAsync starts a local server and points the
 * process environment at it before a test launches the game. Each test then calls Launch, waits in
 * WaitForThumbnails and reads the cells through the static gallery instance. DisposeAsync closes
 * the window, restores the environment and stops the server, in that order.
 */
using System.Numerics;
using Engine.Raylib;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// The game started in a real window against the stand-in server with its sample catalogue: the lobby's gallery
/// at its top, after scrolling three pages, and in a tablet-shaped window, saved under TestResults/ for a person
/// to look at.
/// </summary>
public sealed class LobbyScreenshotTests : WindowScreenshotTest, IAsyncLifetime
{
    private static readonly string[] Variables = { "JIGSAW_API_HOST", "JIGSAW_CONTENT_HOST", "JIGSAW_ALLOW_LOOPBACK_HTTP" };
    /// <summary>
    /// Holds the values found before the test. A null marks a variable that was not set, and
    /// setting null back removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = new();
    private StandInHost? _server;

    public async System.Threading.Tasks.Task InitializeAsync()
    {
        var catalogue = SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue"));
        _server = await StandInHost.StartAsync(new StandInOptions { Catalogue = catalogue, GalleryPageSize = 6 });
        // The old values are read before the overwriting below, otherwise DisposeAsync would
        // restore the test's own addresses.
        foreach (var name in Variables)
            _saved[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", _server.BaseUrl);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", _server.BaseUrl["http://".Length..]);
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
    }

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        // Before the first await: the window belongs to the thread the test ran on.
        CloseWindow();
        foreach (var (name, value) in _saved)
            Environment.SetEnvironmentVariable(name, value);
        if (_server != null)
            await _server.DisposeAsync();
    }

    private RaylibHost Launch(int width, int height)
    {
        var host = OpenWindow(width, height);
        LaunchLobby(host);
        return host;
    }

    private static GallerySinglePicList List => NewGalleryWindow.m_instance!.singlePicList!;

    private static List<GalleryMainListItem> ShownCells()
    {
        var cells = new List<GalleryMainListItem>();
        // The scroll view links its live items through nextItem, so the walk ends at null. Items
        // of other kinds are passed over.
        for (var item = List.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell)
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Waits until the server's first page is in the list and every shown cell has its thumbnail.</summary>
    private static void WaitForThumbnails(RaylibHost host)
    {
        // The count checks come first because All is true for an empty list, which would end the
        // wait before a cell exists.
        StepUntil(host, () => (DataHelper.GetPictureList(0)?.Count ?? 0) > 0 && ShownCells().Count > 0 &&
                              ShownCells().All(c => c.itemData?.picData != null && c.pictureComp!.TextureIsReady()),
            "the shown cells did not get their thumbnails");
        host.Run(frames: 10);
    }

    [WindowFact]
    public void TheGalleryAtItsTopAndAfterScrollingThreePages()
    {
        var host = Launch(540, 960);
        WaitForThumbnails(host);
        var top = Shoot(host, "lobby_gallery_top.png");
        Assert.Equal((540, 960), (top.Width, top.Height));
        // Cells of one column share an X position, so the distinct values count the columns.
        // Rounding keeps tiny float differences from counting as extra ones.
        var columns = ShownCells().Select(c => MathF.Round(c.rectTransform.AnchoredPosition.X)).Distinct().Count();
        Assert.Equal(2, columns);

        var scroll = List.myScrollView!;
        var viewport = scroll.ViewRect.Rect.height;
        for (var page = 1; page <= 3; page++)
        {
            var before = scroll.DataCount;
            // Each pass moves one viewport further, and clamping stops it at the end of the loaded
            // content. The final check on more than two viewports therefore fails if paging did
            // not lengthen the list enough.
            scroll.SetContentPosition(new Vector2(0, page * viewport), isClamp: true);
            host.Run(frames: 2);
            StepUntil(host, () => !List.DataIsLoading(), "a page did not finish loading");
            WaitForThumbnails(host);
            Assert.True(scroll.DataCount >= before);
        }
        var scrolled = Shoot(host, "lobby_gallery_scrolled.png");
        Assert.Equal((540, 960), (scrolled.Width, scrolled.Height));
        Assert.True(scroll.Content!.AnchoredPosition.Y > 2 * viewport, "the list scrolled three pages down");
    }

    [WindowFact]
    public void ATabletShapedWindowShowsThreeColumns()
    {
        var host = Launch(900, 1200);
        WaitForThumbnails(host);
        Shoot(host, "lobby_gallery_tablet.png");
        Assert.Equal(ListAdaptType.pad, List.listAdapt);
        var columns = ShownCells().Select(c => MathF.Round(c.rectTransform.AnchoredPosition.X)).Distinct().Count();
        Assert.Equal(3, columns);
    }
}
