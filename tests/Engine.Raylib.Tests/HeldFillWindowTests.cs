using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// A board zoomed and panned in the window, drawn from its held image: painted in flat colour where the image holds
/// only that (the surround, the board's translucent surface) and resampled only over the pieces, with the interface
/// over it shown from its own image, copied where it is opaque. Each frame shows what the whole image resampled under
/// the interface's layers shows, and the frame after the gesture is drawn sharp from the pieces again.
/// </summary>
public sealed class HeldFillWindowTests : IDisposable
{
    private const int Width = 240, Height = 320;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-held-fill-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    internal static SpriteRenderer Square(string name, Texture2D picture, Color colour, Vector3 at, float size, int layer = 0, int order = 0)
    {
        var square = new SceneObject(name) { Layer = layer }.AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), picture.Width);
        square.Color = colour;
        square.SortingOrder = order;
        square.Transform.Position = at;
        square.Transform.LocalScale = new Vector3(size, size, 1);
        return square;
    }

    /// <summary>The board's camera over a plain dark backdrop; it draws layer 0.</summary>
    internal static Camera BoardCamera()
    {
        var board = new SceneObject("board cam").AddComponent<Camera>();
        board.Transform.Position = new Vector3(0, 0, -10);
        board.OrthographicSize = 8;
        board.BackgroundColor = new Color(0.16f, 0.18f, 0.22f, 1);
        board.CullingMask = 1 << 0;
        return board;
    }

    /// <summary>The interface's camera over the board: it clears nothing and draws layer 5.</summary>
    internal static Camera InterfaceCamera()
    {
        var ui = new SceneObject("ui cam").AddComponent<Camera>();
        ui.Transform.Position = new Vector3(0, 0, -10);
        ui.OrthographicSize = 8;
        ui.Depth = 1;
        ui.ClearFlags = CameraClearFlags.Nothing;
        ui.CullingMask = 1 << 5;
        return ui;
    }

    private static Texture2D White() => Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");

    private static Texture2D PiecePicture() =>
        Pictures.Pattern(16, 16, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), (byte)(128 + x * 4), 255), "picture");

    /// <summary>The interface's camera over the board (layer 5) with an opaque panel along the bottom; returns the panel's colour.</summary>
    private static Color32 InterfaceWithPanel()
    {
        InterfaceCamera();
        var panelColour = new Color32(250, 248, 240, 255);
        Square("panel", Pictures.Solid(4, 4, panelColour, "panel"), Color.White, new Vector3(0, -6.5f, 0), 11, layer: 5).Transform.LocalScale = new Vector3(12, 2.6f, 1);
        return panelColour;
    }

    /// <summary>The most any channel of any pixel differs between two frames read back (RGBA rows).</summary>
    private static int MostApart(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        var most = 0;
        for (var i = 0; i < a.Length; i++)
            most = Math.Max(most, Math.Abs(a[i] - b[i]));
        return most;
    }

    private static Color32 At(byte[] frame, int x, int yFromTop)
    {
        var i = (yFromTop * Width + x) * 4;
        return new Color32(frame[i], frame[i + 1], frame[i + 2], frame[i + 3]);
    }

    [WindowTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AHeldBoardShowsWhatItsWholeImageShowsUnderTheInterfaceAndIsSharpAgainAfterTheGesture(bool pictureBackground, bool throughKeptScreen)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = Width, Height = Height, RememberSize = false, Title = "held fill " + Guid.NewGuid().ToString("N") });
        var board = BoardCamera();
        var (white, picture) = (White(), PiecePicture());
        if (pictureBackground)
            Square("paper", Pictures.Pattern(32, 32, (x, y) => new Color32((byte)(60 + x * 3), (byte)(80 + y * 2), (byte)((x ^ y) * 4), 255), "paper"), Color.White, Vector3.Zero, 40, order: -10);
        // A translucent surface, pieces on it and one beside it.
        Square("surface", white, new Color(0.3f, 0.35f, 0.42f, 0.7f), new Vector3(0, 1, 0), 9, order: -5);
        foreach (var at in new[] { new Vector3(-2, 3, 0), new Vector3(2.5f, -1.5f, 0), new Vector3(-1, -2.5f, 0), new Vector3(3.2f, 7, 0) })
            Square("piece", picture, Color.White, at, 1.4f);
        // The interface over the board: an opaque panel along the bottom and a translucent badge.
        var panelColour = InterfaceWithPanel();
        Square("badge", white, new Color(0.9f, 0.2f, 0.3f, 0.5f), new Vector3(3.5f, 6.5f, 0), 1.5f, layer: 5);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 4; i++)
            _host.Step();
        var sharpBefore = XWindows.KeptFrame(pipeline, Width, Height);
        // Pixels of the panel, from the top of the window.
        var panelPixel = (Width / 2, Height - 12);
        Assert.Equal(panelColour, At(sharpBefore, panelPixel.Item1, panelPixel.Item2));

        board.DrawFromHeldImage = true;
        foreach (var (size, x, y) in new[] { (7.6f, 0.3f, 0f), (7.1f, 0.7f, 0.4f), (6.5f, 1.1f, 0.9f), (7.3f, 0.2f, -0.5f) })
        {
            (board.OrthographicSize, board.Transform.Position) = (size, new Vector3(x, y, -10));
            _host.Step();
            // A second frame of the same view: the interface, the same two frames, is shown from its image.
            pipeline.RedrawNextFrame();
            _host.Step();
            Assert.True(pipeline.LastFrameDrawn);
            Assert.True(pipeline.LastFrameFromInterfaceImage, "the interface over the held board is not shown from its image");
            var commands = pipeline.Drawn.Commands;
            Assert.Contains(commands, c => c.Kind == DrawCommandKind.Quads && c.Replace && c.Texture is RenderTexture && c.Camera == null);
            var flat = commands.Any(c => c.Kind == DrawCommandKind.Quads && c.Camera == board && c.Texture == null);
            Assert.True(flat != pictureBackground, pictureBackground ? "a picture background was painted as flat colour" : "the flat parts of the held board were resampled");
            var held = XWindows.KeptFrame(pipeline, Width, Height);
            Assert.Equal(panelColour, At(held, panelPixel.Item1, panelPixel.Item2));
            if (throughKeptScreen)
            {
                // The same frame drawn into the kept screen, rows top-down, from the same images: the same pixels.
                pipeline.DrawFramesIntoWindow = false;
                pipeline.RedrawNextFrame();
                _host.Step();
                Assert.True(pipeline.LastFrameFromInterfaceImage, "the interface drawn into the kept screen is not shown from its image");
                var kept = XWindows.KeptFrame(pipeline, Width, Height);
                pipeline.DrawFramesIntoWindow = true;
                Assert.True(MostApart(held, kept) <= 2, $"the held frame at size {size} drawn into the kept screen differs from the one drawn into the window by {MostApart(held, kept)}");
            }

            // The same view with the whole image resampled and the interface drawn as its layers.
            (pipeline.HeldViewOnlyWhereDrawn, pipeline.InterfaceOverHeldViewFromImage) = (false, false);
            pipeline.RedrawNextFrame();
            _host.Step();
            Assert.DoesNotContain(pipeline.Drawn.Commands, c => c.Kind == DrawCommandKind.Quads && c.Camera == board && c.Texture == null);
            var whole = XWindows.KeptFrame(pipeline, Width, Height);
            (pipeline.HeldViewOnlyWhereDrawn, pipeline.InterfaceOverHeldViewFromImage) = (true, true);
            Assert.True(MostApart(held, whole) <= 2, $"the held frame at size {size} differs from the whole image under the interface's layers by {MostApart(held, whole)}");
        }

        // The gesture ends: the board is drawn sharp from its pieces at the view it stopped at, the panel whole.
        board.DrawFromHeldImage = false;
        _host.Step();
        var sharp = XWindows.KeptFrame(pipeline, Width, Height);
        Assert.Equal(panelColour, At(sharp, panelPixel.Item1, panelPixel.Item2));
        Assert.DoesNotContain(pipeline.Frame.Commands, c => c.Texture is RenderTexture);
        pipeline.RedrawNextFrame();
        _host.Step();
        Assert.Equal(0, XWindows.Differing(sharp, XWindows.KeptFrame(pipeline, Width, Height)));
    }

    /// <summary>
    /// A small board on a plain backdrop, zoomed and panned: after the first frame of the hold each frame draws and
    /// shows only the part round the board, the window then shows what a whole frame of that view shows, and that is
    /// what the whole image resampled under the interface's layers shows, the translucent badge over the board
    /// included. Zoomed in until the board fills about all of the view, the frames are drawn whole and show the same.
    /// </summary>
    [WindowFact]
    public void AHeldBoardOnAPlainBackdropRedrawsOnlyThePartRoundItAndShowsWhatAWholeFrameShows()
    {
        var title = "held ground " + Guid.NewGuid().ToString("N");
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = Width, Height = Height, RememberSize = false, Title = title });
        var board = BoardCamera();
        var (white, picture) = (White(), PiecePicture());
        Square("surface", white, new Color(0.3f, 0.35f, 0.42f, 1f), new Vector3(0, 1, 0), 5, order: -5);
        foreach (var at in new[] { new Vector3(-1.5f, 2.5f, 0), new Vector3(1.2f, -0.5f, 0), new Vector3(-0.5f, 0.2f, 0), new Vector3(2.6f, 3.4f, 0) })
            Square("piece", picture, Color.White, at, 1.2f);
        var panelColour = InterfaceWithPanel();
        // A translucent badge over the board: a frame drawn in part blends it again over what it draws under it.
        Square("badge", white, new Color(0.9f, 0.2f, 0.3f, 0.5f), new Vector3(1.5f, 2f, 0), 1.5f, layer: 5);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 4; i++)
            _host.Step();
        var window = XDoTool.FindWindow(title);
        board.DrawFromHeldImage = true;

        // Frames of the held view as it is until the interface is shown from its image.
        void Settle()
        {
            for (var i = 0; i < 3; i++)
            {
                pipeline.RedrawNextFrame();
                _host.Step();
            }
            Assert.True(pipeline.LastFrameFromInterfaceImage, "the interface over the held board is not shown from its image");
        }

        Settle();
        var views = new[] { (7.7f, 0.2f, 0.1f, true), (7.3f, 0.4f, 0.3f, true), (6.8f, -0.3f, 0.6f, true), (7.9f, 0f, -0.2f, true), (3.1f, 0f, 1f, false), (2.9f, 0.1f, 1.1f, false) };
        foreach (var (size, x, y, inPart) in views)
        {
            (board.OrthographicSize, board.Transform.Position) = (size, new Vector3(x, y, -10));
            _host.Step();
            if (!inPart)
            {
                // Zoomed in this far the image is taken again: the frame after it is the one compared.
                _host.Step();
                (board.OrthographicSize, board.Transform.Position) = (size - 0.05f, new Vector3(x + 0.03f, y - 0.02f, -10));
                _host.Step();
            }
            var when = $"at size {board.OrthographicSize} ({board.Transform.Position.X}, {board.Transform.Position.Y})";
            Assert.True(pipeline.LastFrameDrawn, $"{when}: no frame was drawn");
            var damage = pipeline.LastDamage;
            var whole = damage.width >= Width && damage.height >= Height;
            Assert.True(whole != inPart, $"{when}: the frame drew {damage}, expected {(inPart ? "the part round the board" : "the whole window")}");
            if (inPart && _host.CopiesChangedParts)
                Assert.True(_host.LastFrameCopiedInPart, $"{when}: the part drawn was not copied to the window alone");
            var held = XWindows.KeptFrame(pipeline, Width, Height);
            ShownFrames.AssertShown(window, held, Width, Height, when);

            // The same view drawn whole shows the same.
            pipeline.RedrawNextFrame();
            _host.Step();
            var again = XWindows.KeptFrame(pipeline, Width, Height);
            Assert.True(XWindows.Differing(held, again) == 0, $"{when}: {XWindows.Differing(held, again)} pixels of the frame drawn in part differ from the frame drawn whole");

            // The whole image resampled under the interface's layers shows the same but for rounding.
            (pipeline.HeldViewOnlyWhereDrawn, pipeline.InterfaceOverHeldViewFromImage) = (false, false);
            pipeline.RedrawNextFrame();
            _host.Step();
            var reference = XWindows.KeptFrame(pipeline, Width, Height);
            (pipeline.HeldViewOnlyWhereDrawn, pipeline.InterfaceOverHeldViewFromImage) = (true, true);
            Assert.True(MostApart(held, reference) <= 2, $"{when}: the held frame differs from the whole image under the interface's layers by {MostApart(held, reference)}");
            Settle();
        }
    }
}
