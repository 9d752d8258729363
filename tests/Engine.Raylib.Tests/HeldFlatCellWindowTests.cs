using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// The parts of a held (zoomed) board painted in one flat colour show the colour the window showed there before the
/// gesture: a picture kept as alpha alone paints white with its alpha, and a quad that only looks upright (a corner
/// given twice, a triangle) paints only where it covers.
/// </summary>
public sealed class HeldFlatCellWindowTests : IDisposable
{
    private const int Width = 240, Height = 320;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-held-flat-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static Color32 At(byte[] frame, int x, int yFromTop)
    {
        var i = (yFromTop * Width + x) * 4;
        return new Color32(frame[i], frame[i + 1], frame[i + 2], frame[i + 3]);
    }

    private static void AssertNear(Color32 expected, Color32 actual, string what)
    {
        var apart = Math.Max(Math.Max(Math.Abs(expected.r - actual.r), Math.Abs(expected.g - actual.g)), Math.Abs(expected.b - actual.b));
        Assert.True(apart <= 6, $"{what}: {actual} where the window showed {expected} before the zoom");
    }

    [WindowTheory]
    [InlineData("alpha-only picture")]
    [InlineData("triangle")]
    public void AHeldBoardsFlatPartsShowWhatTheWindowShowedThere(string shape)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = Width, Height = Height, RememberSize = false, Title = "held flat " + Guid.NewGuid().ToString("N") });
        var board = HeldFillWindowTests.BoardCamera();
        // A 4 x 4 unit shape at the middle, 80 pixels a side: white where the GPU draws it, never red.
        var shapeObject = new SceneObject(shape);
        var mesh = new Mesh(shape);
        var picture = Pictures.Solid(4, 4, new Color32(230, 20, 20, 255), shape);
        if (shape == "alpha-only picture")
        {
            picture.AlphaOnly = true;
            mesh.SetVertices(new[] { new Vector3(-2, -2, 0), new Vector3(-2, 2, 0), new Vector3(2, 2, 0), new Vector3(2, -2, 0) });
        }
        else
        {
            // Its last corner repeats the first: the quad covers only the half above the diagonal from bottom left to top right.
            picture = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), shape);
            mesh.SetVertices(new[] { new Vector3(-2, -2, 0), new Vector3(-2, 2, 0), new Vector3(2, 2, 0), new Vector3(-2, -2, 0) });
        }
        mesh.SetUv(0, new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        shapeObject.AddComponent<MeshFilter>().Mesh = mesh;
        shapeObject.AddComponent<MeshRenderer>().Material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = picture };
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 4; i++)
            _host.Step();
        var sharp = XWindows.KeptFrame(pipeline, Width, Height);
        // A point above the diagonal a unit left of and above the middle, and one below it a unit right of and below.
        var inside = At(sharp, Width / 2 - 20, Height / 2 - 20);
        var lowerRight = At(sharp, Width / 2 + 20, Height / 2 + 20);
        Assert.True(inside.r > 200 && inside.g > 200 && inside.b > 200, "the shape is not drawn white: " + inside);
        if (shape == "triangle")
            AssertNear(new Color32(41, 46, 56, 255), lowerRight, "the board beside the triangle before the zoom");

        // Zoomed in a little round the middle, drawn from the held image: both points (a unit from the middle is now
        // 21 pixels) show what they showed.
        board.DrawFromHeldImage = true;
        board.OrthographicSize = 7.6f;
        _host.Step();
        pipeline.RedrawNextFrame();
        _host.Step();
        Assert.True(pipeline.LastFrameDrawn);
        var held = XWindows.KeptFrame(pipeline, Width, Height);
        AssertNear(inside, At(held, Width / 2 - 21, Height / 2 - 21), "the held shape");
        AssertNear(lowerRight, At(held, Width / 2 + 21, Height / 2 + 21), "the held board below the diagonal");
        Assert.Contains(pipeline.Drawn.Commands, c => c.Kind == DrawCommandKind.Quads && c.Camera == board && c.Texture == null);
    }
}
