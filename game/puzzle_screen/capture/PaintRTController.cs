using System.Collections;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// Takes a "photo" of one rendered object with its own orthographic camera: frames the camera exactly on the
/// object's bounds, renders it into a large render texture and reads it back at the requested size, halving
/// the image step by step on the way down so that the small result stays smooth.
/// </summary>
public sealed class PaintRTController : Behaviour
{
    /// <summary>The height of the render texture a photo is taken into.</summary>
    public const int RenderHeight = 2048;

    /// <summary>The widest result a photo may ask for: the largest texture the renderer keeps.</summary>
    public const int MaxSize = 8192;

    public Camera? PhotoCamera;
    public float m_orthographicSize;
    public Rect m_cameraRect;

    protected override void Awake()
    {
        PhotoCamera ??= GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        m_orthographicSize = PhotoCamera.OrthographicSize;
        m_cameraRect = PhotoCamera.Viewport;
        PhotoCamera.Enabled = false;
    }

    /// <summary>Captures at once; null (nothing captured) for a size below 1, an aspect at or below 0 or a target without bounds.</summary>
    public OnSavePictureArgs? TakePhotoSync(SceneObject target, int size, float aspect)
    {
        if (!TryBegin(target, size, aspect, out var rt, out var bounds))
            return null;
        Frame(bounds);
        PhotoCamera!.Render();
        return Finish(rt, size, aspect);
    }

    /// <summary>As <see cref="TakePhotoSync"/>, reading the picture back at the end of the frame; <paramref name="onFinish"/> hears the result (null when refused).</summary>
    public void TakePhoto(SceneObject target, int size, float aspect, Action<OnSavePictureArgs?>? onFinish)
    {
        if (!TryBegin(target, size, aspect, out var rt, out var bounds))
        {
            onFinish?.Invoke(null);
            return;
        }
        Frame(bounds);
        PhotoCamera!.Render();
        StartRoutine(ReadAtEndOfFrame(rt, size, aspect, onFinish));
    }

    private IEnumerator ReadAtEndOfFrame(RenderTexture rt, int size, float aspect, Action<OnSavePictureArgs?>? onFinish)
    {
        yield return new WaitForEndOfFrame();
        onFinish?.Invoke(Finish(rt, size, aspect));
    }

    /// <summary>Points the camera at the target for a render texture of the caller's; the engine's camera loop renders it.</summary>
    public void CameraFocusOn(SceneObject target, RenderTexture renderTexture)
    {
        if (PhotoCamera == null || TargetBounds(target) is not { } bounds)
            return;
        PhotoCamera.Enabled = true;
        PhotoCamera.TargetTexture = renderTexture;
        Frame(bounds);
    }

    /// <summary>Destroys the camera's target texture, restores its recorded view and switches it off.</summary>
    public void CloseRTCamera()
    {
        if (PhotoCamera == null)
            return;
        PhotoCamera.TargetTexture?.Destroy();
        PhotoCamera.TargetTexture = null;
        PhotoCamera.Viewport = m_cameraRect;
        PhotoCamera.OrthographicSize = m_orthographicSize;
        PhotoCamera.Enabled = false;
    }

    private bool TryBegin(SceneObject target, int size, float aspect, out RenderTexture rt, out Vector2 bounds)
    {
        rt = null!;
        bounds = default;
        if (PhotoCamera == null || size < 1 || !(aspect > 0) || float.IsInfinity(aspect) || TargetBounds(target) is not { } found)
            return false;
        bounds = found;
        var width = Math.Clamp((int)MathF.Floor(aspect * RenderHeight), 1, MaxSize);
        rt = new RenderTexture(width, RenderHeight, 24) { Name = "PhotoRT" };
        PhotoCamera.Enabled = true;
        PhotoCamera.TargetTexture = rt;
        return true;
    }

    private OnSavePictureArgs Finish(RenderTexture rt, int size, float aspect)
    {
        var width = Math.Min(size, MaxSize);
        var height = Math.Clamp((int)(width / aspect), 1, MaxSize);
        var texture = RenderTextureToTexture2D_UseSizeMip(rt, width, height);
        PhotoCamera!.TargetTexture = null;
        RenderTexture.Active = null;
        rt.Destroy();
        PhotoCamera.Enabled = false;
        return new OnSavePictureArgs { PictureTexture2D = texture };
    }

    private void Frame(Vector2 bounds)
    {
        var (orthographicSize, viewport) = FrameTarget(bounds, PhotoCamera!.Aspect);
        PhotoCamera.OrthographicSize = orthographicSize;
        PhotoCamera.Viewport = viewport;
    }

    /// <summary>The orthographic size and viewport that make a target of this size fill the viewport exactly.</summary>
    public static (float OrthographicSize, Rect Viewport) FrameTarget(Vector2 size, float cameraAspect)
    {
        float viewWidth, viewHeight;
        if (size.X / size.Y > cameraAspect)
        {
            viewHeight = size.X / cameraAspect;
            viewWidth = size.X;
        }
        else
        {
            viewHeight = size.Y;
            viewWidth = size.Y * cameraAspect;
        }
        var w = size.X / viewWidth;
        var h = size.Y / viewHeight;
        return (viewHeight / 2, new Rect((1 - w) / 2, (1 - h) / 2, w, h));
    }

    /// <summary>The sizes a source is copied through on its way to the destination, the destination last.</summary>
    public static List<(int Width, int Height)> ReductionPlan(int sourceWidth, int sourceHeight, int destWidth, int destHeight)
    {
        var plan = new List<(int, int)>();
        var sourceAspect = (float)sourceWidth / sourceHeight;
        var destAspect = (float)destWidth / destHeight;
        if (MathF.Abs(sourceAspect - destAspect) < 0.1f && destWidth < sourceWidth / 2)
        {
            plan.Add((sourceWidth / 2, sourceHeight / 2));
            var w = sourceWidth / 4;
            var h = sourceHeight / 4;
            while (w > destWidth)
            {
                plan.Add((w, h));
                w /= 2;
                h /= 2;
            }
        }
        plan.Add((destWidth, destHeight));
        return plan;
    }

    /// <summary>The source read back at the destination size through the reduction plan; null for a missing source.</summary>
    public static Texture2D? RenderTextureToTexture2D_UseSizeMip(RenderTexture? source, int destWidth, int destHeight)
    {
        if (source == null || source.IsDestroyed || destWidth < 1 || destHeight < 1)
            return null;
        var previous = RenderTexture.Active;
        var temporaries = new List<RenderTexture>();
        Texture current = source;
        foreach (var (w, h) in ReductionPlan(source.Width, source.Height, destWidth, destHeight))
        {
            var step = RenderTexture.GetTemporary(Math.Max(1, w), Math.Max(1, h));
            Graphics.Blit(current, step);
            temporaries.Add(step);
            current = step;
        }
        var result = Graphics.ReadBack((RenderTexture)current, "PhotoTexture");
        if (result != null)
            result.WrapMode = TextureWrapMode.Clamp;
        RenderTexture.Active = previous;
        foreach (var t in temporaries)
            RenderTexture.ReleaseTemporary(t);
        return result;
    }

    /// <summary>The world size of the target's drawn bounds: its sprite or its mesh; null for neither.</summary>
    public static Vector2? TargetBounds(SceneObject? target)
    {
        if (target == null)
            return null;
        var matrix = target.Transform.LocalToWorldMatrix;
        if (target.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var b = sprite.LocalBounds;
            return Extent(matrix, new[] { new Vector3(b.x, b.y, 0), new Vector3(b.xMax, b.y + b.height, 0), new Vector3(b.x, b.y + b.height, 0), new Vector3(b.xMax, b.y, 0) });
        }
        if (target.GetComponent<MeshFilter>()?.Mesh is { VertexCount: > 0 } mesh)
            return Extent(matrix, mesh.Vertices.ToArray());
        return null;
    }

    private static Vector2? Extent(Matrix4x4 matrix, Vector3[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var w = Vector3.Transform(p, matrix);
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        var size = max - min;
        return size.X > 0 && size.Y > 0 ? size : null;
    }
}
