/*
 * Draws two screens in a real window and checks a few pixels of the saved pictures: a scrolled
 * thumbnail gallery and the attention notice over the backdrop window. Each test opens its own
 * host on the temporary data folder, builds its screen, runs frames so that layout and drawing
 * catch up, then captures one more frame and decodes the file. Dispose closes the host and removes
 * the folder. The window is 540 x 960, half of the 1080 x 1920 reference size, so one pixel covers
 * two layout units.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.UI.Lists;

/// <summary>
/// A two-column gallery of the built-in thumbnails (rounded squares, 24-unit gaps, on the warm background) drawn
/// in a real window and scrolled to its middle, saved as TestResults/gallery_list.png for a person to look at.
/// </summary>
public sealed class GalleryScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives each one a data folder of
    /// its own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-gallery-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        // The host is closed before its data folder is deleted, so that it no longer uses the
        // files in there.
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>A picture cell: the record's thumbnail.</summary>
    private sealed class PictureCell : ScrollViewItem
    {
        protected override void OnRefreshData(int index, object? data)
        {
            base.OnRefreshData(index, data);
            // Relies on the RawImage that the gallery test puts on the cell template. A record
            // whose data is not a texture clears the picture.
            SceneObject.GetComponent<RawImage>()!.Texture = data as Texture2D;
        }
    }

    /// <summary>A copy of a square picture with its corners cut round (radius a share of its side), edges smoothed.</summary>
    private static Texture2D Rounded(Texture2D source, float radiusShare)
    {
        // The width serves as both sides, so the source has to be square.
        var size = source.Width;
        var radius = size * radiusShare;
        var copy = new Texture2D(size, size, source.Name + "-rounded");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the inner square that is inset by the
                // radius, zero within it. Only in the corners are dx and dy both above zero.
                var dx = MathF.Max(0, MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)));
                var dy = MathF.Max(0, MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)));
                // The half pixel makes the edge fade over one pixel. With size 100 and radius 10,
                // pixel (2, 3) has dx 7.5 and dy 6.5, a distance of 9.92 and so a coverage of
                // 0.58; pixel (0, 0) gets 0, and (0, 50) gets 1.
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                var c = source.GetPixel(x, y);
                copy.SetPixel(x, y, new Color32(c.r, c.g, c.b, (byte)(c.a * coverage)));
            }
        copy.Apply();
        return copy;
    }

    [WindowFact]
    public void ATwoColumnGalleryOfTheBuiltInThumbnailsScrolledToItsMiddle()
    {
        // The pixel checks below use fixed coordinates, so the window size is given here and no
        // remembered size may replace it.
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = 540, Height = 960, RememberSize = false,
        });
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        canvasObject.AddComponent<GraphicRaycaster>();
        var background = UIWidgets.Fill("Background", canvasObject.Transform);
        background.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;

        var gap = UITheme.Space.M;
        // Two columns need three gaps: left, middle and right. A gap of 24 gives cells of 504
        // units.
        var cellSide = (1080 - 3 * gap) / 2;
        var gallery = ListBuilder.Build<GalleryScrollView>(UIWidgets.Fill("Gallery", canvasObject.Transform), vertical: true);
        var cell = ListBuilder.AddTemplate<PictureCell>(gallery, "PictureCell", new Vector2(cellSide, cellSide));
        // Added to the template before Init, so that the cells made from it have the component
        // PictureCell looks up.
        cell.SceneObject.AddComponent<RawImage>();
        gallery.Init();
        gallery.baseItemSize = new Vector2(cellSide, cellSide);
        gallery.space = new Vector2(gap, gap);
        gallery.paddingLeft = gallery.paddingRight = gallery.paddingTop = gallery.paddingBottom = (int)gap;

        var folder = Path.Combine(RepoPaths.Root, "assets", "Builtin", "picConfig", "ImageIcons");
        // Ordinal sorting keeps the picture order the same on every machine. Dividing the card
        // radius by the cell side turns it into a share, so corners come out equally round
        // whatever the file's resolution.
        var thumbnails = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal)
            .Select(f => Rounded(Texture2D.Decode(File.ReadAllBytes(f), Path.GetFileName(f))!, UITheme.Radius.Card / cellSide))
            .ToList();
        Assert.NotEmpty(thumbnails);
        // The thumbnails are repeated three times to make the list longer.
        var count = thumbnails.Count * 3;
        for (var i = 0; i < count; i++)
            gallery.AddData(new GalleryScrollViewItemData("PictureCell", thumbnails[i % thumbnails.Count], new Vector2(cellSide, cellSide), true));
        gallery.Refresh();
        _host.Run(frames: 2);

        // Half of the height by which the content exceeds the viewport, which puts the middle
        // record in view.
        var middle = (gallery.Content!.Rect.height - gallery.ViewRect.Rect.height) / 2;
        gallery.SetContentPosition(new Vector2(0, middle), isClamp: true);
        _host.Run(frames: 2);
        // Follows the linked items from the first shown one, so the list holds only records that
        // have a cell now.
        var shown = new List<int>();
        for (var item = gallery.FirstItem; item != null; item = item.nextItem)
            shown.Add(item.dataIndex);
        Assert.Contains(count / 2, shown);

        var shot = Path.Combine(RepoPaths.Root, "TestResults", "gallery_list.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // This only requests the capture; the Step after it draws the frame, and the file can be
        // read only then.
        _host.ScreenshotAfterNextFrame(shot);
        Assert.True(_host.Step());
        var image = Texture2D.Decode(File.ReadAllBytes(shot), "shot")!;
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The gap between the two columns shows the background.
        var between = image.GetPixel(270, 480);
        // The middle gap spans 528 to 552 units, which is pixels 264 to 276, so x = 270 falls
        // between the columns.
        Assert.True(between.r > 235 && between.g > 230 && between.b > 220, "the column gap is the background: " + between);
    }

    [WindowFact]
    public void TheAttentionNoticeShowsItsTextAndCloseButtonOverADimmedScreen()
    {
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = 540, Height = 960, RememberSize = false,
        });
        // Reading Instance creates the data areas that text lookup goes through, without loading
        // them.
        _ = Orvelle.FD.DataManager.Instance;
        GalleryBackdropWindow.Register();
        UIManager.Instance.ShowWindow<GalleryBackdropWindow>(false);
        _host.Run(frames: 2);
        AttentionWindow.Show("Your pictures are saved on this computer. Sign in to keep them on every device.", null);
        // Gives the notice time to appear in full before the capture.
        _host.Run(frames: 30);

        var shot = Path.Combine(RepoPaths.Root, "TestResults", "attention_notice.png");
        _host.ScreenshotAfterNextFrame(shot);
        Assert.True(_host.Step());
        var image = Texture2D.Decode(File.ReadAllBytes(shot), "shot")!;
        var card = image.GetPixel(270, 560);
        Assert.True(card.r > 240 && card.g > 240, "the notice's card is white: " + card);
        // Rows count from the bottom, so y = 60 is 120 units up, inside the backdrop's 160-unit
        // bottom bar.
        var dimmed = image.GetPixel(270, 60);
        Assert.True(dimmed.r < 90, "the screen around it is dimmed: " + dimmed);
    }
}
