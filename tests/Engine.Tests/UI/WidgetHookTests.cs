/*
 * Exercises the points where game code hooks into widgets: camera render events, derived texts and
 * scroll rects, mesh modifiers, raycasters and pointer handlers. Each test builds a small tree on
 * a canvas, drives the headless host by steps and pointer input, and compares the draw list,
 * vertices, positions or recorded events with worked values. Input set on the host is handled by
 * the step that follows it, so the order of input and step calls matters. Small private widgets
 * and probes below supply the overridden or recorded behaviour.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit makes a new instance for each test, so each has its own host and captured log; the static
/// log sink is shared and has to be put back.
/// </summary>
public sealed class WidgetHookTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the sink that was in place
    /// before the capturing one replaces it.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;

    public WidgetHookTests() => Log.Sink = _log;

    public void Dispose()
    {
        // Restored before the host goes, so that whatever is logged during its disposal reaches
        // the earlier sink.
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    /// <summary>
    /// Sets up a canvas drawn by a camera instead of as an overlay, lying 5 units in front of the
    /// camera.
    /// </summary>
    private (Camera Camera, Canvas Root) CameraCanvas()
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var root = InterfaceBuilder.Canvas();
        root.RenderMode = RenderMode.ScreenSpaceCamera;
        root.WorldCamera = camera;
        root.PlaneDistance = 5;
        return (camera, root);
    }

    [Fact]
    public void AWidgetChangedBeforeItsCameraRendersIsDrawnChangedInThatSameRender()
    {
        var (camera, root) = CameraCanvas();
        var image = InterfaceBuilder.Centred<Image>("fill", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var material = new Material(Shader.Register("Test/RoundFill"));
        image.Material = material;
        var seen = new List<string>();
        var amount = 0f;
        // Changes both the material and the widget at the last moment, just before drawing. It
        // counts the canvas's quads first, to show that none has been emitted yet and the change
        // can still get into this render.
        camera.PreRender += c =>
        {
            amount += 0.25f;
            material.SetFloat("_FillAmount", amount);
            image.Color = new Color(amount, 0, 0, 1);
            seen.Add("before:" + _host.DrawList.QuadCommands.Count(q => q.Source == root));
        };
        // A listener that throws must neither stop the render nor keep PostRender from firing; the
        // exception is expected in the log instead.
        camera.PreRender += _ => throw new InvalidOperationException("broken listener");
        camera.PostRender += c => seen.Add("after:" + _host.DrawList.QuadCommands.Count(q => q.Source == root));

        _host.Step();

        Assert.Equal(new[] { "before:0", "after:1" }, seen);
        var quad = _host.DrawList.QuadCommands.Single(q => q.Source == root);
        // The red channel was set to 0.25, and 0.25 * 255 = 63.75 rounds to 64, so the quad
        // carries the colour set inside PreRender.
        Assert.Equal(64, _host.DrawList.QuadVertices(quad)[0].Color.r);
        Assert.Same(material, quad.Material);
        Assert.Equal(0.25f, material.GetFloat("_FillAmount"));
        Assert.Contains(_log.Entries, e => e.Exception is InvalidOperationException);

        // A direct render raises both events again without a host step: two more entries make
        // four, and the amount goes from 0.25 to 0.5.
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

        /// <summary>
        /// Rewrites the string whenever the vertices are marked dirty, so the output is ready
        /// before the layout reads LaidOutText. Without a complete link the text passes through
        /// unchanged and LinkStart keeps its last value.
        /// </summary>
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
            // Spaces produce no quad and every other character produces four vertices, so "Read "
            // gives 4 * 4 = 16. The count takes the raw text, so it holds only while no other
            // mark-up stands before the link.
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
        var canvas = InterfaceBuilder.Canvas();
        var text = InterfaceBuilder.Centred<LinkText>("terms", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        text.FontSize = 40;
        text.TextValue = "Read <a href=terms>Terms of Use</a> now";
        _host.RunFrames(3);

        // Four vertices for each visible glyph: "Read" has 4, "TermsofUse" 10 and "now" 3, which
        // makes 68; neither tags nor spaces add any.
        Assert.Equal(4 * (4 + 10 + 3), text.Vertices.VertexCount);
        // Setting the font size and the text separately and then running three frames must still
        // cost a single mesh build.
        Assert.Equal(1, text.Rebuilds);
        Assert.Equal(16, text.LinkStart);
        // Vertex 16 is the first of the link and blue; vertex 15, the last of "Read", keeps the
        // default white, which pins the range's start exactly.
        Assert.Equal(new Color32(0, 0, 255, 255), text.Vertices[text.LinkStart].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), text.Vertices[text.LinkStart - 1].Color);
        var plain = InterfaceBuilder.Centred<Text>("plain", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        plain.FontSize = 40;
        plain.TextValue = "Read Terms of Use now";
        // The width has to come from the rewritten string: measuring TextValue would count the
        // link tag as well.
        Assert.Equal(plain.PreferredWidth, text.PreferredWidth, 2);
    }

    /// <summary>Reads the triangle list of the text it sits beside, every time the text is rebuilt.</summary>
    private sealed class TriangleReader : Behaviour, IMeshModifier
    {
        public readonly List<UIVertex> Stream = new();

        /// <summary>
        /// Refills the list from the mesh as it stands when the modifier is called, expanding
        /// shared quad vertices into separate triangle corners.
        /// </summary>
        public void ModifyMesh(VertexHelper vertices) => vertices.GetUIVertexStream(Stream);
    }

    [Fact]
    public void AMeshModifierReadsSixTriangleCornersPerGlyphInDrawingOrder()
    {
        var canvas = InterfaceBuilder.Canvas();
        var text = InterfaceBuilder.Centred<Text>("title", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        var reader = text.SceneObject.AddComponent<TriangleReader>();
        text.FontSize = 40;
        text.TextValue = "<b>Hi</b> <color=red>there</color>";
        _host.Step();

        var v = text.Vertices;
        Assert.Equal(7 * 4, v.VertexCount);
        Assert.Equal(7 * 6, reader.Stream.Count);
        for (var g = 0; g < 7; g++)
        {
            // Two triangles share the quad's diagonal, so four vertices become six corners. For
            // glyph 1 and k = 4 the corner is 3, which compares vertex 7 with stream entry 10.
            var corners = new[] { 0, 1, 2, 2, 3, 0 };
            for (var k = 0; k < 6; k++)
                Assert.Equal(v[g * 4 + corners[k]].Position, reader.Stream[g * 6 + k].Position);
        }
    }

    /// <summary>Shares the scroll rect's object and cuts the scroll rect's gesture once the finger rises above the strip.</summary>
    private sealed class Strip : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public ScrollRect? Scroll;
        public float CutAboveY;
        public readonly List<string> Log = new();

        public void OnBeginDrag(PointerEventData e) => Log.Add("begin:" + e.PointerId);

        /// <summary>
        /// Ends the scroll rect's drag by calling its handler directly. The IsDragging check makes
        /// the cut happen once, although later moves are still above the line.
        /// </summary>
        public void OnDrag(PointerEventData e)
        {
            if (e.Position.Y > CutAboveY && Scroll!.IsDragging)
            {
                Scroll.OnEndDrag(e);
                Log.Add("cut");
            }
        }

        public void OnEndDrag(PointerEventData e) => Log.Add("end:" + e.PointerId);
    }

    [Fact]
    public void AScrollGestureCutMidwayStopsFollowingAndCodeMadeEventsDriveTheHandlers()
    {
        var canvas = InterfaceBuilder.Canvas();
        var view = InterfaceBuilder.Centred<Image>("strip", canvas.Transform, Vector2.Zero, new Vector2(600, 300)).RectTransform;
        var content = InterfaceBuilder.Rect("content", view, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(2000, 0));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = MovementType.Unrestricted;
        var strip = view.SceneObject.AddComponent<Strip>();
        strip.Scroll = scroll;
        // The strip is 300 high and centred at 960, so this line, 1110, is its top edge.
        strip.CutAboveY = 960 + 150;
        _host.Step();

        _host.PointerDown(new Vector2(540, 960));
        _host.Step();
        // The first two moves drag the content by -100 each. The third only rises, to 1200, and
        // triggers the cut; the fourth goes 200 further left and must no longer be followed.
        foreach (var p in new[] { new Vector2(440, 960), new Vector2(340, 960), new Vector2(340, 1200), new Vector2(140, 1200) })
        {
            _host.PointerMove(p);
            _host.Step();
        }
        Assert.False(scroll.IsDragging);
        _host.PointerUp();
        _host.RunFor(0.5f);

        // The cut ends the gesture for the scroll rect alone: the strip still gets its own end
        // event when the pointer is lifted.
        Assert.Equal(new[] { "begin:0", "cut", "end:0" }, strip.Log);
        Assert.Equal(-200, content.AnchoredPosition.X, 1);

        // Events built in code must work without the event system. The drag goes from 540 to 740,
        // so the content moves by +200, from -200 back to 0.
        var handMade = new PointerEventData { PointerId = 5, PressPosition = new Vector2(540, 960), Position = new Vector2(540, 960) };
        scroll.OnBeginDrag(handMade);
        handMade.Position = new Vector2(740, 960);
        scroll.OnDrag(handMade);
        scroll.OnEndDrag(handMade);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// Up to 90 degrees the card still shows its front: 80 hits and 100 does not. A half turn hits
    /// only with IgnoreReversedGraphics off, and the camera canvas follows the same rule at 180 and
    /// 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false, true)]
    [InlineData(80f, true, false, true)]
    [InlineData(100f, true, false, false)]
    [InlineData(180f, true, false, false)]
    [InlineData(180f, false, false, true)]
    [InlineData(180f, true, true, false)]
    [InlineData(30f, true, true, true)]
    public void ACardTurnedAwayFromTheViewerStopsCatchingThePointerUnlessTheRaycasterIsToldOtherwise(float turn, bool ignoreReversed, bool cameraCanvas, bool hit)
    {
        var canvas = cameraCanvas ? CameraCanvas().Root : InterfaceBuilder.Canvas();
        canvas.SceneObject.GetComponent<GraphicRaycaster>()!.IgnoreReversedGraphics = ignoreReversed;
        var card = InterfaceBuilder.Centred<Image>("card", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        // The card turns about its own centre, which lies under the tested point, so it stays
        // there at each tested angle and only its facing decides the result.
        card.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        _host.Step();

        Assert.Equal(hit, EventSystem.Current.RaycastTop(new Vector2(540, 960)).SceneObject == card.SceneObject);
    }

    /// <summary>
    /// A nested canvas with a raycaster of its own is hit through that one alone; one without is hit through the
    /// canvas above it, with its own sorting; once its raycaster is destroyed, through the canvas above too.
    /// </summary>
    [Fact]
    public void NestedCanvasesAreHitThroughTheirOwnRaycasterOrTheOneAboveWithTheirSorting()
    {
        var root = InterfaceBuilder.Canvas();
        InterfaceBuilder.Centred<Image>("back", root.Transform, Vector2.Zero, new Vector2(600, 600));
        // Builds a 400-wide nested canvas sorted by its own order, with a 200-wide image that
        // covers the centre of the screen, where the ray is cast.
        Canvas Nested(string name, int order, bool raycaster)
        {
            var obj = InterfaceBuilder.Centred(name, root.Transform, Vector2.Zero, new Vector2(400, 400)).SceneObject;
            var canvas = obj.AddComponent<Canvas>();
            (canvas.OverrideSorting, canvas.SortingOrder) = (true, order);
            if (raycaster)
                obj.AddComponent<GraphicRaycaster>();
            InterfaceBuilder.Centred<Image>(name + " image", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
            return canvas;
        }
        Nested("without", 5, raycaster: false);
        var with = Nested("with", 9, raycaster: true);
        _host.Step();
        var results = new List<RaycastResult>();

        // The same expectations serve both phases: the first pass destroys the raycaster of
        // "with", and the second shows that its image is then found through the root's raycaster,
        // still with order 9.
        foreach (var phase in new[] { "own raycaster", "raycaster destroyed" })
        {
            results.Clear();
            EventSystem.Current.RaycastAll(new Vector2(540, 960), results);
            // Comparing the whole list also proves that no image is reported twice, once by each
            // raycaster.
            Assert.Equal(["with image", "without image", "back"], results.Select(r => r.SceneObject!.Name));
            Assert.Equal([9, 5, 0], results.Select(r => r.SortingOrder));
            Objects.Destroy(with.SceneObject.GetComponent<GraphicRaycaster>());
            _host.Step();
        }
    }

    /// <summary>A scroll rect that tells its base of a drag only after the pointer travelled a minimum distance.</summary>
    private sealed class DeadZoneScrollRect : ScrollRect
    {
        /// <summary>
        /// True while a drag has begun for the event system but the base class has not been told of
        /// it.
        /// </summary>
        private bool _heldBack;

        public override void OnBeginDrag(PointerEventData e)
        {
            if (Vector2.Distance(e.PressPosition, e.Position) < 50)
                _heldBack = true;
            else
                base.OnBeginDrag(e);
        }

        /// <summary>
        /// Swallows moves within 50 pixels of the press point. The first one beyond starts the base
        /// drag at the current position and then passes the move on; the base must see the begin
        /// first, as it measures movement from there.
        /// </summary>
        public override void OnDrag(PointerEventData e)
        {
            if (_heldBack)
            {
                if (Vector2.Distance(e.PressPosition, e.Position) < 50)
                    return;
                _heldBack = false;
                base.OnBeginDrag(e);
            }
            base.OnDrag(e);
        }
    }

    [Fact]
    public void ADragBegunLateByADerivedScrollRectFollowsThePointerFromThereWithoutAJump()
    {
        var canvas = InterfaceBuilder.Canvas();
        var view = InterfaceBuilder.Centred<Image>("list", canvas.Transform, Vector2.Zero, new Vector2(600, 800)).RectTransform;
        var content = InterfaceBuilder.Rect("content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 4000));
        var scroll = view.SceneObject.AddComponent<DeadZoneScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        _host.Step();

        var seen = new List<float>();
        _host.PointerDown(new Vector2(540, 700));
        _host.Step();
        foreach (var y in new[] { 720f, 740f, 760f, 780f, 830f })
        {
            _host.PointerMove(new Vector2(540, y));
            _host.Step();
            seen.Add(content.AnchoredPosition.Y);
        }
        _host.PointerUp();
        _host.Step();

        // The pointer is pressed at 700, so 720 and 740 are held back. At 760 the distance is 60
        // and the drag starts there with no movement; 780 and 830 then give 20 and 70, not the 80
        // and 130 measured from the press.
        Assert.Equal(new[] { 0f, 0f, 0f, 20f, 70f }, seen);
    }

    /// <summary>Records the pointer events of its object with the button that made them.</summary>
    private sealed class ButtonProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add($"down:{e.Button}:{e.PointerId}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"up:{e.Button}");
        public void OnPointerClick(PointerEventData e) => Log.Add($"click:{e.Button}");
    }

    [Fact]
    public void TheRightMouseButtonClicksAsASecondaryPointerThatButtonsRefuse()
    {
        var canvas = InterfaceBuilder.Canvas();
        var image = InterfaceBuilder.Centred<Image>("sound", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        // The probe sits on the same object as the button, so it shows that events arrive which
        // the button itself ignores.
        var probe = image.SceneObject.AddComponent<ButtonProbe>();
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _host.PointerMove(new Vector2(540, 960));
        _host.Step();

        // A right click on the image: the button must neither look pressed nor count a click,
        // while the probe gets down, up and click.
        _host.Input.SetMouseButton(1, true);
        _host.Step();
        _host.Step();
        Assert.False(button.IsPressed);
        _host.Input.SetMouseButton(1, false);
        _host.Step();
        Assert.Equal(0, clicks);

        // Pressed on the image but released at x = 900, outside its span of 440 to 640, so the
        // probe gets an up without a click.
        _host.Input.SetMouseButton(1, true);
        _host.Step();
        _host.PointerMove(new Vector2(900, 960));
        _host.Step();
        _host.Input.SetMouseButton(1, false);
        _host.Step();

        // The primary pointer makes the one click the button counts.
        _host.PointerDown(new Vector2(540, 960));
        _host.Step();
        _host.PointerUp();
        _host.Step();
        Assert.Equal(1, clicks);
        var right = EventSystem.MouseButtonPointerId(1);
        Assert.Equal(new[] { $"down:1:{right}", "up:1", "click:1", $"down:1:{right}", "up:1", "down:0:0", "up:0", "click:0" }, probe.Log);
    }
}
