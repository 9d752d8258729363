/*
 * Builds one canvas with a panel, a nine-sliced image, a partly filled image, rich text and a
 * masked list of 200 rows, then steps a real window and saves its picture. Two frames run first so
 * that the layout settles, then the list is scrolled and a third frame is captured. Only the
 * list's height, the picture's size and two pixels are asserted; the slicing, the text and the
 * scroll position are left to the eye.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>An interface scene drawn through the window, saved as TestResults/ui_scene.png for a person to look at.</summary>
public sealed class InterfaceScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-ui-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first ancestor holding test.sh, so assets
    /// and results resolve wherever the build puts its output. The parent of a drive's root is
    /// null, which ends the loop and leads to the throw.
    /// </summary>
    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "test.sh")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root");
    }

    /// <summary>
    /// Sizes and positions are in canvas units, which the pixel checks at the end take as two to a
    /// window pixel.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    [WindowFact]
    public void PanelSlicedAndFilledImagesRichTextAndAScrollingListAppearInTheWindow()
    {
        var root = Root();
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = Path.Combine(root, "assets"), Width = 540, Height = 960, RememberSize = false });
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();

        var panel = Box("panel", canvas.Transform, new Vector2(0, 0), new Vector2(1000, 1800)).SceneObject.AddComponent<Image>();
        panel.Color = new Color(0.16f, 0.2f, 0.28f, 1);

        var frame = new Texture2D(48, 48, "frame");
        // A gold edge 12 pixels wide round a white 24 x 24 middle. The sprite's border below has
        // to match that width, or the gold would be cut into the stretched parts.
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 48; x++)
                frame.SetPixel(x, y, x < 12 || y < 12 || x >= 36 || y >= 36 ? new Color32(240, 190, 60, 255) : new Color32(255, 255, 255, 255));
        frame.Apply();
        var sliced = Box("sliced", panel.Transform, new Vector2(-250, 700), new Vector2(420, 220)).SceneObject.AddComponent<Image>();
        sliced.Sprite = Sprite.Create(frame, new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));
        sliced.Type = ImageType.Sliced;
        sliced.Color = new Color(0.6f, 0.8f, 1f, 1);

        var ring = Box("ring", panel.Transform, new Vector2(250, 700), new Vector2(220, 220)).SceneObject.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.7f;
        ring.Color = new Color(0.3f, 0.9f, 0.4f, 1);

        var title = Box("title", panel.Transform, new Vector2(0, 480), new Vector2(900, 160)).SceneObject.AddComponent<Text>();
        title.FontSize = 56;
        title.Alignment = TextAnchor.MiddleCenter;
        title.TextValue = "<color=#ff6040>Jigsaw</color> <b>Gallery</b> <i>Ελληνικά</i>\n<size=44><color=#80ff80>Кириллица</color> 拼图 ジグソー 퍼즐</size>";

        var view = Box("view", panel.Transform, new Vector2(0, -330), new Vector2(900, 1000));
        view.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 1);
        view.SceneObject.AddComponent<RectMask2D>();
        var content = Box("content", view, Vector2.Zero, new Vector2(0, 0));
        // Anchored across the view's top edge with its pivot there, the content takes the view's
        // width and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.Padding = new Padding(10, 10, 10, 10);
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 200; i++)
        {
            // The width of zero is left for the layout group to set; the height of 90 stays the
            // row's own, because the group does not expand heights.
            var row = Box("row" + i.ToString(CultureInfo.InvariantCulture), content, Vector2.Zero, new Vector2(0, 90));
            row.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.25f, 0.32f, 0.45f, 1) : new Color(0.3f, 0.38f, 0.52f, 1);
            var label = Box("label", row, Vector2.Zero, new Vector2(800, 80)).SceneObject.AddComponent<Text>();
            label.FontSize = 40;
            label.Alignment = TextAnchor.MiddleLeft;
            label.TextValue = "Row " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        _host.Run(frames: 2);
        // Padding, 200 rows of 90 and the 199 gaps of 8 between them: 19612 units.
        Assert.Equal(10 + 200 * 90 + 199 * 8 + 10, content.Size.Y, 1);
        // Set only after the frames above, since the scroll range depends on the content's
        // laid-out height.
        scroll.VerticalNormalizedPosition = 0.5f;
        // Saved under the repository and not in the data folder, which Dispose deletes.
        var shot = Path.Combine(root, "TestResults", "ui_scene.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // The request comes before the step because it is the next frame that gets captured.
        _host.ScreenshotAfterNextFrame(shot);
        Assert.True(_host.Step());

        var image = Texture2D.Decode(File.ReadAllBytes(shot), "shot")!;
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The ring's centre (250, 700) lies 125 and 350 pixels from the window's middle (270,
        // 480), with y counted upwards. The point read is 30 pixels left of it, inside the half
        // width of 55.
        var ringPixel = image.GetPixel(270 + 125 - 30, 480 + 350);
        Assert.True(ringPixel.g > 150 && ringPixel.r < 150, "the filled ring shows green: " + ringPixel);
        // The panel covers 500 x 900 pixels, so its lower left corner is at (20, 30) and this
        // point shows its bare colour: 0.16, 0.2 and 0.28 of 255 round to 41, 51 and 71.
        Assert.Equal(new Color32(41, 51, 71, 255), image.GetPixel(30, 30));
    }
}
