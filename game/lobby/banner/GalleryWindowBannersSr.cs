using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// Moves the gallery's banner cards side by side in a row that loops without end: it follows the pointer, turns a
/// quick flick into a move by one card, snaps the chosen card to the centre and advances by itself after
/// <see cref="repeatSpaceTime"/> seconds without a touch. Positions are the cards' anchored x in canvas units, 0
/// at the centre. With fewer than two cards nothing moves.
/// </summary>
public sealed class GalleryWindowBannersSr : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds without a touch before the carousel advances by one card.</summary>
    public static float repeatSpaceTime = 5f;

    private readonly List<RectTransform> moveTars = new();
    public int headIndex;
    public int tailIndex;
    public int choosingIndex;
    public int curShowingIndex;
    public int showingIndexBeginDrag;
    public bool isDragging;
    public bool isMovingToNext;

    /// <summary>Speed of the last drag step, canvas units per second (signed as card 0 moved, negated).</summary>
    public float dragSpeed;
    public float lastDragPos;

    /// <summary>Speed of the whole drag at its release, canvas units per second.</summary>
    public float handDragSpeed;
    public float dragBeginTime;
    public Vector2 dragBeginPos;

    // Speeds are per second, so the carousel moves alike at any frame rate. A release at 700 canvas units a second
    // or faster is a flick; a snap moves between 2400 and 7000 units a second (a card of about 900 units settles
    // in under half a second, a hard throw a little faster); the automatic advance moves at 2400.

    /// <summary>Release speed (canvas units per second) from which a drag counts as a flick.</summary>
    public float flickSpeed = 700f;

    /// <summary>Lower bound of the snap speed, canvas units per second.</summary>
    public float minSpeed = 2400f;

    /// <summary>Upper bound of the snap speed, canvas units per second.</summary>
    public float maxSpeed = 7000f;

    /// <summary>Snap speed of the automatic advance, canvas units per second.</summary>
    public float defaultSpeed = 2400f;

    private float _timer;
    private float _lastDragTime;
    public Vector2 canvasSize = new(1080, 600);
    public Vector2 itemSize = new(960, 600);

    /// <summary>
    /// Clips the cards to the carousel's own band while they move (a slide or a drag), so that the window moves their
    /// pixels sideways; off at rest, so that the cards move with the list's pixels when it scrolls.
    /// </summary>
    public RectMask2D? slideClip;

    /// <summary>Hears the new chosen index.</summary>
    public Action<int>? onChoosingIndexChanged;

    public int Count => moveTars.Count;

    /// <summary>Seconds since the last move or touch.</summary>
    public float Timer => _timer;

    public void Init(Vector2 viewSize, Vector2 size)
    {
        canvasSize = viewSize;
        itemSize = size;
    }

    public void ZeroTimer() => _timer = 0f;

    public RectTransform? GetItemByIndex(int index) => index >= 0 && index < moveTars.Count ? moveTars[index] : null;

    public int IndexOf(RectTransform? card) => card == null ? -1 : moveTars.IndexOf(card);

    public int GetNextIndex(int i) => moveTars.Count == 0 ? 0 : i + 1 >= moveTars.Count ? 0 : i + 1;

    public int GetLastIndex(int i) => moveTars.Count == 0 ? 0 : i - 1 < 0 ? moveTars.Count - 1 : i - 1;

    public void SetMoveTars(IEnumerable<RectTransform> cards)
    {
        moveTars.Clear();
        moveTars.AddRange(cards);
        ChangeChoosingIndex(0);
        SetupTarsPos();
    }

    /// <summary>Puts a card into the carousel at an index, leaving the others where they are.</summary>
    public void Insert(int index, RectTransform card) => moveTars.Insert(Math.Clamp(index, 0, moveTars.Count), card);

    /// <summary>Takes a card out of the carousel.</summary>
    public void Remove(RectTransform card) => moveTars.Remove(card);

    public void ChangeChoosingIndex(int index)
    {
        if (index < 0 || index >= moveTars.Count)
            index = 0;
        choosingIndex = index;
        onChoosingIndexChanged?.Invoke(index);
    }

    private float Step => itemSize.X;

    private static float X(RectTransform card) => card.AnchoredPosition.X;

    private static void SetX(RectTransform card, float x) => card.AnchoredPosition = new Vector2(x, card.AnchoredPosition.Y);

    private void SetupTarsPos()
    {
        for (var i = 0; i < moveTars.Count; i++)
            SetX(moveTars[i], i * Step);
        headIndex = 0;
        tailIndex = Math.Max(0, moveTars.Count - 1);
        if (moveTars.Count > 2)
            TailToHead();
    }

    private void TailToHead()
    {
        SetX(moveTars[tailIndex], X(moveTars[headIndex]) - Step);
        headIndex = tailIndex;
        tailIndex = GetLastIndex(tailIndex);
    }

    private void HeadToTail()
    {
        SetX(moveTars[headIndex], X(moveTars[tailIndex]) + Step);
        tailIndex = headIndex;
        headIndex = GetNextIndex(headIndex);
    }

    /// <summary>Moves every card by <paramref name="dis"/>, wrapping a card that left the view to the other end.</summary>
    public void MoveTars(float dis)
    {
        if (moveTars.Count < 2)
            return;
        foreach (var card in moveTars)
            SetX(card, X(card) + dis);
        var edge = canvasSize.X * 0.99f;
        if (dis > 0 && X(moveTars[tailIndex]) * 2 - Step > edge)
            TailToHead();
        else if (dis < 0 && X(moveTars[headIndex]) * 2 + Step < -edge)
            HeadToTail();
        curShowingIndex = NearestToCentre();
    }

    private int NearestToCentre()
    {
        var best = 0;
        for (var i = 1; i < moveTars.Count; i++)
        {
            if (MathF.Abs(X(moveTars[i])) < MathF.Abs(X(moveTars[best])))
                best = i;
        }
        return best;
    }

    /// <summary>Canvas units per screen pixel along x.</summary>
    private float CanvasPerPixel => Screen.Width > 0 ? canvasSize.X / Screen.Width : 1f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (moveTars.Count == 0)
            return;
        isDragging = true;
        isMovingToNext = false;
        _turned = true;
        dragBeginPos = eventData.PressPosition;
        dragBeginTime = Time.UnscaledTime;
        _lastDragTime = dragBeginTime;
        _timer = 0f;
        dragSpeed = 0f;
        curShowingIndex = NearestToCentre();
        showingIndexBeginDrag = curShowingIndex;
        // The pointer travelled a few pixels before the drag began; the cards catch up with it (the drag step
        // of this same frame adds the frame's own movement).
        MoveTars((eventData.Position.X - eventData.Delta.X - eventData.PressPosition.X) * CanvasPerPixel);
        lastDragPos = X(moveTars[0]);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || moveTars.Count == 0)
            return;
        MoveTars(eventData.Delta.X * CanvasPerPixel);
        _timer = 0f;
        var now = Time.UnscaledTime;
        var elapsed = now - _lastDragTime;
        if (elapsed > 0f)
            dragSpeed = (lastDragPos - X(moveTars[0])) / elapsed;
        _lastDragTime = now;
        lastDragPos = X(moveTars[0]);
        if (choosingIndex != curShowingIndex)
            ChangeChoosingIndex(curShowingIndex);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging)
            return;
        isDragging = false;
        var seconds = Time.UnscaledTime - dragBeginTime;
        // A release in the same instant as the press has no speed to speak of: no flick.
        handDragSpeed = seconds > 0f ? (eventData.Position.X - dragBeginPos.X) * CanvasPerPixel / seconds : 0f;
        if (moveTars.Count >= 2 && MathF.Abs(handDragSpeed) >= flickSpeed)
        {
            var target = handDragSpeed > 0 ? GetLastIndex(showingIndexBeginDrag) : GetNextIndex(showingIndexBeginDrag);
            // A flick chooses the card one step away from where the drag began, whichever card is nearest now.
            if (target != choosingIndex)
                ChangeChoosingIndex(target);
            dragSpeed = MathF.Max(MathF.Abs(dragSpeed), MathF.Abs(handDragSpeed));
        }
        else if (choosingIndex != curShowingIndex)
        {
            ChangeChoosingIndex(curShowingIndex);
        }
        isMovingToNext = true;
        _timer = 0f;
    }

    /// <summary>Real seconds from the current frame to the next turn's; infinity while time stands still.</summary>
    public double SecondsToNextTurn => Time.TimeScale > 0 ? (repeatSpaceTime - _timer) / Time.TimeScale : double.PositiveInfinity;

    protected override void Update()
    {
        Snap(Time.DeltaTime);
        _timer += Time.DeltaTime;
        if (_timer >= repeatSpaceTime)
        {
            dragSpeed = defaultSpeed;
            MoveToNext();
            _timer = 0f;
        }
        if (slideClip != null && slideClip.Enabled != (isMovingToNext || isDragging))
            slideClip.Enabled = isMovingToNext || isDragging;
        LayTurnsOutAhead();
        // A window at rest runs its frames seldom: the next turn asks for its frame, so it starts on time, and a slide
        // asks for each of its frames, which a quiet window then runs at the frame rate.
        if (!isDragging && moveTars.Count > 1 && Time.TimeScale > 0)
            Time.WantFrameIn(isMovingToNext ? 0 : SecondsToNextTurn);
    }

    private void Snap(float dt)
    {
        if (!isMovingToNext || isDragging || moveTars.Count < 2)
            return;
        var a = -X(moveTars[choosingIndex]);
        if (MathF.Abs(a) < 0.1f)
        {
            isMovingToNext = false;
            return;
        }
        var s = EvenPixels(Math.Clamp(MathF.Abs(dragSpeed), minSpeed, maxSpeed) * dt);
        // A step that would leave less than the rest's margin lands.
        if (MathF.Abs(a) - s >= 0.1f)
        {
            MoveTars(MathF.CopySign(s, a));
            return;
        }
        // The cards rest after this step: it draws them where they rest rather than moving the strips drawn on the way
        // (each where the cards were then, which the frame times decide), so the banner at rest is as a whole redraw.
        MoveTars(a);
        RenderPipeline.Current.DrawMovesAfreshNextFrame();
    }

    /// <summary>
    /// A step of <paramref name="units"/> canvas units made an even number of screen pixels (at least two): each frame
    /// of a slide then shows the cards' pixels moved whole, which the window moves instead of drawing them again (even,
    /// as shaders take their derivatives over 2 x 2 pixels). The last step of a slide lands where it must, whole or not.
    /// </summary>
    private float EvenPixels(float units)
    {
        var pixels = PixelsOf(units);
        if (!(pixels > 0) || !float.IsFinite(pixels))
            return units;
        return units * MathF.Max(2, 2 * MathF.Round(pixels / 2)) / pixels;
    }

    /// <summary>The screen pixels along x that <paramref name="units"/> canvas units of the cards' parent span; NaN without a parent.</summary>
    private float PixelsOf(float units) => MathF.Abs(ScreenPixelsOf(units));

    /// <summary>How many screen pixels along x (signed, rightwards positive) a move of the cards by <paramref name="units"/> moves them; NaN without a parent.</summary>
    private float ScreenPixelsOf(float units)
    {
        if (moveTars.Count == 0 || moveTars[0].Parent is not RectTransform parent)
            return float.NaN;
        var canvas = RootCanvasAbove(parent);
        var camera = canvas is { RenderMode: RenderMode.ScreenSpaceOverlay } ? null : canvas?.WorldCamera;
        var a = RectTransformUtility.WorldToScreenPoint(camera, parent.TransformPoint(Vector3.Zero));
        var b = RectTransformUtility.WorldToScreenPoint(camera, parent.TransformPoint(new Vector3(units, 0, 0)));
        return b.X - a.X;
    }

    /// <summary>
    /// At a turn, moves the cards by the part of the way to the chosen card that is not an even number of pixels (under
    /// two): the turn's frame draws the banner again anyway (its lights change, a card may wrap to the other end), and
    /// every step of the slide after it is then whole and even, drawn by moving the banner's pixels; the landing step
    /// draws the cards afresh where they rest.
    /// </summary>
    private void MoveOddPartOfTheWay()
    {
        var a = -X(moveTars[choosingIndex]);
        var pixels = PixelsOf(MathF.Abs(a));
        if (!(pixels > 0) || !float.IsFinite(pixels))
            return;
        var odd = pixels - 2 * MathF.Floor(pixels / 2);
        // A part too small to see is left to the last step, as is a way shorter than the part. A way a hair short of an
        // even number of pixels (the card's pitch measured through the canvas's scale) is that even number: moving the
        // hair's remainder would move the cards by nearly two pixels at the turn and draw the whole banner again.
        if (odd < 0.01f || odd > 1.99f || pixels - odd < 2)
            return;
        MoveTars(MathF.CopySign(MathF.Abs(a) * odd / pixels, a));
    }

    /// <summary>The cards' parent the root canvas was looked up for, and that canvas.</summary>
    private (RectTransform? Parent, Canvas? Canvas) _rootCanvas;

    /// <summary>The root canvas above the cards' parent, looked up again only when the parent or that canvas changed.</summary>
    private Canvas? RootCanvasAbove(RectTransform parent)
    {
        if (!ReferenceEquals(_rootCanvas.Parent, parent) || _rootCanvas.Canvas is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
            _rootCanvas = (parent, parent.GetComponentInParent<Canvas>()?.RootCanvas);
        return _rootCanvas.Canvas;
    }

    public void MoveToNext()
    {
        if (moveTars.Count < 2)
            return;
        isMovingToNext = true;
        _turned = true;
        // Where the cards come to rest: the window keeps the banner as it will rest, so the slide's last frame is not drawn.
        var rest = LayOutTurn(notify: true);
        if (float.IsFinite(rest) && rest != 0)
            RenderPipeline.Current.SlideRestsAfter(rest);
    }

    /// <summary>
    /// Lays the cards out as a turn starts them: in line, the next card chosen, the card behind it wrapped round and
    /// the odd part of the way moved. Gives the screen pixels the cards then move to rest. The chosen index is told
    /// only when <paramref name="notify"/>.
    /// </summary>
    private float LayOutTurn(bool notify)
    {
        LineUp();
        var n = GetNextIndex(choosingIndex);
        if (X(moveTars[choosingIndex]) > X(moveTars[n]))
            HeadToTail();
        if (notify)
            ChangeChoosingIndex(n);
        else
            choosingIndex = n;
        // A card more than a pitch behind the chosen one would wrap to the far end during the slide; it wraps now, at
        // the turn, which is drawn anyway: the slide's band then holds it where the cards come to rest, its shadow
        // reaching into the view.
        while (headIndex != choosingIndex && X(moveTars[headIndex]) < X(moveTars[choosingIndex]) - 1.5f * Step)
            HeadToTail();
        MoveOddPartOfTheWay();
        return ScreenPixelsOf(-X(moveTars[choosingIndex]));
    }

    /// <summary>
    /// With the chosen card at rest, puts every card a whole number of pitches from it: where a slide's steps left
    /// them, to the last bit, depends on the frames' times, and a turn starting from cards in line lays out the same
    /// every time it comes round (the window draws a turn's band once, and ahead of the turn).
    /// </summary>
    private void LineUp()
    {
        var at = X(moveTars[choosingIndex]);
        if (MathF.Abs(at) >= 0.1f)
            return;
        foreach (var card in moveTars)
            SetX(card, at + Step * MathF.Round((X(card) - at) / Step));
    }

    /// <summary>True once the carousel turned or was dragged: the turns laid out ahead are those of its first round.</summary>
    private bool _turned;

    /// <summary>How many of the first round's turns were laid out ahead for the window.</summary>
    private int _turnsLaidAhead;

    /// <summary>How many times a turn was laid out ahead, drawn or not.</summary>
    private int _layAheadAsks;

    /// <summary>
    /// How many times the first round's turns are laid out ahead at most: a window that cannot draw them (the banner
    /// scrolled out of sight, a frame that keeps changing elsewhere) stops asking rather than running a frame each time.
    /// </summary>
    private const int LayAheadAsksAtMost = 12;

    /// <summary>Seconds at rest, from the carousel's start, before its first round's turns are laid out ahead.</summary>
    private const float LayAheadAfter = 1f;

    /// <summary>
    /// In the first quiet frames a second after the carousel starts, lays out each turn of its first round ahead, one a
    /// frame, for the window to draw the bands of their slides then (it keeps those of three turns) rather than at
    /// the turns; a turn the window could not draw then (the frame changed elsewhere) is laid out again in the next.
    /// Nothing of it shows: each layout is put back within its frame.
    /// </summary>
    private void LayTurnsOutAhead()
    {
        var pipeline = RenderPipeline.Current;
        if (_turned || isMovingToNext || isDragging || slideClip == null || moveTars.Count < 3 || _turnsLaidAhead >= Math.Min(moveTars.Count, 3) || _layAheadAsks >= LayAheadAsksAtMost ||
            _timer < LayAheadAfter || _timer > repeatSpaceTime - LayAheadAfter || pipeline.LastFrameDrawn || !pipeline.Backend.PastesSlides)
            return;
        var (turns, clip) = (_turnsLaidAhead + 1, slideClip);
        _layAheadAsks++;
        var xs = Array.Empty<float>();
        var (head, tail, choosing, showing, clipped) = (0, 0, 0, 0, false);
        pipeline.DrawSlideAhead(() =>
        {
            (head, tail, choosing, showing, clipped) = (headIndex, tailIndex, choosingIndex, curShowingIndex, clip.Enabled);
            xs = new float[moveTars.Count];
            for (var i = 0; i < xs.Length; i++)
                xs[i] = X(moveTars[i]);
            var rest = 0f;
            for (var t = 0; t < turns; t++)
            {
                if (t > 0)
                    MoveTars(-X(moveTars[choosingIndex]));
                rest = LayOutTurn(notify: false);
            }
            clip.Enabled = true;
            return rest;
        }, () =>
        {
            for (var i = 0; i < xs.Length && i < moveTars.Count; i++)
                SetX(moveTars[i], xs[i]);
            (headIndex, tailIndex, choosingIndex, curShowingIndex, clip.Enabled) = (head, tail, choosing, showing, clipped);
        }, () => _turnsLaidAhead = Math.Max(_turnsLaidAhead, turns));
    }

    /// <summary>Lays the cards out around a card of the carousel and chooses it at once.</summary>
    public void SetChooseBanner(RectTransform card)
    {
        if (!PlaceAround(card, 0f))
            return;
        _timer = 0f;
        curShowingIndex = choosingIndex;
        isMovingToNext = false;
    }

    /// <summary>As <see cref="SetChooseBanner"/>, keeping the card where it is now.</summary>
    public void SetChooseLastShowBanner(RectTransform card) => PlaceAround(card, X(card));

    private bool PlaceAround(RectTransform card, float offset)
    {
        var k = moveTars.IndexOf(card);
        if (k < 0)
            return false;
        var n = moveTars.Count;
        headIndex = k;
        tailIndex = GetLastIndex(k);
        for (var i = 0; i < n; i++)
            SetX(moveTars[i], offset + Step * (((i - k) % n + n) % n));
        if (n > 2)
            TailToHead();
        ChangeChoosingIndex(k);
        return true;
    }

    /// <summary>Lays the cards out again after one left or came, keeping the chosen position where it can.</summary>
    public void ResetState()
    {
        if (moveTars.Count == 0)
            return;
        SetupTarsPos();
        if (curShowingIndex >= moveTars.Count)
            curShowingIndex = moveTars.Count - 1;
        ChangeChoosingIndex(curShowingIndex);
        _timer = 0f;
        var shift = -X(moveTars[choosingIndex]);
        foreach (var tar in moveTars)
            SetX(tar, X(tar) + shift);
        isMovingToNext = moveTars.Count >= 2;
    }
}
