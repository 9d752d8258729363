/*
 * Checks the order and content of the draw commands that the renderer records for a frame, without
 * looking at pixels. A test builds cameras and sprites or a mesh, calls Step on the headless host
 * to run a frame, then reads the host's DrawList. The scene objects are never handed the host, yet
 * its frame draws them, so the host has to exist before they are made. xUnit constructs the class
 * anew for each test, which gives each one its own host, disposed when the test ends.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 200, ScreenHeight = 400 });
    /// <summary>
    /// Ten pixels at 10 pixels per unit give a sprite 1 x 1 world unit in size, and the pivot of
    /// (0.5, 0.5) centres it on its object's position.
    /// </summary>
    private readonly Sprite _sprite = Sprite.Create(new Texture2D(10, 10, "white"), new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 10);

    public DrawOrderTests() => SortingLayers.Define("JigsawNormal", "JigsawFront");

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string name, float depth, int cullingMask = Layers.Everything)
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        // Standing at z = -10 puts the camera in front of the sprites, which lie between z = -3.25
        // and 7.5, so a larger z means farther away.
        cam.Transform.Position = new Vector3(0, 0, -10);
        // This is half the view's height: 20 units fill the 400 pixel high screen, so one unit is
        // 20 pixels and the view is 10 units wide.
        cam.OrthographicSize = 10;
        cam.Depth = depth;
        cam.CullingMask = cullingMask;
        return cam;
    }

    /// <summary>
    /// The two layers are separate: layer and order decide when the sprite is drawn, while
    /// objectLayer decides which cameras see it through their culling masks. The order of calls
    /// matters too, because sprites that tie on everything else draw in the order they were
    /// enabled.
    /// </summary>
    private SpriteRenderer MakeSprite(string name, string layer, int order, float z = 0, int objectLayer = 0)
    {
        var obj = new SceneObject(name) { Layer = objectLayer };
        obj.Transform.Position = new Vector3(0, 0, z);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Gives the names in drawing order, across cameras. A sprite seen by two cameras appears
    /// twice, and a quad command without a source would throw here.
    /// </summary>
    private List<string> DrawnNames() => _host.DrawList.QuadCommands.Select(c => c.Source!.Name).ToList();

    [Fact]
    public void SpritesDrawByLayerThenOrderThenDistanceThenEnablingOrder()
    {
        MakeCamera("cam", 0);
        MakeSprite("front-5", "JigsawFront", 5);
        // The orders 30000 and -40000 show that sorting keeps values beyond 16 bits: cut to a
        // signed 16-bit number, -40000 would become 25536 and draw after the sprites of order 0.
        MakeSprite("normal-30000", "JigsawNormal", 30000);
        MakeSprite("front-1", "JigsawFront", 1);
        MakeSprite("normal-0-near", "JigsawNormal", 0, z: -1);
        MakeSprite("normal-0-far", "JigsawNormal", 0, z: 1);
        // An undefined layer name doesn't stop the sprite from drawing. It sorts before
        // JigsawNormal, so its order of 7 still comes ahead of that layer's -40000.
        MakeSprite("unknown-layer", "NoSuchLayer", 7);
        MakeSprite("front-1-later", "JigsawFront", 1);
        MakeSprite("normal-minus-40000", "JigsawNormal", -40000);
        // Within one layer and order the farthest draws first, so nearer sprites cover it. From
        // the camera at z = -10, this one is 6.75 units away and the one at z = 7.5 is 17.5 away.
        MakeSprite("normal-0-nearest", "JigsawNormal", 0, z: -3.25f);
        MakeSprite("normal-0-farthest", "JigsawNormal", 0, z: 7.5f);
        MakeSprite("front-minus-1", "JigsawFront", -1);
        _host.Step();

        Assert.Equal(
            new[]
            {
                "unknown-layer", "normal-minus-40000", "normal-0-farthest", "normal-0-far", "normal-0-near", "normal-0-nearest", "normal-30000",
                "front-minus-1", "front-1", "front-1-later", "front-5",
            },
            DrawnNames());
    }

    [Fact]
    public void ChangingOrderOrLayerOrDisablingTakesEffectOnTheNextFrame()
    {
        MakeCamera("cam", 0);
        var a = MakeSprite("a", "JigsawNormal", 1);
        var b = MakeSprite("b", "JigsawNormal", 2);
        var c = MakeSprite("c", "JigsawNormal", 3);
        // A first frame is drawn and checked so that the changes below act on renderers that have
        // already been sorted once.
        _host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames());

        a.SortingLayerName = "JigsawFront";
        c.SortingOrder = 0;
        b.Enabled = false;
        _host.Step();
        Assert.Equal(new[] { "c", "a" }, DrawnNames());
    }

    [Fact]
    public void CamerasOfOneDepthDrawInTheOrderTheyWereEnabledAmongDeeperAndShallowerOnes()
    {
        var second = MakeCamera("second of depth 1", depth: 1);
        second.ClearFlags = CameraClearFlags.Nothing;
        MakeCamera("deep", depth: 3).ClearFlags = CameraClearFlags.Nothing;
        var third = MakeCamera("third of depth 1", depth: 1);
        third.ClearFlags = CameraClearFlags.Nothing;
        MakeCamera("shallow", depth: -4);
        MakeSprite("tile", "JigsawNormal", 0);
        // A frame runs while the camera is disabled, so enabling it afterwards places it behind
        // the third, although it was created first.
        second.Enabled = false;
        _host.Step();
        second.Enabled = true;
        _host.Step();

        // Enabled again after the third, the second of depth 1 now draws after it.
        Assert.Equal(new[] { "shallow", "third of depth 1", "second of depth 1", "deep" },
            _host.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.SetTarget).Select(c => c.Camera!.Name));
    }

    [Fact]
    public void CamerasDrawByDepthEachWithItsTargetClipClearAndCulledLayers()
    {
        var rt = new RenderTexture(64, 64, 16) { Name = "JigsawRT" };
        // The mask has one bit per object layer, so the overlay draws only the button and the
        // board only the tile. The picture camera keeps the default mask and draws both.
        var overlay = MakeCamera("overlay", depth: 5, cullingMask: 1 << Layers.UI);
        overlay.ClearFlags = CameraClearFlags.Nothing;
        var board = MakeCamera("board", depth: -1, cullingMask: 1 << Layers.Default);
        board.BackgroundColor = Color.Red;
        var picture = MakeCamera("picture", depth: 2);
        picture.TargetTexture = rt;
        MakeSprite("tile", "JigsawNormal", 0);
        MakeSprite("button", "Default", 0, objectLayer: Layers.UI);
        _host.Step();

        // Flattens the commands to text so that one comparison covers camera order, the order of
        // steps within a camera, and their values. A null target stands for the screen, and any
        // kind not listed is taken for a draw with a source.
        var steps = _host.DrawList.Commands.Select(c => c.Kind switch
        {
            DrawCommandKind.SetTarget => c.Camera!.Name + ":target=" + (c.Target?.Name ?? "screen"),
            DrawCommandKind.SetClip => c.Camera!.Name + ":clip=" + c.Clip,
            DrawCommandKind.Clear => c.Camera!.Name + ":clear=" + c.ClearColor,
            _ => c.Camera!.Name + ":draw " + c.Source!.Name,
        }).ToList();
        // Depths -1, 2 and 5 give the camera order. The picture's clip is the texture's 64 x 64
        // rather than the screen's size, the overlay has no clear step because its flags are
        // Nothing, and the button precedes the tile because the Default sorting layer comes before
        // JigsawNormal.
        Assert.Equal(new[]
        {
            "board:target=screen", "board:clip=" + new Rect(0, 0, 200, 400), "board:clear=" + Color.Red, "board:draw tile",
            "picture:target=JigsawRT", "picture:clip=" + new Rect(0, 0, 64, 64), "picture:clear=" + picture.BackgroundColor,
            "picture:draw button", "picture:draw tile",
            "overlay:target=screen", "overlay:clip=" + new Rect(0, 0, 200, 400), "overlay:draw button",
        }, steps);
        Assert.True(rt.IsCreated);
        Assert.Equal((64, 64), picture.TargetSize);

        // Moves the overlay from last to first, since -2 is below the board's -1.
        overlay.Depth = -2;
        // Kept from clearing the screen, the board leaves the overlay now drawn before it something to show.
        board.ClearFlags = CameraClearFlags.Depth;
        _host.Step();
        Assert.Equal(new[] { "overlay", "board", "picture" },
            _host.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.SetTarget).Select(c => c.Camera!.Name));
    }

    [Fact]
    public void QuadsArePlacedInTargetPixelsAndFlipMirrorsTheTextureCoordinates()
    {
        var cam = MakeCamera("cam", 0);
        // With the camera at x = 5, the sprite at (5, 5) lands on pixel (100, 300): the middle of
        // the 200 pixel width, and 5 x 20 pixels above the middle of the height.
        cam.Transform.Position = new Vector3(5, 0, -10);
        var r = MakeSprite("s", "Default", 0);
        r.Transform.Position = new Vector3(5, 5, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.FlipX = true;
        r.Color = new Color(1, 0, 0, 0.5f);
        _host.Step();

        var quad = _host.DrawList.QuadVertices(_host.DrawList.QuadCommands.Single()).ToArray();
        // 20 pixels per unit (400 px / 20 units); the 1 x 1 sprite scaled to 2 x 1 around (5, 5).
        Assert.Equal(new[] { new Vector2(80, 290), new Vector2(80, 310), new Vector2(120, 310), new Vector2(120, 290) },
            quad.Select(v => v.Position));
        // The corners run bottom left, top left, top right, bottom right. Flipping swaps only u,
        // from 1 on the left to 0 on the right, and leaves the positions as they were.
        Assert.Equal(new[] { new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, 0) }, quad.Select(v => v.Uv));
        // The alpha of 0.5 becomes 127.5 out of 255 and is rounded up to 128.
        Assert.All(quad, v => Assert.Equal(new Color32(255, 0, 0, 128), v.Color));
    }

    [Fact]
    public void MeshQuadsCarryBothTextureSetsAndColoursUpdatedInPlace()
    {
        MakeCamera("cam", 0);
        var obj = new SceneObject("tile");
        var mesh = Mesh.CreateQuad("JigsawTileMesh");
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material(Shader.Find(Shader.SpriteMasked)!);
        var picture = new Texture2D(4, 4, "picture");
        material.MainTexture = picture;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        var uv2 = new[] { new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f) };
        // Channel 1 is the second set of coordinates, read back below as Uv2. It is set after the
        // mesh was given to its filter and must still reach the first frame.
        mesh.SetUv(1, uv2);
        _host.Step();
        var command = _host.DrawList.QuadCommands.Single();
        Assert.Same(material, command.Material);
        Assert.Same(picture, command.Texture);
        Assert.Equal(uv2, _host.DrawList.QuadVertices(command).ToArray().Select(v => v.Uv2));

        // The mesh is not assigned to the filter again, so the new colours show up only if the
        // next frame reads the changed mesh.
        mesh.SetColors(Enumerable.Repeat(new Color32(9, 0, 0, 77), 4).ToArray());
        _host.Step();
        Assert.All(_host.DrawList.QuadVertices(_host.DrawList.QuadCommands.Single()).ToArray(), v => Assert.Equal(new Color32(9, 0, 0, 77), v.Color));
        // Three positions don't match the quad's four vertices, so the call must throw.
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector3[3]));
    }
}
