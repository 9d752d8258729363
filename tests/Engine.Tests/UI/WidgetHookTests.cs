using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetHookTests : IDisposable
{
    private readonly HeadlessHost _host = UiScene.Host();
    private readonly CapturingLogSink _log = new();
    private readonly ILogSink _previousSink = Log.Sink;

    public WidgetHookTests() => Log.Sink = _log;

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    private (Camera Camera, Canvas Root) CameraCanvas()
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var root = UiScene.Canvas();
        root.RenderMode = RenderMode.ScreenSpaceCamera;
        root.WorldCamera = camera;
        root.PlaneDistance = 5;
        return (camera, root);
    }

    [Fact]
    public void AWidgetChangedBeforeItsCameraRendersIsDrawnChangedInThatSameRender()
    {
        var (camera, root) = CameraCanvas();
        var image = UiScene.Centered<Image>("fill", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var material = new Material(Shader.Register("Test/RoundFill"));
        image.Material = material;
        var seen = new List<string>();
        var amount = 0f;
        camera.PreRender += c =>
        {
            amount += 0.25f;
            material.SetFloat("_FillAmount", amount);
            image.Color = new Color(amount, 0, 0, 1);
            seen.Add("before:" + _host.DrawList.QuadCommands.Count(q => q.Source == root));
        };
        camera.PreRender += _ => throw new InvalidOperationException("broken listener");
        camera.PostRender += c => seen.Add("after:" + _host.DrawList.QuadCommands.Count(q => q.Source == root));

        _host.Step();

        Assert.Equal(new[] { "before:0", "after:1" }, seen);
        var quad = _host.DrawList.QuadCommands.Single(q => q.Source == root);
        Assert.Equal(64, _host.DrawList.QuadVertices(quad)[0].Color.r);
        Assert.Same(material, quad.Material);
        Assert.Equal(0.25f, material.GetFloat("_FillAmount"));
        Assert.Contains(_log.Entries, e => e.Exception is InvalidOperationException);

        camera.Render();
        Assert.Equal(4, seen.Count);
        Assert.Equal(0.5f, material.GetFloat("_FillAmount"));
    }
}
