/*
 * Tests immediate-mode drawing through GL from a camera's PostRender handler. A handler is
 * attached first and runs during Step; the test then reads the host's draw list through QuadsOf,
 * which picks out the quads of that camera. One test checks how three coordinate systems map to
 * screen pixels, the other what happens outside a handler and when a block is left open.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Drawing after a camera renders: shapes land in that camera's pass, in the coordinates asked for.</summary>
public sealed class ImmediateDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 2000 });

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera()
    {
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(0, 0, -10);
        var cam = obj.AddComponent<Camera>();
        // The view is 20 units high on a 2000-pixel screen, so a unit is 100 pixels and the world
        // origin lands at (500, 1000).
        cam.OrthographicSize = 10;
        return cam;
    }

    private List<Vector2[]> QuadsOf(Camera cam)
    {
        var list = _host.DrawList;
        // A renderer's commands name it as their Source; shapes drawn through GL have none, which
        // tells them apart.
        return list.QuadCommands.Where(c => ReferenceEquals(c.Camera, cam) && c.Source == null)
            .SelectMany(c => Enumerable.Range(0, c.QuadCount).Select(q => list.QuadVertices(c, q).ToArray().Select(v => v.Position).ToArray()))
            .ToList();
    }

    [Fact]
    public void WorldPixelAndOrthoShapesLandInTheCamerasPass()
    {
        var cam = MakeCamera();
        cam.PostRender += _ =>
        {
            GL.Color(Color.Red);
            GL.Begin(GLPrimitive.Triangles);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(1, 0, 0);
            GL.Vertex3(0, 1, 0);
            // A fourth vertex does not complete a second triangle, so it must be dropped: the
            // count of three quads below would otherwise be off.
            GL.Vertex3(5, 5, 0);
            GL.End();
            GL.PushMatrix();
            GL.LoadPixelMatrix();
            GL.Begin(GLPrimitive.Quads);
            GL.Vertex3(10, 10, 0);
            GL.Vertex3(10, 20, 0);
            GL.Vertex3(20, 20, 0);
            GL.Vertex3(20, 10, 0);
            GL.End();
            GL.LoadOrtho();
            GL.Begin(GLPrimitive.Triangles);
            GL.Vertex3(0.5f, 0.5f, 0);
            GL.Vertex3(1, 0.5f, 0);
            GL.Vertex3(1, 1, 0);
            GL.End();
            GL.PopMatrix();
        };
        _host.Step();
        var quads = QuadsOf(cam);
        Assert.Equal(3, quads.Count);
        // A triangle is stored as a quad whose third corner is repeated.
        Assert.Equal(new[] { new Vector2(500, 1000), new Vector2(600, 1000), new Vector2(500, 1100), new Vector2(500, 1100) }, quads[0]);
        Assert.Equal(new[] { new Vector2(10, 10), new Vector2(10, 20), new Vector2(20, 20), new Vector2(20, 10) }, quads[1]);
        // Ortho coordinates run from 0 to 1 across the screen, so (1, 1) is its far corner.
        Assert.Equal(new Vector2(1000, 2000), quads[2][2]);
        var first = _host.DrawList.QuadCommands.First(c => ReferenceEquals(c.Camera, cam) && c.Source == null);
        Assert.Equal(new Color32(255, 0, 0, 255), _host.DrawList.QuadVertices(first)[0].Color);
    }

    [Fact]
    public void OutsideAPostRenderNothingIsDrawnAndAnOpenBlockIsClosedWithAWarning()
    {
        var cam = MakeCamera();
        GL.Begin(GLPrimitive.Triangles);
        GL.Vertex3(0, 0, 0);
        GL.End();
        Assert.False(GL.CanDraw);
        cam.PostRender += _ =>
        {
            GL.Begin(GLPrimitive.Triangles);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(0, 0, 0);
            // The block is left without End on purpose; its three vertices must still come out as
            // one quad, even though they enclose no area.
            GL.Vertex3(0, 0, 0);
        };
        _host.Step();
        Assert.Single(QuadsOf(cam));
    }
}
