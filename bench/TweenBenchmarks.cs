using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tweening;

namespace Bench;

/// <summary>Cost of a frame that steps a board's worth (400) of tile moves, and of starting them.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Tiles = 400;
    private HeadlessHost _host = null!;
    private Transform[] _tiles = null!;
    private PropertyTween<Vector3>[] _moves = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var board = new SceneObject("board");
        _tiles = new Transform[Tiles];
        _moves = new PropertyTween<Vector3>[Tiles];
        for (var i = 0; i < Tiles; i++)
        {
            var tile = new SceneObject("tile" + i).Transform;
            tile.SetParent(board.Transform);
            _tiles[i] = tile;
            _moves[i] = tile.MoveTo(new Vector3(i, 1000, 0), 1e9f);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame in which 400 position tweens advance (the tweens outlast the run).</summary>
    [Benchmark]
    public void FrameWith400PositionTweens() => _host.Step();

    /// <summary>Starting 400 moves of 0.1 s (each killing the last one of its tile) and one frame of them.</summary>
    [Benchmark]
    public void Start400MovesAndStepAFrame()
    {
        for (var i = 0; i < Tiles; i++)
        {
            _moves[i].Kill();
            _moves[i] = _tiles[i].MoveTo(new Vector3(i, -i, 0), 0.1f);
        }
        _host.Step();
    }
}
