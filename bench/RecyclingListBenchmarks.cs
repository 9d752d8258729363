using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Bench;

/// <summary>
/// A 1,000-record vertical recycling list (rows of a rounded card and a label) on the 1080 x 1920 screen: one
/// frame while it scrolls steadily (rows recycled and rebound at both ends, the frame stepped and drawn into the
/// draw list), and a jump to the last record and back (each a full rebuild of the view).
/// </summary>
[MemoryDiagnoser]
public class RecyclingListBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollView _list = null!;
    private RenderPipeline _pipeline = null!;
    private readonly DrawList _drawList = new();
    private float _step = 37f;

    /// <summary>A row that shows its record's label.</summary>
    private sealed class LabelRow : ScrollViewItem
    {
        private Text? _label;

        protected override void OnInit()
        {
            base.OnInit();
            _label = SceneObject.GetComponentInChildren<Text>();
        }

        protected override void OnRefreshData(int index, object? data)
        {
            base.OnRefreshData(index, data);
            if (_label != null)
                _label.TextValue = data as string ?? string.Empty;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = Path.Combine(BenchContent.FindRoot(), "assets") });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rect = UIWidgets.Fill("List", canvas.Transform);
        _list = ListBuilder.Build<ScrollView>(rect, vertical: true);
        var row = ListBuilder.AddTemplate<LabelRow>(_list, "Row", new Vector2(1032, 160));
        UIWidgets.RoundedImage(row.rectTransform, UITheme.Radius.Card, UITheme.Palette.Surface);
        var label = UIWidgets.Fill("Label", row.rectTransform);
        UIWidgets.Label(label, UITheme.Type.Body, UITheme.Palette.TextPrimary);
        _list.Init();
        _list.paddingLeft = 24;
        _list.paddingTop = 24;
        _list.spaceY = UITheme.Space.M;
        for (var i = 0; i < 1000; i++)
            _list.AddData(new ScrollViewItemData("Row", "Record " + i.ToString(CultureInfo.InvariantCulture)));
        _list.Refresh();
        _pipeline = _host.Context.Module<RenderPipeline>();
        // Warm up: scroll the whole list once so every row has been made and every label laid out.
        for (var i = 0; i < 6000; i++)
            ScrollFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of a steady scroll: the content moves 37 units, turning round at either end.</summary>
    [Benchmark]
    public int ScrollFrame()
    {
        var content = _list.Content!;
        var max = content.Rect.height - _list.ViewRect.Rect.height;
        var y = content.AnchoredPosition.Y + _step;
        if (y > max || y < 0)
        {
            _step = -_step;
            y = Math.Clamp(y, 0, max);
        }
        content.AnchoredPosition = new Vector2(0, y);
        _host.Step();
        _pipeline.BuildFrame(_drawList);
        return _drawList.VertexCount;
    }

    /// <summary>A jump to the last record and one back to the first, each followed by its frame.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public int JumpToLastRecord()
    {
        _list.ScrollToItemImmediately(_list.DataCount - 1);
        _host.Step();
        _list.ScrollToItemImmediately(0);
        _host.Step();
        return _list.FirstItem?.dataIndex ?? -1;
    }
}
