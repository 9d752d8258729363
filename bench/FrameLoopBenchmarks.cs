/*
 * Times a headless frame in which 400 children of one board move, and separately the cloning and
 * destroying of a small template. Setup builds both the board and the template, and steps once so
 * that the first frame falls outside the timing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;

namespace Bench;

/// <summary>Cost of a frame and of cloning with a board's worth (400) of moving pieces.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _template = null!;

    private sealed class Mover : Behaviour
    {
        public float Speed = 1;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            // Writing the position in the update changes the piece's transform each frame; at the
            // default speed a frame of 0.02 s adds 0.02 to x.
            Transform.LocalPosition = p + new Vector3(Speed * Engine.Timing.Time.DeltaTime, 0, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var board = new SceneObject("board");
        for (var i = 0; i < 400; i++)
        {
            var piece = new SceneObject("piece" + i);
            piece.Transform.SetParent(board.Transform);
            piece.AddComponent<Mover>();
        }
        using (Objects.BuildingTemplates())
        {
            _template = new SceneObject("row");
            _template.AddComponent<Mover>();
            new SceneObject("label").Transform.SetParent(_template.Transform);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith400Pieces() => _host.Step();

    /// <summary>
    /// Destroying the clone in the same call keeps clones from piling up between invocations, which
    /// would make later ones run in a larger scene.
    /// </summary>
    [Benchmark]
    public void CloneAndDestroyTemplate() => Objects.DestroyImmediate(Objects.Instantiate(_template));
}
