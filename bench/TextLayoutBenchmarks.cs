using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Newtonsoft.Json.Linq;

namespace Bench;

/// <summary>
/// Laying out the lobby's labels: every text a shipped pack translates (tab names, categories, months, counts,
/// messages), in the language's own script, wrapped at a label's width, as a label does when its text changes.
/// English is the Latin case; the right-to-left and shaped languages go through the shaper, whose runs are cached.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<string> _labels = new();
    private TextSettings _settings;
    private readonly VertexHelper _vertices = new();

    public static IEnumerable<string> Languages() =>
        new[] { "English", "German", "Russian", "Japanese", "Arabic", "Hebrew", "Thai", "Hindi" }
            .Where(l => File.Exists(Path.Combine(BenchContent.FindRoot(), "assets", "Localization", l + ".json")));

    [ParamsSource(nameof(Languages))]
    public string Language { get; set; } = "English";

    [GlobalSetup]
    public void Setup()
    {
        var assets = Path.Combine(BenchContent.FindRoot(), "assets");
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assets });
        // The keys the other shipped packs translate, in this language (English gives them as they are).
        var keys = JObject.Parse(File.ReadAllText(Path.Combine(assets, "Localization", "German.json")))["texts"]!.ToObject<Dictionary<string, string>>()!.Keys;
        var texts = JObject.Parse(File.ReadAllText(Path.Combine(assets, "Localization", Language + ".json")))["texts"]!.ToObject<Dictionary<string, string>>()!;
        foreach (var key in keys)
            _labels.Add(texts.TryGetValue(key, out var text) ? text : key);
        var label = new SceneObject("label").AddComponent<RectTransform>();
        var component = label.SceneObject.AddComponent<Text>();
        component.FontSize = 28;
        _settings = component.Settings;
        // Every glyph is in the atlas before the timing starts, as in a lobby that has drawn its labels once.
        LayOutTheLobbyLabels();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LayOutTheLobbyLabels()
    {
        var rect = new Rect(-150, -60, 300, 120);
        var quads = 0;
        foreach (var text in _labels)
        {
            _vertices.Clear();
            TextGenerator.Populate(text, _settings, rect, _vertices);
            quads += _vertices.QuadCount;
        }
        return quads;
    }
}
