using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A frame in which nothing changed produces no garbage, so long sessions never pause for collections.</summary>
public sealed class SteadyFrameTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host(540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>A scrolling list of rows (image, label, icon) in a vertical group with a fitter, under a mask and a group, beside a toggle and a slider.</summary>
    private List<Text> BuildScreen()
    {
        var canvas = InterfaceBuilder.Canvas();
        var view = InterfaceBuilder.Centred<Image>("view", canvas.Transform, Vector2.Zero, new Vector2(800, 1200));
        view.SceneObject.AddComponent<RectMask2D>();
        view.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var content = InterfaceBuilder.Rect("content", view.Transform, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 4;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var texts = new List<Text>();
        for (var i = 0; i < 40; i++)
        {
            var row = InterfaceBuilder.Rect("row", content, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 40));
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            var label = InterfaceBuilder.Centred<Text>("label", row, Vector2.Zero, new Vector2(600, 36));
            label.FontSize = 24;
            label.TextValue = "Row <color=#ff8800>" + i.ToString("D2", CultureInfo.InvariantCulture) + "</color> of the list";
            texts.Add(label);
            InterfaceBuilder.Centred<Image>("icon", row, new Vector2(350, 0), new Vector2(32, 32)).Type = ImageType.Filled;
        }
        InterfaceBuilder.Centred<Toggle>("toggle", canvas.Transform, new Vector2(0, -700), new Vector2(80, 80));
        InterfaceBuilder.Centred<Slider>("slider", canvas.Transform, new Vector2(0, -800), new Vector2(600, 40));
        return texts;
    }

    private long BytesOverFrames(int frames, Action? eachFrame = null)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            _host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameInWhichNothingChangedAllocatesNothing(bool pointerOverTheList)
    {
        BuildScreen();
        if (pointerOverTheList)
            _host.Input.SetMousePosition(new Vector2(270, 500));
        BytesOverFrames(30);

        Assert.Equal(0, BytesOverFrames(20));
        Assert.NotEmpty(RenderPipeline.Current.Frame.QuadCommands);
    }

    /// <summary>
    /// Frames drawn as the window host draws them (only what changed; a moved view by copy), where what changed differs
    /// in size from frame to frame: once each size was seen, the frames allocate nothing. The list scrolls by steps of
    /// 2, 4 and 6 pixels and back, or one, two or three rows' icons change colour.
    /// </summary>
    [Theory]
    [InlineData("scrolled")]
    [InlineData("scrolled by copy")]
    [InlineData("some rows recoloured")]
    public void FramesDrawnByTheirChangesAllocateNothing(string change)
    {
        var pipeline = RenderPipeline.Current;
        pipeline.SkipUnchangedFrames = true;
        pipeline.ScrollByCopy = change == "scrolled by copy";
        var texts = BuildScreen();
        var content = (RectTransform)texts[0].Transform.Parent!.Parent!;
        var icons = texts.Select(t => t.Transform.Parent!.SceneObject.GetComponentsInChildren<Image>().Single(i => i.Type == ImageType.Filled)).ToArray();
        var moves = new[] { 2f, 4f, 6f, -6f, -4f, -2f };
        var step = 0;
        void Change()
        {
            step++;
            if (change == "some rows recoloured")
            {
                for (var i = 0; i <= step % 3; i++)
                    icons[10 + i].Color = step % 2 == 0 ? new Color(1f, 0.5f, 0f, 1f) : new Color(0f, 0.5f, 1f, 1f);
            }
            else
                content.AnchoredPosition += new Vector2(0, moves[step % moves.Length]);
        }
        BytesOverFrames(60, Change);
        var drawnBefore = pipeline.FramesDrawn;

        Assert.Equal(0, BytesOverFrames(30, Change));
        Assert.Equal(30, pipeline.FramesDrawn - drawnBefore);
    }
}
