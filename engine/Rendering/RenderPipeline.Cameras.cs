using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Each camera's commands: its target, clip, clear and sorted renderers, then the screen overlays.</summary>
public sealed partial class RenderPipeline
{
    private void EmitScreenOverlays(DrawList list)
    {
        var count = 0;
        foreach (var r in _renderers)
        {
            if (!r.DrawsOverScreen)
                continue;
            AddEntry(ref count, r, 0f, Matrix4x4.Identity);
        }
        var overlays = false;
        foreach (var o in _overlays)
            overlays |= o.HasContent;
        if (count == 0 && !overlays)
            return;
        var screen = new Rect(0, 0, Context.ScreenWidth, Context.ScreenHeight);
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = screen });
        _entries.AsSpan(0, count).Sort();
        for (var i = 0; i < count; i++)
            TakeEntry(i).Renderer.Emit(list, null, Matrix4x4.Identity, screen);
        foreach (var o in _overlays)
        {
            if (!o.HasContent)
                continue;
            o.Emit(list, screen);
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = screen });
        }
    }

    private void EmitCamera(Camera camera, DrawList list, IReadOnlyList<Camera>? frameCameras = null, int index = 0)
    {
        camera.RaiseRenderNotice(before: true);
        var drawn = frameCameras == null || !CoveredLater(camera, frameCameras, index) ? EmitCameraCommands(camera, list) : false;
        if (drawn)
        {
            var rect = camera.PixelRect;
            Immediate.Begin(list, camera, rect, WorldToPixels(camera, rect));
        }
        try
        {
            camera.RaiseRenderNotice(before: false);
        }
        finally
        {
            if (drawn)
                Immediate.End();
        }
    }

    /// <summary>
    /// True when a camera drawn later in the frame into the same target clears a solid colour over all of this
    /// camera's pixels: nothing this camera draws would be seen, so it draws nothing (its notices still run).
    /// </summary>
    private static bool CoveredLater(Camera camera, IReadOnlyList<Camera> cameras, int index)
    {
        var target = camera.TargetTexture;
        var rect = camera.PixelRect;
        for (var i = index + 1; i < cameras.Count; i++)
        {
            var later = cameras[i];
            if (later.ClearFlags != CameraClearFlags.SolidColor || !ReferenceEquals(later.TargetTexture, target) || target is { IsDestroyed: true })
                continue;
            if (later.PixelRect.Holds(rect))
                return true;
        }
        return false;
    }

    private bool EmitCameraCommands(Camera camera, DrawList list)
    {
        var target = camera.TargetTexture;
        if (target != null && target.IsDestroyed)
            return false;
        if (camera.DrawFromHeldImage && target == null && ReferenceEquals(list, Frame) && EmitHeldImage(camera, list))
        {
            camera.WasHeld = true;
            return true;
        }
        if (ReferenceEquals(list, Frame))
            camera.WasHeld = false;
        if (camera.HeldImage != null && !camera.PrepareHeldImage)
            LetGoOfHeldImage(camera);
        target?.MarkCreated();
        var rect = camera.PixelRect;
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = target, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect, Camera = camera });
        if (camera.ClearFlags != CameraClearFlags.Nothing)
            list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = camera.ClearFlags, ClearColor = camera.BackgroundColor, Camera = camera, Clip = rect });
        if (rect.height <= 0 || rect.width <= 0)
            return false;
        var (firstCommand, firstVertex) = (list.Commands.Count, list.VertexCount);
        EmitRenderers(camera, list, rect, WorldToPixels(camera, rect), movingAsImage: target == null);
        if (camera.PrepareHeldImage && target == null && ReferenceEquals(list, Frame))
            NoteContent(camera, list, firstCommand, firstVertex);
        return true;
    }

    /// <summary>
    /// Emits the renderers a camera draws, in drawing order; with <paramref name="movingAsImage"/> (a pass onto the
    /// screen) the first run of those that move as an image is drawn from it.
    /// </summary>
    private void EmitRenderers(Camera camera, DrawList list, Rect rect, in Matrix4x4 worldToPixels, bool movingAsImage = false)
    {
        var mask = camera.CullingMask;
        var count = 0;
        foreach (var r in _renderers)
        {
            if ((mask & (1 << r.SceneObject.Layer)) == 0 || r.DrawsOverScreen || !r.DrawsUnder(camera))
                continue;
            var m = r.Transform.LocalToWorldMatrix * worldToPixels;
            AddEntry(ref count, r, m.M43, m);
        }
        _entries.AsSpan(0, count).Sort();
        for (var i = 0; i < count; i++)
        {
            // One image a frame: a run in a later camera of the frame is drawn as it is.
            if (movingAsImage && !(_movingRunEmitted && ReferenceEquals(list, Frame)) && PeekEntry(i).MovesAsImage)
            {
                i = EmitMovingRun(camera, list, rect, i, count) - 1;
                movingAsImage = false;
                continue;
            }
            var (renderer, toPixels) = TakeEntry(i);
            renderer.Emit(list, camera, toPixels, rect);
        }
    }

    /// <summary>World to target pixels for row vectors: z of the result is the distance in front of the camera.</summary>
    internal static Matrix4x4 WorldToPixels(Camera camera, Rect rect)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(view, out var worldToCamera);
        var s = rect.height / (2f * camera.OrthographicSize);
        return worldToCamera * Matrix4x4.CreateScale(s, s, 1) * Matrix4x4.CreateTranslation(rect.x + rect.width / 2, rect.y + rect.height / 2, 0);
    }
}
