/*
 * Drives the debug drawers and checks the quads, vertices and colours they produce. Where drawing
 * itself is checked, the test steps the host first, because the commands reach Host.DrawList while
 * a frame runs. They are picked out by camera, so the camera from MakeCamera is both the drawers'
 * target and the filter key. Other checks read the shapes a drawer keeps, without a step.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using TestSupport;

namespace Game.Tests.DevTools;

/// <summary>The debug drawers' shapes, as they reach the frame's draw list.</summary>
public sealed class DrawerTests : HostedTest
{
    /// <summary>
    /// The MainCamera tag is what lets GLDrawer.Init find the camera; without one it logs an error
    /// and leaves Instance null.
    /// </summary>
    private Camera MakeCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0, 0, -10);
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = 10;
        return cam;
    }

    private List<DrawCommand> Immediate(Camera cam) =>
        Host.DrawList.QuadCommands.Where(c => ReferenceEquals(c.Camera, cam) && c.Source == null).ToList();

    [Fact]
    public void LinesBoxesTrianglesAndCirclesAreDrawnAfterTheCameraInPixels()
    {
        var cam = MakeCamera();
        GLDrawer.Init();
        Assert.NotNull(GLDrawer.Instance);
        GLDrawer.onDraw += () =>
        {
            GLDrawer.SetColor(Color.Green);
            GLDrawer.DrawLine(new Vector2(10, 10), new Vector2(10, 10), 4);
            // Width 0.2 is drawn as 1: the quad spans y 99.5 to 100.5 around 100.
            GLDrawer.DrawLine(new Vector2(0, 100), new Vector2(50, 100), 0.2f);
            GLDrawer.DrawBox(new Vector2(100, 100), 20, 10);
            // No EndBatch follows, so the drawer logs the reminder and closes the batch itself,
            // leaving IsGLBegin false. The triangle and the circle share this batch, which is why
            // they come out as one command of 121 quads.
            GLDrawer.BeginBatch();
            GLDrawer.DrawTriangle(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1));
            GLDrawer.DrawCircle(new Vector2(300, 300), 50);
        };
        Host.Step();
        var commands = Immediate(cam);
        Assert.Equal(new[] { 2, 2, 2, 121 }, commands.Select(c => c.QuadCount));
        var list = Host.DrawList;
        var line = list.QuadVertices(commands[1], 0).ToArray().Select(v => v.Position).ToArray();
        Assert.Equal(new Vector2(0, 100.5f), line[0]);
        Assert.Equal(new Vector2(50, 99.5f), line[2]);
        var box = list.QuadVertices(commands[2], 0).ToArray().Select(v => v.Position).ToArray();
        Assert.Equal(new Vector2(90, 95), box[0]);
        Assert.Equal(new Vector2(110, 105), box[2]);
        Assert.Equal(new Color32(0, 255, 0, 255), list.QuadVertices(commands[0], 0)[0].Color);
        Assert.Contains(Sink.Entries, e => e.Message.Contains("you should call EndBatch() when you use BeginBatch() !"));
        Assert.False(GLDrawer.IsGLBegin);
    }

    [Fact]
    public void InitWithoutAMainCameraLogsAndBatchMisuseIsReported()
    {
        GLDrawer.Init();
        Assert.Null(GLDrawer.Instance);
        Assert.Contains("Drawer: Init() can't find main camera!", Messages(Engine.Diagnostics.LogLevel.Error));
        MakeCamera();
        GLDrawer.Init();
        GLDrawer.EndBatch();
        Assert.Contains(Messages(Engine.Diagnostics.LogLevel.Error), m => m.StartsWith("Drawer: EndBatch() error", StringComparison.Ordinal));
    }

    [Fact]
    public void RingsAndFramesAreDrawnAsBandsAndKeepTheirColourRules()
    {
        var cam = MakeCamera();
        var marks = cam.SceneObject.AddComponent<PointDownMarkDrawer>();
        Assert.Same(marks, PointDownMarkDrawer.Instance);
        Assert.Equal(new Color(1, 0, 0, 1), marks.color);
        // Two segments cannot enclose an area, so the count is raised to 3; the later circle,
        // drawn without a count, gets 36.
        marks.DrawCircle(Vector3.Zero, 2, 2, 10, angleSegmentCount: 2);
        // Centre (1, 1) and size 2 by 2 put the inner corners at 0 and 2. The 0.5 band grows
        // outwards, so the outer top-left corner is (-0.5, 2.5).
        marks.DrawRect(new Vector3(1, 1, 0), new Vector2(2, 2), 0.5f);
        Assert.Equal(3, marks.Circles[0].vertices_inner.Count);
        Assert.Equal(new Vector3(0, 0, 0), marks.Rects[0].vertices_inner[0]);
        Assert.Equal(new Vector3(-0.5f, 2.5f, 0), marks.Rects[0].vertices_outter[1]);

        // The new colour ends up on the earlier circle as well as the new one, while the stored
        // rectangle stays red.
        marks.color = Color.Blue;
        marks.DrawCircle(Vector3.Zero, 3, 4);
        Assert.Equal(new[] { Color.Blue, Color.Blue }, marks.Circles.Select(c => c.color));
        Assert.Equal(Color.Red, marks.Rects[0].color);
        Assert.Equal(36, marks.Circles[1].vertices_inner.Count);

        Host.Step();
        Assert.Empty(Immediate(cam));
        marks.draw = true;
        Host.Step();
        // One quad per segment: 3 and 36 for the circles, 4 for the rectangle's sides.
        Assert.Equal(3 + 36 + 4, Immediate(cam).Sum(c => c.QuadCount));

        marks.Clear();
        Host.Step();
        Assert.Empty(Immediate(cam));
        Assert.False(marks.draw);
    }

    [Fact]
    public void TheColliderDrawerKeepsEntriesByKeyAndMarksChanges()
    {
        var drawer = MakeCamera().SceneObject.AddComponent<JigsawColliderDrawer>();
        drawer.Draw("a", Vector3.One, Vector2.One);
        drawer.Draw("a", Vector3.Zero, Vector2.One);
        // Reset by hand so the next two calls show which one sets it: a missing key does not, a
        // removed key does.
        drawer.dirty = false;
        drawer.ClearDraw("missing");
        Assert.False(drawer.dirty);
        drawer.ClearDraw("a");
        Assert.True(drawer.dirty);
        Assert.Empty(drawer.dic);
        drawer.Refresh(true);
        Assert.Empty(drawer.Rects);
    }

    /// <summary>
    /// Widths 0 and 1 give shapes of zero thickness, while width 3 gives 0.03.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(3, 0.03f)]
    public void TheEditorRectangleUsesLinesBelowWidthTwoAndThinBoxesAbove(int lineWidth, float thickness)
    {
        var gizmo = new SceneObject("g").AddComponent<GizmosDrawer_World>();
        gizmo.w = 4;
        gizmo.h = 2;
        gizmo.lineWidth = lineWidth;
        var shapes = gizmo.Shapes();
        Assert.Equal(4, shapes.Count);
        Assert.Equal(new Vector2(4, thickness), shapes[0].Size);
        // The fourth shape is the right edge, centred at half the width: 4 / 2 = 2.
        Assert.Equal(new Vector3(2, 0, 0), shapes[3].Centre);
        gizmo.type = GizmosDrawerType.Other;
        Assert.Empty(gizmo.Shapes());
    }
}
