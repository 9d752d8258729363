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

    /// <summary>A text that shows its link mark-up as coloured text and keeps the link's vertex range.</summary>
    private sealed class LinkText : Text
    {
        private string _output = string.Empty;
        public int Rebuilds;
        public int LinkStart = -1;

        protected override string LaidOutText => _output;

        public override void SetVerticesDirty()
        {
            base.SetVerticesDirty();
            var open = TextValue.IndexOf("<a href=", StringComparison.Ordinal);
            var close = TextValue.IndexOf("</a>", StringComparison.Ordinal);
            if (open < 0 || close < 0)
            {
                _output = TextValue;
                return;
            }
            var nameEnd = TextValue.IndexOf('>', open);
            LinkStart = 4 * TextValue[..open].Count(c => c != ' ');
            _output = TextValue[..open] + "<color=blue>" + TextValue[(nameEnd + 1)..close] + "</color>" + TextValue[(close + 4)..];
        }

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            Rebuilds++;
            base.OnPopulateMesh(vh);
        }
    }

    [Fact]
    public void ADerivedTextLaysOutItsRewrittenStringOnceAndMeasuresIt()
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Centered<LinkText>("terms", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        text.FontSize = 40;
        text.TextValue = "Read <a href=terms>Terms of Use</a> now";
        _host.RunFrames(3);

        Assert.Equal(4 * (4 + 10 + 3), text.Vertices.VertexCount);
        Assert.Equal(1, text.Rebuilds);
        Assert.Equal(16, text.LinkStart);
        Assert.Equal(new Color32(0, 0, 255, 255), text.Vertices[text.LinkStart].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), text.Vertices[text.LinkStart - 1].Color);
        var plain = UiScene.Centered<Text>("plain", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        plain.FontSize = 40;
        plain.TextValue = "Read Terms of Use now";
        Assert.Equal(plain.PreferredWidth, text.PreferredWidth, 2);
    }

    /// <summary>Reads the triangle list of the text it sits beside, every time the text is rebuilt.</summary>
    private sealed class TriangleReader : Behaviour, IMeshModifier
    {
        public readonly List<UIVertex> Stream = new();

        public void ModifyMesh(VertexHelper vertices) => vertices.GetUIVertexStream(Stream);
    }

    [Fact]
    public void AMeshModifierReadsSixTriangleCornersPerGlyphInDrawingOrder()
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Centered<Text>("title", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        var reader = text.SceneObject.AddComponent<TriangleReader>();
        text.FontSize = 40;
        text.TextValue = "<b>Hi</b> <color=red>there</color>";
        _host.Step();

        var v = text.Vertices;
        Assert.Equal(7 * 4, v.VertexCount);
        Assert.Equal(7 * 6, reader.Stream.Count);
        for (var g = 0; g < 7; g++)
        {
            var corners = new[] { 0, 1, 2, 2, 3, 0 };
            for (var k = 0; k < 6; k++)
                Assert.Equal(v[g * 4 + corners[k]].Position, reader.Stream[g * 6 + k].Position);
        }
    }
}
