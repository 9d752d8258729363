/*
 * Exercises 2D collider queries in a running headless engine: screen picks through a camera, point
 * overlaps and ray casts. The constructor places an orthographic camera at z -10 looking towards
 * larger z; the tests build boxes with Box and query them, often through PickNames, which leaves
 * its hits in the shared _hits list for further checks. Apart from one Step that lets a deferred
 * destruction happen, no frame runs between a change and the query after it, so colliders must
 * follow moves, enabling and activation at once.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class PickingTests : IDisposable
{
    private const int TileLayer = 8;
    private const int OtherLayer = 9;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up when the camera
    /// object is created.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
    private readonly Camera _camera;
    /// <summary>
    /// Each pick replaces the contents, so it holds the hits of the latest pick alone.
    /// </summary>
    private readonly List<RaycastHit2D> _hits = new();

    public PickingTests()
    {
        var cam = new SceneObject("camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Camera>();
        _camera.OrthographicSize = 10; // 0.01 world units per pixel; screen (500, 1000) is world (0, 0)
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null size gives a unit square, reaching 0.5 to each side of the position.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 position, int layer = TileLayer, Vector2? size = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        return box;
    }

    private string[] PickNames(Vector2 screen, int mask = 1 << TileLayer)
    {
        Physics2D.Pick(screen, _camera, mask, _hits);
        return _hits.Select(h => h.Transform!.SceneObject.Name).ToArray();
    }

    [Fact]
    public void PickReturnsOverlappingCollidersNearestFirstAndOnlyOnTheMaskedLayers()
    {
        // Pixel (600, 1200) is 100 and 200 pixels from the centre, so world (1, 2). "near" covers
        // it with x from 0.7 to 1.7, while "elsewhere" starts at x 3.5. The boxes are created out
        // of depth order, so creation order cannot produce the expected names.
        Box("far", new Vector3(1, 2, 3));
        Box("near", new Vector3(1.2f, 2, -2));
        Box("middle", new Vector3(0.8f, 2, 0));
        Box("other layer", new Vector3(1, 2, -5), OtherLayer);
        Box("elsewhere", new Vector3(4, 2, -1));

        Assert.Equal(new[] { "near", "middle", "far" }, PickNames(new Vector2(600, 1200)));
        var nearest = _hits[0];
        Assert.True(Vector2.Distance(new Vector2(1, 2), nearest.Point) < 1e-4f, "hit point " + nearest.Point);
        Assert.Equal(7.7f, nearest.Distance, 3); // the ray starts on the near plane, 0.3 in front of the camera at z -10
        // -1 has all bits set and lets every layer through, so the box at z -5 now comes first.
        Assert.Equal(new[] { "other layer", "near", "middle", "far" }, PickNames(new Vector2(600, 1200), -1));
    }

    [Fact]
    public void TheCameraPicksOnlyLayersItDraws()
    {
        Box("tile", Vector3.Zero);
        // The mask given to the pick admits the tile's layer, so only the camera's own culling
        // mask can keep it out.
        _camera.CullingMask = 1 << OtherLayer;

        Assert.Empty(PickNames(new Vector2(500, 1000)));
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotHitUntilTheyReturn()
    {
        var disabled = Box("disabled", Vector3.Zero);
        var hidden = Box("hidden", Vector3.Zero);
        var parent = new SceneObject("parent");
        var child = Box("child", Vector3.Zero);
        child.Transform.SetParent(parent.Transform);
        var destroyed = Box("destroyed", Vector3.Zero);
        Box("kept", new Vector3(0, 0, 1));

        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);
        parent.SetActive(false);
        Objects.Destroy(destroyed.SceneObject);
        // Destroy takes effect at the end of a frame, so a frame has to run before the destroyed
        // box is gone.
        _host.Step();
        Assert.Equal(new[] { "kept" }, PickNames(new Vector2(500, 1000)));

        // The order of these two lines decides the result: "child" returns first and "disabled"
        // second, and at equal depth the later one leads. "hidden" stays inactive and must stay
        // absent.
        parent.SetActive(true);
        disabled.Enabled = true;
        // Equal z: the collider enabled later comes first.
        Assert.Equal(new[] { "disabled", "child", "kept" }, PickNames(new Vector2(500, 1000)));
    }

    [Fact]
    public void TemplatesAreNeverHit()
    {
        // Objects made inside this scope are templates: their colliders do not join the physics
        // world, which the count of zero below confirms.
        using (Objects.BuildingTemplates())
            Box("template", Vector3.Zero);

        Assert.Empty(PickNames(new Vector2(500, 1000)));
        Assert.Equal(0, EngineContext.Current.Module<PhysicsWorld2D>().ColliderCount);
    }

    [Fact]
    public void ClonesOfTemplatesAndOfLiveTilesArePickableOnTheirOwn()
    {
        // The collider sits on a child named "root", so a hit names that child, and the clone it
        // belongs to is found through the parent. Both clones are made after the template scope
        // has closed, which makes them live.
        SceneObject template;
        using (Objects.BuildingTemplates())
        {
            template = new SceneObject("tile");
            var root = new SceneObject("root") { Layer = TileLayer };
            root.Transform.SetParent(template.Transform);
            root.AddComponent<BoxCollider2D>();
        }
        var first = Objects.Instantiate(template);
        first.Name = "first";
        // Cloned from a live object rather than from the template, so the copy needs a collider
        // registration of its own.
        var second = Objects.Instantiate(first);
        second.Name = "second";
        second.Transform.Position = new Vector3(3, 0, 0);

        Physics2D.Pick(new Vector2(500, 1000), _camera, 1 << TileLayer, _hits);
        Assert.Equal(new[] { "first" }, _hits.Select(h => h.Transform!.Parent!.SceneObject.Name));
        // Pixel 800 is 300 pixels right of the centre, which is world x 3, where the second clone
        // stands.
        Physics2D.Pick(new Vector2(800, 1000), _camera, 1 << TileLayer, _hits);
        Assert.Equal(new[] { "second" }, _hits.Select(h => h.Transform!.Parent!.SceneObject.Name));

        Objects.DestroyImmediate(first);
        Assert.Empty(PickNames(new Vector2(500, 1000)));
        // The one left belongs to "second"; the template is not counted, and destroying "first"
        // did not take its copy's collider along.
        Assert.Equal(1, EngineContext.Current.Module<PhysicsWorld2D>().ColliderCount);
    }

    /// <summary>
    /// Points are relative to the object and sit close to an edge. With scale 2 and offset 1 the
    /// centre moves to x 2 and the box spans 1 to 3, so 2.95 hits and 0.9 misses. The diamond
    /// reaches 0.707 along the axes, but (0.45, 0.45) lies 0.636 from its centre, past the flat
    /// side at 0.5. A zero scale leaves no area, so even the centre misses.
    /// </summary>
    public static TheoryData<string, float, Vector2, Vector2, Vector2, Vector2, bool> Shapes => new()
    {
        // name, z rotation (degrees), local scale, offset, size, world point, hit
        { "long box rotated a quarter turn: along y", 90, Vector2.One, Vector2.Zero, new Vector2(2, 1), new Vector2(0, 0.9f), true },
        { "long box rotated a quarter turn: not along x", 90, Vector2.One, Vector2.Zero, new Vector2(2, 1), new Vector2(0.9f, 0), false },
        { "stretched three times: inside", 0, new Vector2(3, 1), Vector2.Zero, Vector2.One, new Vector2(1.45f, 0), true },
        { "stretched three times: past the end", 0, new Vector2(3, 1), Vector2.Zero, Vector2.One, new Vector2(1.55f, 0), false },
        { "offset scales with the object: far edge", 0, new Vector2(2, 2), new Vector2(1, 0), Vector2.One, new Vector2(2.95f, 0), true },
        { "offset scales with the object: origin is outside", 0, new Vector2(2, 2), new Vector2(1, 0), Vector2.One, new Vector2(0.9f, 0), false },
        { "diamond: along the diagonal", 45, Vector2.One, Vector2.Zero, Vector2.One, new Vector2(0.7f, 0), true },
        { "diamond: the square's corner is outside", 45, Vector2.One, Vector2.Zero, Vector2.One, new Vector2(0.45f, 0.45f), false },
        { "offset turns with the object", 90, Vector2.One, new Vector2(1, 0), Vector2.One, new Vector2(0, 1), true },
        { "mirrored by a negative scale", 0, new Vector2(-2, 1), new Vector2(1, 0), Vector2.One, new Vector2(-2, 0), true },
        { "scaled to nothing", 0, new Vector2(0, 1), Vector2.Zero, Vector2.One, Vector2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoxesFollowTheirObjectsRotationScaleAndOffset(string name, float degrees, Vector2 scale, Vector2 offset,
        Vector2 size, Vector2 point, bool hit)
    {
        // Away from the origin, so that turning or scaling about the world's origin instead of the
        // object's would show. The camera sees only 5 units to each side and 10 up and down, so
        // the pick below also works from a pixel outside the screen.
        var box = Box(name, new Vector3(10, 20, 0));
        box.Transform.LocalRotation = MathEx.Euler(0, 0, degrees);
        box.Transform.LocalScale = new Vector3(scale, 1);
        box.Offset = offset;
        box.Size = size;
        var world = point + new Vector2(10, 20);

        // With no hit the result is null, which differs from box and so matches an expected false.
        Assert.Equal(hit, Physics2D.OverlapPoint(world) == box);
        var screen = _camera.WorldToScreenPoint(new Vector3(world, 0));
        Assert.Equal(hit ? 1 : 0, Physics2D.Pick(new Vector2(screen.X, screen.Y), _camera, -1, _hits));
    }

    [Fact]
    public void APlacedParentMovesTheBoxesOfItsChildren()
    {
        var board = new SceneObject("board");
        board.Transform.Position = new Vector3(5, 0, 0);
        board.Transform.LocalScale = new Vector3(2, 2, 1);
        board.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        var tile = Box("tile", Vector3.Zero);
        // Keeping the local values lets the board's turn and scale act on the tile, which a kept
        // world position would cancel out.
        tile.Transform.SetParent(board.Transform, worldPositionStays: false);
        tile.Transform.LocalPosition = new Vector3(1, 0, 0); // world (5, 2) after the turn and the scale

        // The board doubles the tile to 2 x 2, so it spans x 4 to 6 and y 1 to 3, and this point
        // is just inside its corner. (7, 0) is where the centre would be if the turn were left
        // out.
        Assert.Same(tile, Physics2D.OverlapPoint(new Vector2(5.9f, 2.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(7, 0)));
        board.Transform.Position = new Vector3(0, 0, 0);
        Assert.Same(tile, Physics2D.OverlapPoint(new Vector2(0, 2)));
    }

    [Fact]
    public void RayQueriesKeepTheNearestThatFitWithinTheDistanceAndOnlyAhead()
    {
        for (var i = 0; i < 5; i++)
            Box("z" + i, new Vector3(0, 0, i));
        // Room for three of the five boxes: a full buffer must hold the nearest ones.
        var buffer = new RaycastHit2D[3];
        var ray = (new Vector3(0, 0, -1), new Vector3(0, 0, 2)); // the length of the direction does not matter

        Assert.Equal(3, Physics2D.GetRayIntersectionNonAlloc(ray, buffer));
        Assert.Equal(new[] { "z0", "z1", "z2" }, buffer.Select(h => h.Collider!.SceneObject.Name));
        Assert.Equal(new[] { 1f, 2f, 3f }, buffer.Select(h => h.Distance));

        // z0 and z1 lie at distances 1 and 2; z2 at 3 is past the limit.
        Assert.Equal(2, Physics2D.GetRayIntersectionNonAlloc(ray, buffer, distance: 2.5f));
        // Looking back from z 10, z4 is 6 away and z3 is 7, so only z4 is within 6.5.
        Assert.Equal("z4", Physics2D.GetRayIntersection((new Vector3(0, 0, 10), new Vector3(0, 0, -1)), 6.5f).Collider!.SceneObject.Name);
        Assert.False(Physics2D.GetRayIntersection((new Vector3(0, 0, 10), Vector3.UnitZ)).HasHit); // all behind
        // The start is the very centre of z2, yet a ray running within a box's plane does not hit
        // it.
        Assert.False(Physics2D.GetRayIntersection((new Vector3(0, 0, 2), Vector3.UnitX)).HasHit); // parallel to the boxes

        var all = new List<BoxCollider2D>();
        Assert.Equal(5, Physics2D.OverlapPointAll(Vector2.Zero, -1, all));
        Assert.Equal(new[] { "z0", "z1", "z2", "z3", "z4" }, all.Select(c => c.SceneObject.Name));
        Assert.Equal(0, Physics2D.OverlapPointAll(Vector2.Zero, 1 << OtherLayer, all));
    }
}
