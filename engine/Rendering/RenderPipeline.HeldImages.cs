using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Cameras drawn from a held image of their view while it zooms or pans, and those images drawn ahead.</summary>
public sealed partial class RenderPipeline
{
    /// <summary>Frames a camera's commands must stay the same before its held image is drawn ahead.</summary>
    private const int StableFramesBeforeHoldingAhead = 8;

    private readonly List<Camera> _holdAhead = new();

    /// <summary>
    /// Seconds without a drawn frame and without input after which the held images drawn ahead are let go (a
    /// window-sized image each): a view left alone that long is not about to be zoomed, and the next input draws its
    /// image ahead again, before a gesture that follows it begins.
    /// </summary>
    public double HeldImageKeepSeconds { get; set; } = 10;

    /// <summary>The cameras whose image drawn ahead was let go while the window stood still, to be drawn ahead again at the next input.</summary>
    private readonly List<Camera> _letGoWhileStill = new();

    /// <summary>When a frame was last drawn, an image drawn ahead or input read (real seconds).</summary>
    private double _lastActiveAt;

    private Vector3 _pointerSeenAt;

    /// <summary>How many held images drawn ahead were let go while the window stood still; for diagnostics and tests.</summary>
    public int HeldImagesLetGoWhileStill { get; private set; }
    private readonly List<Camera> _holdingAhead = new();
    private readonly DrawList _heldAhead = new();

    /// <summary>The cameras that keep their held image ready, with the commands they drew this frame as usual.</summary>
    private readonly List<(Camera Camera, int FirstCommand, int EndCommand, int FirstVertex)> _noted = new();

    /// <summary>Remembers which commands a camera that keeps its held image ready drew this frame; their hash is taken once the frame is compared.</summary>
    private void NoteContent(Camera camera, DrawList list, int firstCommand, int firstVertex) =>
        _noted.Add((camera, firstCommand, list.Commands.Count, firstVertex));

    /// <summary>
    /// Gives each noted camera the hash of what it drew this frame, from the hashes the frame's comparison took of its
    /// commands when there was one (else hashed here), and asks for its held image once that stayed the same.
    /// </summary>
    private void HashNotedContent(DrawList list, bool compared)
    {
        foreach (var (camera, firstCommand, endCommand, firstVertex) in _noted)
        {
            var hash = compared ? _damage.HashOfCommands(firstCommand, endCommand) : ContentHash(list, firstCommand, endCommand, firstVertex);
            hash = Mix(hash, (ulong)BitConverter.SingleToUInt32Bits(camera.PixelRect.width) << 32 | BitConverter.SingleToUInt32Bits(camera.PixelRect.height));
            if (hash == 0)
                hash = 1;
            if (hash != camera.LastContent)
                (camera.LastContent, camera.LastContentFrames) = (hash, 0);
            else if (++camera.LastContentFrames == StableFramesBeforeHoldingAhead && camera.HeldImageContent != hash && !_holdAhead.Contains(camera))
                _holdAhead.Add(camera);
        }
        _noted.Clear();
    }

    private static ulong Mix(ulong h, ulong v) => (h ^ v) * 0x100000001B3UL + (h >> 29);

    /// <summary>A hash of the commands a camera added to a list and of their vertices.</summary>
    private static ulong ContentHash(DrawList list, int firstCommand, int endCommand, int firstVertex)
    {
        var h = 0xCBF29CE484222325UL;
        var commands = list.Commands;
        var endVertex = firstVertex;
        for (var i = firstCommand; i < endCommand; i++)
        {
            var c = commands[i];
            // Where the vertices start is counted from the first: the same commands after more or fewer others hash the same.
            h = Mix(h, (ulong)c.Kind << 48 ^ (ulong)(uint)(c.Kind == DrawCommandKind.Quads ? c.VertexStart - firstVertex : 0) << 20 ^ (uint)c.QuadCount ^ (c.Replace ? 1UL << 62 : 0) ^ (c.Premultiplied ? 1UL << 61 : 0));
            var (texture, material) = c.Versions;
            h = Mix(h, (ulong)(uint)(c.Texture == null ? 0 : RuntimeHelpers.GetHashCode(c.Texture)) << 32 | (uint)texture);
            h = Mix(h, (ulong)(uint)(c.Material == null ? 0 : RuntimeHelpers.GetHashCode(c.Material)) << 32 | (uint)material);
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(c.Clip.x) << 32 | BitConverter.SingleToUInt32Bits(c.Clip.y));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(c.Clip.width) << 32 | BitConverter.SingleToUInt32Bits(c.Clip.height));
            if (c.Kind == DrawCommandKind.Quads)
                endVertex = Math.Max(endVertex, c.VertexStart + c.QuadCount * 4);
        }
        foreach (var word in MemoryMarshal.Cast<DrawVertex, ulong>(list.Vertices[firstVertex..endVertex]))
            h = Mix(h, word);
        return h;
    }

    /// <summary>The cameras whose held image this pass of the frame's build began taking.</summary>
    private readonly List<Camera> _takenThisPass = new();

    /// <summary>
    /// Forgets the held images this pass began taking: the pass is built again (a text grew the glyph atlas) and its
    /// commands, the taking among them, were thrown away, so the pass again takes each of them.
    /// </summary>
    private void UndoHeldImagesTaken()
    {
        foreach (var camera in _takenThisPass)
        {
            camera.WasHeld = false;
            camera.HeldImageContent = 0;
        }
        _takenThisPass.Clear();
    }

    /// <summary>
    /// Draws the held images asked for this frame, off the screen, from the cameras' views as they stand: each is then
    /// ready for the first frame of a zoom or pan.
    /// </summary>
    private void DrawHeldImagesAhead(bool frameDrawn)
    {
        KeepHeldImagesWhileActive(frameDrawn);
        if (_holdAhead.Count == 0)
            return;
        int width = Context.ScreenWidth, height = Context.ScreenHeight;
        _holdingAhead.Clear();
        _holdingAhead.AddRange(_holdAhead);
        _holdAhead.Clear();
        var drawnAhead = false;
        foreach (var camera in _holdingAhead)
        {
            var rect = camera.PixelRect;
            if (camera.IsDestroyed || !camera.IsActiveAndEnabled || camera.TargetTexture != null || camera.WasHeld ||
                rect.x != 0 || rect.y != 0 || rect.width != width || rect.height != height)
                continue;
            _heldAhead.Clear();
            EmitHeldImageCapture(camera, _heldAhead, rect);
            _heldAhead.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
            _backend.Execute(_heldAhead);
            camera.HeldImageContent = camera.LastContent;
            drawnAhead = true;
            WarmHeldQuads(camera, rect);
        }
        _holdingAhead.Clear();
        if (!drawnAhead)
            return;
        _lastActiveAt = Context.Time.RealTime;
        if (ComposeHeldViews && _backend.ComposesScreens)
            _backend.ReadyToCompose();
        // The gesture's first frames draw the interface into its image: the states it is drawn in there are readied now.
        if (InterfaceOverHeldViewFromImage)
            _backend.Warm(Frame);
    }

    /// <summary>
    /// Marks the window active at a drawn frame or input (pointer moved, wheel turned, a button, key or touch down), and
    /// asks the images let go while it stood still to be drawn ahead again at input; lets them go once it has been
    /// still for <see cref="HeldImageKeepSeconds"/>.
    /// </summary>
    private void KeepHeldImagesWhileActive(bool frameDrawn)
    {
        var now = Context.Time.RealTime;
        if (InputThisFrame() || frameDrawn)
        {
            _lastActiveAt = now;
            foreach (var camera in _letGoWhileStill)
            {
                if (!camera.IsDestroyed && camera.PrepareHeldImage && camera.HeldImage == null && !camera.WasHeld &&
                    camera.LastContentFrames >= StableFramesBeforeHoldingAhead && !_holdAhead.Contains(camera))
                    _holdAhead.Add(camera);
            }
            _letGoWhileStill.Clear();
            return;
        }
        if (now - _lastActiveAt < HeldImageKeepSeconds)
            return;
        var cameras = Context.Module<CameraRegistry>().Sorted;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.HeldImage == null || camera.WasHeld || camera.DrawFromHeldImage || camera.HeldImageContent == 0 || _letGoWhileStill.Contains(camera))
                continue;
            LetGoOfHeldImage(camera);
            _letGoWhileStill.Add(camera);
            HeldImagesLetGoWhileStill++;
        }
    }

    /// <summary>Whether this frame read input: the pointer moved, the wheel turned, a button, key or touch is down.</summary>
    private bool InputThisFrame()
    {
        if (Context.ModuleIfPresent<Devices.InputModule>() is not { } input)
            return false;
        var pointer = input.MousePosition;
        var moved = pointer != _pointerSeenAt;
        _pointerSeenAt = pointer;
        return moved || input.MouseScrollDelta != Vector2.Zero || input.AnyKey || input.Touches.Count > 0;
    }

    private readonly DrawList _heldWarm = new();

    /// <summary>
    /// Readies the states the held image is drawn on the screen in, as a gesture's first frame draws it there: the
    /// quads of it where the view puts it now.
    /// </summary>
    private void WarmHeldQuads(Camera camera, Rect rect)
    {
        if (camera.HeldImage is not { IsDestroyed: false } image)
            return;
        var heldQuad = _heldQuad;
        _heldWarm.Clear();
        Matrix4x4.Invert(camera.HeldImageWorldToPixels, out var imageToWorld);
        EmitHeldQuads(camera, _heldWarm, image, rect, imageToWorld * WorldToPixels(camera, rect));
        _heldQuad = heldQuad;
        _backend.WarmOnScreen(_heldWarm);
    }

    /// <summary>How much wider and taller than the view a held image is taken.</summary>
    private const float HeldImageMargin = 1.45f;

    /// <summary>A held image is taken again once the view shows it enlarged more than this.</summary>
    private const float HeldImageMostEnlarged = 3f;

    /// <summary>
    /// A camera drawn from its held image (<see cref="Camera.DrawFromHeldImage"/>): the image taken first when there is
    /// none, when it was drawn ahead from what the camera no longer shows, or when the view no longer fits it; then
    /// opaque quads of it on the screen where the view now puts it (<see cref="EmitHeldQuads"/>). False when the camera does not draw over the whole
    /// screen, which then draws as usual.
    /// </summary>
    private bool EmitHeldImage(Camera camera, DrawList list)
    {
        var rect = camera.PixelRect;
        int width = Context.ScreenWidth, height = Context.ScreenHeight;
        if (rect.x != 0 || rect.y != 0 || rect.width != width || rect.height != height || width <= 0 || height <= 0)
            return false;
        var now = WorldToPixels(camera, rect);
        var image = camera.HeldImage;
        // An image drawn ahead serves a hold that begins only while the camera still showed what it was drawn from.
        var current = camera.WasHeld || (camera.HeldImageContent != 0 && camera.HeldImageContent == camera.LastContent);
        if (image == null || image.IsDestroyed || image.Width != width || image.Height != height || !current ||
            !HeldImageServes(camera.HeldImageWorldToPixels, now, width, height))
        {
            EmitHeldImageCapture(camera, list, rect);
            camera.HeldImageContent = 0;
            _takenThisPass.Add(camera);
            image = camera.HeldImage!;
        }
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect, Camera = camera });
        Matrix4x4.Invert(camera.HeldImageWorldToPixels, out var imageToWorld);
        EmitHeldQuads(camera, list, image, rect, imageToWorld * now);
        return true;
    }

    /// <summary>The commands that draw what a camera shows into its held image, a little wider than its view, centred on it.</summary>
    private void EmitHeldImageCapture(Camera camera, DrawList list, Rect rect)
    {
        int width = (int)rect.width, height = (int)rect.height;
        var image = camera.HeldImage;
        if (image == null || image.IsDestroyed || image.Width != width || image.Height != height)
        {
            LetGoOfHeldImage(camera);
            // The image lives as long as the camera keeps it, frames on end: its own, not one of the pool's short-lived ones.
            image = new RenderTexture(width, height, 0, RenderTextureFormat.BGRA32) { Name = "HeldImage " + width + "x" + height, FilterMode = FilterMode.Bilinear };
            image.Create();
            camera.HeldImage = image;
        }
        var s = HeldImageMargin;
        var held = WorldToPixels(camera, rect) * Matrix4x4.CreateTranslation(-width / 2f, -height / 2f, 0) * Matrix4x4.CreateScale(1 / s, 1 / s, 1) *
                   Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0);
        camera.HeldImageWorldToPixels = held;
        image.MarkCreated();
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = image, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = CameraClearFlags.SolidColor, ClearColor = camera.BackgroundColor, Camera = camera, Clip = rect });
        var first = list.Commands.Count;
        EmitRenderers(camera, list, rect, held);
        NoteHeldImageFilled(camera, list, first, rect);
    }

    /// <summary>Whether an image taken with <paramref name="held"/> still covers the whole view <paramref name="now"/> shows, and is not enlarged too far.</summary>
    private static bool HeldImageServes(in Matrix4x4 held, in Matrix4x4 now, int width, int height)
    {
        if (!Matrix4x4.Invert(now, out var screenToWorld))
            return false;
        var screenToImage = screenToWorld * held;
        // Upright views only: a turned camera keeps the image's axes off the screen's.
        if (MathF.Abs(screenToImage.M12) > 1e-4f || MathF.Abs(screenToImage.M21) > 1e-4f || screenToImage.M11 <= 0 || screenToImage.M22 <= 0)
            return false;
        if (1f / screenToImage.M11 > HeldImageMostEnlarged)
            return false;
        const float slack = 0.5f;
        var low = Vector3.Transform(Vector3.Zero, screenToImage);
        var high = Vector3.Transform(new Vector3(width, height, 0), screenToImage);
        return low.X >= -slack && low.Y >= -slack && high.X <= width + slack && high.Y <= height + slack;
    }

    /// <summary>Destroys an image this pipeline made and owns, forgetting it as the target being drawn into.</summary>
    private void DestroyOwnedTarget(RenderTexture? image)
    {
        if (image == null)
            return;
        if (ReferenceEquals(_activeTarget, image))
            _activeTarget = null;
        image.Destroy();
    }

    /// <summary>Frees the image a camera was drawn from while its view moved.</summary>
    internal void LetGoOfHeldImage(Camera camera)
    {
        DestroyOwnedTarget(camera.HeldImage);
        camera.HeldImage = null;
        camera.HeldImageFilled = null;
        camera.HeldImageFlat = null;
        camera.HeldImageGround = null;
        camera.HeldImageContent = 0;
        camera.WasHeld = false;
        _holdAhead.Remove(camera);
    }
}
