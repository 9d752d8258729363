/*
 * Checks that files dropped on the headless host reach a `FileDropHook` with their paths and
 * position during the next frame, and no longer once the hook is disposed.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Devices;

public sealed class FileDropTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ADropReachesTheHookAtTheNextFrameUntilItIsDisposed()
    {
        var seen = new List<(string[] Paths, Vector2 At)>();
        var hook = new FileDropHook();
        hook.FilesDropped += (paths, at) => seen.Add((paths.ToArray(), at));
        _host.DropFiles(new Vector2(3, 4), "a", "b");
        // The drop waits in a queue, so nothing may arrive before the host steps.
        Assert.Empty(seen);
        _host.Step();
        Assert.Equal(new[] { "a", "b" }, seen.Single().Paths);
        Assert.Equal(new Vector2(3, 4), seen.Single().At);
        hook.Dispose();
        _host.DropFiles(new Vector2(3, 4), "c");
        _host.Step();
        Assert.Single(seen);
    }
}
