/*
 * Times how long it takes to build one draw list, without executing it. Setup makes a headless
 * scene of one camera and 400 tiles sharing a material, then steps the host once before taking the
 * current pipeline. The benchmark builds that unchanged scene into the same list on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Bench;

/// <summary>Cost of building a frame's draw list for a 20 x 20 board of masked tile quads in two sorting layers.</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private HeadlessHost _host = null!;
    private RenderPipeline _pipeline = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SortingLayers.Define("JigsawNormal", "JigsawFront");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 10;
        var picture = new Texture2D(64, 64, "picture");
        var masks = new Texture2D(64, 64, "masks");
        var material = new Material(Shader.Find(Shader.SpriteMasked)!) { MainTexture = picture };
        material.SetTexture(Material.MaskTexId, masks);
        var board = new SceneObject("board");
        for (var i = 0; i < 400; i++)
        {
            var tile = new SceneObject("tile" + i);
            tile.Transform.SetParent(board.Transform);
            // The remainder gives the column and the quotient the row: tile 0 sits at (-10, -10),
            // tile 45 at (-5, -8) and tile 399 at (9, 9).
            tile.Transform.LocalPosition = new Vector3(i % 20 - 10, i / 20 - 10, 0);
            var mesh = Mesh.CreateQuad("JigsawTileMesh");
            mesh.SetUv(1, new[] { new Vector2(0, 0), new Vector2(0, 0.25f), new Vector2(0.25f, 0.25f), new Vector2(0.25f, 0) });
            tile.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Material = material;
            var loose = i % 3 == 0;
            renderer.SortingLayerName = loose ? "JigsawFront" : "JigsawNormal";
            // Loose tiles get orders from 401 to 800, above the others' range, and scattered
            // rather than in index order: tile 3 gets 401 + 23757 % 400 = 558. As 7919 shares no
            // factor with 400, no two loose tiles get the same order.
            renderer.SortingOrder = loose ? 401 + (i * 7919) % 400 : i;
        }
        _host.Step();
        _pipeline = RenderPipeline.Current;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildDrawListFor400MaskedQuads()
    {
        _pipeline.BuildFrame(_list);
        return _list.VertexCount;
    }
}
