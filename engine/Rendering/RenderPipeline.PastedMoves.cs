using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Frames in which only the moving image moved (a held piece dragged over a board that stays still), put together by
/// the backend from pixels it keeps instead of drawn: the screen under the moving image, kept once it held still for
/// two frames, with the image blended over it at its new place, in the changed part only. Behind GL, a software
/// rasteriser wakes all its threads for every frame it draws, however few pixels the frame changes; a pasted frame
/// draws nothing, so they sleep on.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>The command of this frame's list that drew the moving image as it was emitted; -1 when the frame has none.</summary>
    private int _movingCommand = -1;

    /// <summary>Where this frame draws the moving image's bottom left corner, in whole target pixels.</summary>
    private Vector2 _movingAt;

    /// <summary>What lay under the moving image in the screen the backend keeps (a hash of those items); 0 when it keeps none.</summary>
    private ulong _underMovingKept;

    /// <summary>What lay under the moving image the last frame, when it differed from what the backend keeps.</summary>
    private ulong _underMovingLast;

    /// <summary>How many frames were put together from the kept screen under the moving image; for tests and benchmarks.</summary>
    public int MovingImagePastes { get; private set; }

    /// <summary>
    /// The commands of a frame whose only change is the moving image's move (what is drawn before it is what the backend
    /// keeps as the screen under it, and nothing drawn after it touches <paramref name="damage"/>): one paste of the image
    /// over the kept screen, in the changed part. Null when the frame must be drawn.
    /// </summary>
    private DrawList? PastedMovingImage(Rect damage)
    {
        if (_movingCommand < 0 || _movingImage is not { IsDestroyed: false } image || !_backend.PastesMovingImages || _movingCapturePending)
            return null;
        // Found again by its image: commands the frame left out after it was emitted (hidden, invisible) move it up.
        var commands = Frame.Commands;
        var moving = -1;
        for (var i = Math.Min(_movingCommand, commands.Count - 1); i >= 0; i--)
        {
            if (commands[i].Kind == DrawCommandKind.Quads && ReferenceEquals(commands[i].Texture, image))
            {
                moving = i;
                break;
            }
        }
        if (moving < 0)
            return null;
        // The image is pasted whole: a clip that cuts it leaves it to be drawn.
        var place = new Rect(_movingAt.X, _movingAt.Y, image.Width, image.Height);
        if (ClipAt(Frame, moving) is { } clip && !clip.Holds(place))
            return null;
        // A partial frame draws into the screen only: what follows the image is checked for the pixels it paints.
        for (var i = moving + 1; i < commands.Count; i++)
        {
            var c = commands[i];
            // A clear of depth only (a camera drawn over the others) paints no pixel.
            var paints = c.Kind == DrawCommandKind.Quads || (c.Kind == DrawCommandKind.Clear && c.ClearFlags == CameraClearFlags.SolidColor);
            if (paints && (!_damage.TryBounds(i, out var b) || b.Overlaps(damage)))
                return null;
        }
        var under = _damage.HashOfCommands(0, moving) ^ ((ulong)(uint)Context.ScreenWidth << 32 | (uint)Context.ScreenHeight);
        if (under != _underMovingKept)
        {
            // Kept only once it held still for a frame: a board that changes under the piece every frame is drawn.
            if (under != _underMovingLast)
            {
                _underMovingLast = under;
                return null;
            }
            _partial.Clear();
            AddCommands(Frame, 0, moving, null);
            _backend.KeepUnderMovingImage(_partial);
            _underMovingKept = under;
        }
        _partial.Clear();
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        _partial.Add(new DrawCommand
        {
            Kind = DrawCommandKind.PasteMovingImage, Texture = image, Source = commands[moving].Source, Material = DefaultMaterial,
            Offset = _movingAt, Clip = damage, Premultiplied = true,
        });
        MovingImagePastes++;
        return _partial;
    }

    /// <summary>Has the backend let go of the screen it kept under the moving image.</summary>
    private void LetGoOfUnderMovingImage()
    {
        if (_underMovingKept == 0 && _underMovingLast == 0)
            return;
        (_underMovingKept, _underMovingLast) = (0, 0);
        _backend.LetGoOfUnderMovingImage();
    }
}
