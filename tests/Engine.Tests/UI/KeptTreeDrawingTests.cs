using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A canvas draws the trees that did not change from what it kept of them and walks only what changed: the frame's
/// commands and vertices are those a walk of every tree makes, and the screen drawn in part over the last frame is
/// pixel for pixel the screen drawn whole, whatever changed, wherever in the tree.
/// </summary>
public sealed class KeptTreeDrawingTests : IDisposable
{
    private const int Width = 240;
    private const int Height = 320;

    private readonly HeadlessHost _host = InterfaceBuilder.Host(Width, Height);
    private readonly RenderPipeline _pipeline;
    private readonly CanvasModule _canvases;
    private readonly Shown _scene;

    public KeptTreeDrawingTests()
    {
        _pipeline = _host.Context.Module<RenderPipeline>();
        _canvases = _host.Context.Module<CanvasModule>();
        _pipeline.SkipUnchangedFrames = true;
        ((SoftwareGraphicsBackend)_pipeline.Backend).KeepsScreen = true;
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.2f, 1);
        _scene = new Shown();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>What a test changes and looks at.</summary>
    private sealed class Shown
    {
        public Canvas Canvas = null!;
        public RectTransform PanelA = null!;
        public RectTransform PanelB = null!;
        public List<Image> Rows = new();
        public Image Under = null!;
        public Image Over = null!;
        public RectTransform Mask = null!;
        public CanvasGroup Group = null!;
        public Text Label = null!;
        public RawImage Picture = null!;
        public Canvas Popup = null!;
        public Image PopupBack = null!;
        public CountingImage Counted = null!;
        public Sprite Stripes = null!;
        public Sprite Dots = null!;
    }

    /// <summary>An image that counts the times a walk asked for its texture, to tell walked trees from kept ones.</summary>
    private sealed class CountingImage : Image
    {
        public int Asked;

        public override Texture? MainTexture
        {
            get
            {
                Asked++;
                return base.MainTexture;
            }
        }
    }

    private static Sprite SpriteOf(Texture2D texture) => Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Two panels of rows, a masked list under a group with a label, a picture, overlapping images, and a nested canvas
    /// drawn at its own order under the first panel.
    /// </summary>
    private void Build()
    {
        var s = _scene;
        s.Stripes = SpriteOf(Pictures.Pattern(8, 8, (x, y) => x % 2 == 0 ? new Color32(250, 200, 40, 255) : new Color32(30, 90, 200, 255), "stripes"));
        s.Dots = SpriteOf(Pictures.Pattern(8, 8, (x, y) => (x + y) % 3 == 0 ? new Color32(240, 60, 60, 255) : new Color32(20, 160, 80, 200), "dots"));
        s.Canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var root = s.Canvas.Transform;
        s.PanelA = InterfaceBuilder.Centred("panel A", root, new Vector2(-50, 60), new Vector2(120, 160));
        s.PanelA.SceneObject.AddComponent<Image>().Color = new Color(0.8f, 0.8f, 0.85f, 1);
        for (var i = 0; i < 5; i++)
        {
            var row = InterfaceBuilder.Centred<Image>("row " + i, s.PanelA, new Vector2(0, 60 - 28 * i), new Vector2(100, 22));
            row.Sprite = s.Stripes;
            row.Color = new Color(1, 1, 1, 0.9f);
            InterfaceBuilder.Centred<Image>("icon " + i, row.Transform, new Vector2(38, 0), new Vector2(16, 16)).Color = new Color(0.2f, 0.7f, 0.3f, 1);
            s.Rows.Add(row);
        }
        s.Under = InterfaceBuilder.Centred<Image>("under", s.PanelA, new Vector2(-10, -60), new Vector2(60, 30));
        s.Under.Color = new Color(0.9f, 0.2f, 0.2f, 1);
        s.Over = InterfaceBuilder.Centred<Image>("over", s.PanelA, new Vector2(10, -66), new Vector2(60, 30));
        s.Over.Color = new Color(0.2f, 0.3f, 0.9f, 0.8f);

        s.PanelB = InterfaceBuilder.Centred("panel B", root, new Vector2(60, -60), new Vector2(110, 170));
        s.PanelB.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.35f, 1);
        s.Mask = InterfaceBuilder.Centred("mask", s.PanelB, new Vector2(0, 20), new Vector2(96, 100));
        s.Mask.SceneObject.AddComponent<RectMask2D>();
        s.Group = s.Mask.SceneObject.AddComponent<CanvasGroup>();
        s.Group.Alpha = 0.85f;
        for (var i = 0; i < 6; i++)
        {
            // Rows that reach past the mask on every side.
            var cell = InterfaceBuilder.Centred<Image>("cell " + i, s.Mask, new Vector2(i % 2 == 0 ? -20 : 24, 50 - 24 * i), new Vector2(90, 20));
            cell.Sprite = s.Dots;
        }
        s.Counted = InterfaceBuilder.Centred<CountingImage>("counted", s.Mask, new Vector2(0, -40), new Vector2(40, 12));
        s.Label = InterfaceBuilder.Centred<Text>("label", s.PanelB, new Vector2(0, -50), new Vector2(100, 24));
        s.Label.FontSize = 16;
        s.Label.TextValue = "Kept 12";
        s.Picture = InterfaceBuilder.Centred<RawImage>("picture", s.PanelB, new Vector2(0, -74), new Vector2(60, 16));
        s.Picture.Texture = Pictures.Pattern(6, 6, (x, y) => new Color32((byte)(40 * x), (byte)(40 * y), 200, 255), "picture");

        // Under the canvas that holds it, so that only its part outside the first panel shows.
        var popup = InterfaceBuilder.Centred("popup", s.PanelA, new Vector2(60, 40), new Vector2(70, 50));
        s.Popup = popup.SceneObject.AddComponent<Canvas>();
        s.Popup.OverrideSorting = true;
        s.Popup.SortingOrder = -1;
        s.PopupBack = popup.SceneObject.AddComponent<Image>();
        s.PopupBack.Color = new Color(0.95f, 0.9f, 0.5f, 1);
        for (var i = 0; i < 6; i++)
            InterfaceBuilder.Centred<Image>("spot " + i, popup, new Vector2(-25 + 10 * i, 0), new Vector2(8, 30)).Sprite = s.Dots;
    }

    public static TheoryData<string> Changes => new()
    {
        "a row's colour", "a row's sprite", "the first panel moved", "a graphic disabled", "a row hidden", "a row shown again",
        "the mask's rectangle", "the mask turned off", "the group's alpha", "the overlapping images swapped",
        "the nested canvas drawn in its parent", "the nested canvas moved with its parent", "the label's text", "the picture destroyed",
        "a row moved to the other panel", "a row destroyed", "a row's material", "the canvas scaled",
    };

    private void Apply(string change)
    {
        var s = _scene;
        switch (change)
        {
            case "a row's colour":
                s.Rows[2].Color = new Color(0.3f, 1, 0.6f, 1);
                break;
            case "a row's sprite":
                s.Rows[1].Sprite = s.Dots;
                break;
            case "the first panel moved":
                s.PanelA.AnchoredPosition += new Vector2(7, -5);
                break;
            case "a graphic disabled":
                s.Rows[3].Enabled = false;
                break;
            case "a row hidden":
                s.Rows[0].SceneObject.SetActive(false);
                break;
            case "a row shown again":
                s.Rows[0].SceneObject.SetActive(false);
                _host.Step();
                s.Rows[0].SceneObject.SetActive(true);
                s.Rows[4].SceneObject.SetActive(false);
                break;
            case "the mask's rectangle":
                s.Mask.SizeDelta = new Vector2(70, 60);
                break;
            case "the mask turned off":
                s.Mask.SceneObject.GetComponent<RectMask2D>()!.Enabled = false;
                break;
            case "the group's alpha":
                s.Group.Alpha = 0.4f;
                break;
            case "the overlapping images swapped":
                s.Under.Transform.SetAsLastSibling();
                break;
            case "the nested canvas drawn in its parent":
                s.Popup.OverrideSorting = false;
                break;
            case "the nested canvas moved with its parent":
                s.PanelA.AnchoredPosition += new Vector2(-6, 8);
                s.PanelA.SceneObject.GetComponent<Image>()!.Color = new Color(0.7f, 0.8f, 0.7f, 1);
                break;
            case "the label's text":
                s.Label.TextValue = "Walked 34";
                break;
            case "the picture destroyed":
                Objects.DestroyImmediate(s.Picture.Texture);
                break;
            case "a row moved to the other panel":
                s.Rows[4].Transform.SetParent(s.PanelB, worldPositionStays: false);
                break;
            case "a row destroyed":
                Objects.DestroyImmediate(s.Rows[2].SceneObject);
                break;
            case "a row's material":
                var material = new Material(Shader.Register(Shader.SpriteDefault)) { Color = new Color(1, 0.4f, 0.4f, 1) };
                s.Rows[1].Material = material;
                break;
            case "the canvas scaled":
                s.Canvas.ScaleFactor = 1.2f;
                break;
            default:
                throw new ArgumentException(change);
        }
    }

    private Color32[] ScreenPixels() => _pipeline.Backend.ReadPixels(null, new RectInt(0, 0, Width, Height))!;

    /// <summary>The list a walk of every tree makes now, built aside.</summary>
    private DrawList WalkedWhole()
    {
        var list = new DrawList();
        _canvases.KeepDrawnTrees = false;
        try
        {
            _pipeline.BuildFrame(list);
        }
        finally
        {
            _canvases.KeepDrawnTrees = true;
        }
        return list;
    }

    private static void AssertSameList(DrawList expected, DrawList actual, string what)
    {
        var difference = DrawLists.FirstDifference(expected, actual);
        Assert.True(difference == null, what + ": " + difference + " (against a walk of every tree)");
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAnywhereDrawsWhatAWalkOfEveryTreeDrawsAndTheScreenDrawnInPartIsTheWholeOne(string change)
    {
        Build();
        for (var i = 0; i < 3; i++)
            _host.Step();
        AssertSameList(WalkedWhole(), _pipeline.Frame, "before the change");
        var before = ScreenPixels();

        Apply(change);
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn, change + " drew no frame");
        AssertSameList(WalkedWhole(), _pipeline.Frame, change);
        var inPart = ScreenPixels();
        Assert.False(inPart.AsSpan().SequenceEqual(before), change + " changed no pixel");

        _canvases.KeepDrawnTrees = false;
        _pipeline.RedrawNextFrame();
        _host.Step();
        _canvases.KeepDrawnTrees = true;
        Assert.Equal(new Rect(0, 0, Width, Height), _pipeline.LastDamage);
        var whole = ScreenPixels();
        Assert.True(whole.AsSpan().SequenceEqual(inPart), change + ": the screen drawn in part differs from the screen drawn whole");

        // The frames after it draw from what the changed frame kept.
        for (var i = 0; i < 2; i++)
        {
            _host.Step();
            AssertSameList(WalkedWhole(), _pipeline.Frame, change + ", " + (i + 1) + " frames after");
        }
        Assert.True(ScreenPixels().AsSpan().SequenceEqual(whole), change + ": the frames after it changed the screen");
    }

    [Fact]
    public void AMasksCullingMarginListsTheGraphicsBesideItClippedAndItsKeptTreesListThemAsAWalkDoes()
    {
        Build();
        // A cell wholly beside the mask, 30 px past its right edge.
        var beside = InterfaceBuilder.Centred<Image>("beside", _scene.Mask, new Vector2(48 + 30 + 10, 0), new Vector2(20, 20));
        var orange = new Color32(250, 100, 0, 255);
        beside.Color = orange;
        // Its colour, the group's alpha aside.
        bool Listed() => _pipeline.Frame.Vertices.ToArray().Any(v => (v.Color.r, v.Color.g, v.Color.b) == (orange.r, orange.g, orange.b));
        for (var i = 0; i < 3; i++)
            _host.Step();
        Assert.False(Listed(), "a cell beside a mask without a culling margin was listed");
        var shown = ScreenPixels();

        // Within the margin it is listed, clipped: no pixel changes, and the kept trees list what a walk lists.
        _scene.Mask.SceneObject.GetComponent<RectMask2D>()!.CullingMargin = new Vector2(40, 0);
        _scene.Label.TextValue = "Kept 13";
        _host.Step();
        Assert.True(Listed(), "a cell within the mask's culling margin was not listed");
        AssertSameList(WalkedWhole(), _pipeline.Frame, "the margin set");
        for (var i = 0; i < 2; i++)
        {
            _host.Step();
            Assert.True(Listed(), "the kept trees left out the cell within the margin, " + (i + 1) + " frames after");
            AssertSameList(WalkedWhole(), _pipeline.Frame, (i + 1) + " frames after the margin was set");
        }
        // A change elsewhere under the mask's panel walks its tree and replays the mask's.
        _scene.PanelB.SceneObject.GetComponent<Image>()!.Color = new Color(0.35f, 0.3f, 0.35f, 1);
        _host.Step();
        Assert.True(Listed(), "the cell within the margin was left out once the panel above it was walked again");
        AssertSameList(WalkedWhole(), _pipeline.Frame, "the panel above changed");
        _scene.PanelB.SceneObject.GetComponent<Image>()!.Color = new Color(0.3f, 0.3f, 0.35f, 1);
        _scene.Label.TextValue = "Kept 12";
        _host.Step();
        Assert.True(ScreenPixels().AsSpan().SequenceEqual(shown), "the cell within the margin, clipped, changed the screen");

        // Past the margin it is left out again.
        beside.RectTransform.AnchoredPosition += new Vector2(40, 0);
        _host.Step();
        Assert.False(Listed(), "a cell past the mask's culling margin was listed");
        AssertSameList(WalkedWhole(), _pipeline.Frame, "the cell moved past the margin");
    }

    [Fact]
    public void ATreeThatDidNotChangeIsNotWalkedAndOneMovedFromAboveIs()
    {
        Build();
        for (var i = 0; i < 3; i++)
            _host.Step();
        var asked = _scene.Counted.Asked;

        // A change in the other panel, and frames with no change at all: the list holding the counted image is kept.
        _scene.Rows[2].Color = new Color(0.5f, 0.5f, 1, 1);
        _host.Step();
        _scene.PanelA.AnchoredPosition += new Vector2(2, 0);
        _host.Step();
        _host.Step();
        Assert.Equal(asked, _scene.Counted.Asked);

        // Its panel moved: the tree is walked again, once, and kept again.
        _scene.PanelB.AnchoredPosition += new Vector2(0, 4);
        _host.Step();
        Assert.Equal(asked + 1, _scene.Counted.Asked);
        _host.Step();
        Assert.Equal(asked + 1, _scene.Counted.Asked);

        // Its own colour: only its own tree is walked.
        _scene.Counted.Color = new Color(1, 0, 1, 1);
        _host.Step();
        Assert.Equal(asked + 2, _scene.Counted.Asked);
        AssertSameList(WalkedWhole(), _pipeline.Frame, "after the walks");
    }

    [Fact]
    public void AGraphicSetToWhatItHoldsWalksNoTreeAgainAndANewValueWalksItsOwn()
    {
        Build();
        // Beside the picture in the second panel: walked whenever that panel's tree is.
        var beside = InterfaceBuilder.Centred<CountingImage>("beside", _scene.PanelB, new Vector2(40, -74), new Vector2(12, 12));
        for (var i = 0; i < 3; i++)
            _host.Step();
        var (asked, besideAsked) = (_scene.Counted.Asked, beside.Asked);

        var picture = _scene.Picture;
        picture.Texture = picture.Texture;
        picture.UvRect = picture.UvRect;
        picture.Color = picture.Color;
        picture.SnapToPixels = picture.SnapToPixels;
        _scene.Rows[1].Sprite = _scene.Rows[1].Sprite;
        _scene.Rows[1].Type = _scene.Rows[1].Type;
        _scene.Counted.FillAmount = _scene.Counted.FillAmount;
        _scene.Label.FontSize = _scene.Label.FontSize;
        _host.Step();
        _host.Step();
        Assert.Equal((asked, besideAsked), (_scene.Counted.Asked, beside.Asked));

        // A new part of the picture shown: its panel is walked again, the masked list beside it is not.
        picture.UvRect = new Rect(0, 0, 0.5f, 1);
        _host.Step();
        Assert.Equal((asked, besideAsked + 1), (_scene.Counted.Asked, beside.Asked));
        AssertSameList(WalkedWhole(), _pipeline.Frame, "a new part of the picture");
    }

    [Fact]
    public void AHiddenTreeHoldsNoPictureItDrewOnceItsPictureIsLetGo()
    {
        Build();
        for (var i = 0; i < 3; i++)
            _host.Step();
        var picture = LetGoOfThePictureWhileHidden();
        // The frames after it hold nothing of it either.
        _host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(picture.IsAlive, "the picture drawn in a tree that was hidden is still held");

        // Shown again, the tree draws as a walk does, and is kept again.
        _scene.PanelB.SceneObject.SetActive(true);
        _host.Step();
        AssertSameList(WalkedWhole(), _pipeline.Frame, "the panel shown again");
        var asked = _scene.Counted.Asked;
        _host.Step();
        Assert.Equal(asked, _scene.Counted.Asked);
    }

    /// <summary>
    /// Hides the second panel, whose tree was kept with the picture in it, and then lets go of the picture as a cache that
    /// frees it does; gives a weak reference to it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference LetGoOfThePictureWhileHidden()
    {
        var picture = new WeakReference(_scene.Picture.Texture);
        Assert.Contains(_pipeline.Frame.Commands, c => c.Kind == DrawCommandKind.Quads && ReferenceEquals(c.Texture, _scene.Picture.Texture));
        _scene.PanelB.SceneObject.SetActive(false);
        _host.Step();
        Assert.DoesNotContain(_pipeline.Frame.Commands, c => c.Kind == DrawCommandKind.Quads && ReferenceEquals(c.Texture, _scene.Picture.Texture));
        _scene.Picture.Texture = null;
        _host.Step();
        return picture;
    }

    [Fact]
    public void AFrameDrawnFromKeptTreesAllocatesNothingAndLeavesTheListAsAWalkWould()
    {
        Build();
        // One row's colour changes every frame, the rest is kept; once the frame's sizes were all seen, nothing is allocated.
        void Frames()
        {
            for (var i = 0; i < 10; i++)
            {
                _scene.Rows[1].Color = new Color(1, 1, 1, 0.5f + 0.05f * i);
                _host.Step();
            }
        }
        Frames();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertSameList(WalkedWhole(), _pipeline.Frame, "after ten frames");
        Assert.Contains(_pipeline.Frame.Commands, c => c.Kind == DrawCommandKind.Quads && ReferenceEquals(c.Texture, _scene.Stripes.Texture));
    }
}
