/*
 * Times two ways of finding colliders at the screen's centre: a pick that takes the screen point
 * and the camera, and a ray query that gets a ray computed beforehand. Setup builds a 20 by 20
 * grid of tiles in a headless host, steps it once and stores the ray, so neither benchmark pays
 * for the scene. Both filter on the tile layer and reuse result storage held in fields.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Bench;

/// <summary>Picking under a screen point among a board's worth (400) of overlapping tile colliders.</summary>
[MemoryDiagnoser]
public class PickBenchmarks
{
    private const int TileLayer = 8;

    private HeadlessHost _host = null!;
    private Camera _camera = null!;
    private readonly List<RaycastHit2D> _results = new(30);
    private readonly RaycastHit2D[] _buffer = new RaycastHit2D[30];
    private (Vector3 Origin, Vector3 Direction) _ray;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var cam = new SceneObject("camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Camera>();
        _camera.OrthographicSize = 10;
        var board = new SceneObject("board");
        for (var i = 0; i < 400; i++)
        {
            var tile = new SceneObject("tile" + i);
            tile.Transform.SetParent(board.Transform);
            // Column is i % 20 and row the whole-number i / 20, so centres run from -4.75 to 4.75
            // in steps of 0.5.
            tile.Transform.LocalPosition = new Vector3(i % 20 - 9.5f, i / 20 - 9.5f, 0) * 0.5f;
            var root = new SceneObject("root") { Layer = TileLayer };
            root.Transform.SetParent(tile.Transform, worldPositionStays: false);
            root.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
            var box = root.AddComponent<BoxCollider2D>();
            // The 0.6 scale makes each box 0.72 wide against the 0.5 spacing, so four of them
            // cover the board's centre.
            box.Size = new Vector2(1.2f, 1.2f); // neighbours overlap, as tiles with knobs do
        }
        _host.Step();
        _ray = _camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PickAtScreenPoint() =>
        Physics2D.Pick(new Vector2(Screen.Width / 2f, Screen.Height / 2f), _camera, 1 << TileLayer, _results);

    [Benchmark]
    public int RayIntoThirtyHitBuffer() => Physics2D.GetRayIntersectionNonAlloc(_ray, _buffer, float.PositiveInfinity, 1 << TileLayer);
}
