using Engine.Maths;

namespace Engine.Rendering;

/// <summary>What executes draw lists: the GPU in a window, or the CPU without one.</summary>
public interface IGraphicsBackend
{
    /// <summary>Runs the commands in order. A list ends with its last target still bound; the next list sets its own.</summary>
    void Execute(DrawList list);

    /// <summary>
    /// Runs a frame's commands as <see cref="Execute"/> does. <paramref name="whole"/> says the list draws every pixel of
    /// the screen, not only a changed part over the last frame; <paramref name="scrolled"/> that it moves a view's pixels
    /// and draws what came into view. With <paramref name="intoWindow"/> a backend that keeps
    /// the screen in a buffer of its own and copies it to the window may draw the screen's commands straight into the
    /// window instead, saving that copy; the frames after it then find the screen as the window shows it, as if it had
    /// been drawn into the kept buffer. The backend decides list by list where drawing costs least.
    /// </summary>
    void ExecuteFrame(DrawList list, bool whole, bool scrolled, bool intoWindow) => Execute(list);

    /// <summary>
    /// The pixels of <paramref name="area"/> of a render texture (null: the screen), bottom row first,
    /// or null when that target cannot be read.
    /// </summary>
    Color32[]? ReadPixels(RenderTexture? source, RectInt area);

    /// <summary>
    /// Moves a texture towards the backend a step at a time without stalling a frame; call once a frame until it
    /// answers true, when drawing the texture costs no upload any more. A backend that draws from the pixels in
    /// memory answers true at once.
    /// </summary>
    bool Prepare(Texture2D texture) => true;

    /// <summary>
    /// Gets ready to draw the quads of <paramref name="hidden"/> into a render texture of the screen's byte order
    /// (those an opaque cover hides this frame, or the interface a zoom draws into its image) without changing a pixel
    /// of any target, so that the frame that draws them there does not pay for what a first draw in their state costs
    /// (a software rasteriser compiles code for each new state). Nothing to do for most backends.
    /// </summary>
    void Warm(DrawList hidden)
    {
    }

    /// <summary>
    /// Gets ready to draw the quads of <paramref name="list"/> into the screen as frames are drawn into it now (the
    /// first frames of a zoom draw the held image there), without changing a pixel. Nothing to do for most backends.
    /// </summary>
    void WarmOnScreen(DrawList list)
    {
    }

    /// <summary>Frees whatever the backend holds for a texture or material.</summary>
    void Release(object resource);

    /// <summary>
    /// Counts the times the backend let go of its kept copy of the screen (the screen under a changing layer) because
    /// it went unused: a copy the pipeline remembers from before the count last changed is gone.
    /// </summary>
    int KeptCopiesDropped => 0;

    /// <summary>
    /// True when the backend executes <see cref="DrawCommandKind.PasteMovingImage"/>: a frame in which only a moving image
    /// moved is then put together from pixels the backend keeps, without drawing it. A backend whose every draw wakes
    /// a rasteriser's threads (a software renderer behind GL) gains by it; one that draws on the CPU itself does not.
    /// </summary>
    bool PastesMovingImages => false;

    /// <summary>
    /// True when the backend executes <see cref="DrawCommandKind.ComposeScreen"/>: a frame of upright quads of colours
    /// and render textures only (a held view under the interface's image) is then put together on the CPU, each pixel
    /// once, and copied to the screen. A software renderer's threads wake for every draw and pass over each layer.
    /// </summary>
    bool ComposesScreens => false;

    /// <summary>Lets go of the copies of render textures the composed frames were put together from.</summary>
    void LetGoOfComposedScreens()
    {
    }

    /// <summary>
    /// Called once a view's held image is drawn ahead, so a zoom or pan of it may begin at any frame: a backend that
    /// puts held frames together gets ready what their first one would otherwise wait for, off the main thread.
    /// </summary>
    void ReadyToCompose()
    {
    }

    /// <summary>Keeps the screen as the screen commands of <paramref name="under"/> draw it, for the pastes that follow; nothing is shown.</summary>
    void KeepUnderMovingImage(DrawList under)
    {
    }

    /// <summary>Lets go of what <see cref="KeepUnderMovingImage"/> kept.</summary>
    void LetGoOfUnderMovingImage()
    {
    }

    /// <summary>
    /// True when the backend executes <see cref="DrawCommandKind.PasteSlide"/>: the frames of a view sliding sideways
    /// (a carousel) are then shown from one drawing of the band it slides through, kept on the CPU, without drawing
    /// them. A software renderer's threads wake for every draw, however few pixels it changes.
    /// </summary>
    bool PastesSlides => false;

    /// <summary>
    /// Starts keeping a slide's band: the rows of <paramref name="view"/> (whole target pixels) from
    /// <paramref name="left"/> to <paramref name="left"/> + <paramref name="width"/>, nothing in it yet.
    /// </summary>
    void KeepSlide(Rect view, int left, int width)
    {
    }

    /// <summary>
    /// Draws the screen commands of <paramref name="part"/> off the screen and keeps what they draw in the view as the
    /// band's pixels <paramref name="shift"/> to the right of the view (the part's content moved left by as much).
    /// </summary>
    void KeepSlidePart(DrawList part, int shift)
    {
    }

    /// <summary>Lets go of the band <see cref="KeepSlide"/> kept.</summary>
    void LetGoOfSlide()
    {
    }

    /// <summary>
    /// As <see cref="KeepSlidePart(DrawList, int)"/>, keeping besides, in slot <paramref name="keepAs"/>, the pixels the
    /// part draws in the view, so that a later band with the same part takes them (<see cref="KeepSlidePartFrom"/>)
    /// rather than drawing it again. False when the part was not kept in the slot.
    /// </summary>
    bool KeepSlidePart(DrawList part, int shift, int keepAs)
    {
        KeepSlidePart(part, shift);
        return false;
    }

    /// <summary>Puts the pixels kept in slot <paramref name="kept"/> into the band, <paramref name="shift"/> to the right of the view, as <see cref="KeepSlidePart(DrawList, int)"/> would draw them.</summary>
    void KeepSlidePartFrom(int kept, int shift)
    {
    }

    /// <summary>Lets go of every slot <see cref="KeepSlidePart(DrawList, int, int)"/> kept.</summary>
    void LetGoOfSlideParts()
    {
    }
}
