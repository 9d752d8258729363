/*
 * Measures the interface path without a window: a headless host owns the modules, and the scene is
 * built by hand once in the global setup. Each benchmark then drives the canvas module first and
 * the pipeline second, since the draw list is built from the canvases just updated. The two
 * benchmarks differ only in whether the texts are marked dirty beforehand, so the gap between
 * their results is the price of rebuilding text.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Bench;

/// <summary>
/// Cost of one interface frame: a canvas of 300 elements (a vertical list of 100 rows, each an image with a
/// 20-glyph text, and 100 more images) laid out and turned into the draw list, with cached and with rebuilt text.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private HeadlessHost _host = null!;
    private RenderPipeline _pipeline = null!;
    private CanvasModule _canvases = null!;
    private readonly List<Text> _texts = new();
    /// <summary>
    /// Shared by all invocations, so creating the list is not part of the measured allocations.
    /// </summary>
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        var assets = Path.Combine(BenchContent.FindRoot(), "assets");
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assets });
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var content = new SceneObject("content").AddComponent<RectTransform>();
        content.SetParent(canvasObject.Transform, false);
        // Both anchors have y = 1 while x runs from 0 to 1, tying the content to its parent's top
        // edge across the full width.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 100; i++)
        {
            var row = new SceneObject("row").AddComponent<RectTransform>();
            row.SetParent(content, false);
            row.SizeDelta = new Vector2(0, 18);
            row.SceneObject.AddComponent<Image>();
            var label = new SceneObject("label").AddComponent<RectTransform>();
            label.SetParent(row, false);
            label.SizeDelta = new Vector2(1000, 18);
            var text = label.SceneObject.AddComponent<Text>();
            text.FontSize = 14;
            // Three digits keep each label at 11 + 3 + 6 = 20 characters, e.g. "Row number 007
            // items", so rows cost alike.
            text.TextValue = "Row number " + i.ToString("D3", CultureInfo.InvariantCulture) + " items";
            _texts.Add(text);
            var icon = new SceneObject("icon").AddComponent<RectTransform>();
            icon.SetParent(row, false);
            icon.SizeDelta = new Vector2(16, 16);
            icon.SceneObject.AddComponent<Image>();
        }
        _pipeline = _host.Context.Module<RenderPipeline>();
        _canvases = _host.Context.Module<CanvasModule>();
        // Steps once before measuring, which keeps first-frame work out of the timings.
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LayoutAndDrawListWithCachedText()
    {
        _canvases.UpdateCanvases();
        _pipeline.BuildFrame(_list);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // optimised away.
        return _list.VertexCount;
    }

    [Benchmark]
    public int LayoutAndDrawListWithEveryTextRebuilt()
    {
        // Runs inside the measured method because the texts must be dirtied again for each
        // invocation; the loop's own cost is therefore included.
        foreach (var t in _texts)
            t.SetVerticesDirty();
        _canvases.UpdateCanvases();
        _pipeline.BuildFrame(_list);
        return _list.VertexCount;
    }
}
