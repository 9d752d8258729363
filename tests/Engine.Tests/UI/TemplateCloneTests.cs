using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Windows and list rows are clones of templates: every copy must draw, catch the pointer and click alone.</summary>
public sealed class TemplateCloneTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ClonedButtonsWithTextEachDrawAndClickOnTheirOwn()
    {
        var canvas = InterfaceBuilder.Canvas();
        SceneObject template;
        using (Objects.BuildingTemplates())
        {
            template = new SceneObject("row");
            var rt = template.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(300, 100);
            template.AddComponent<Image>();
            template.AddComponent<Button>();
            var label = new SceneObject("label");
            label.AddComponent<RectTransform>().SetParent(rt, false);
            label.AddComponent<Text>().TextValue = "Row";
        }

        var clicks = new List<string>();
        template.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("template"));
        var rows = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            var row = Objects.Instantiate(template, canvas.Transform);
            row.Name = "row" + i;
            row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, i * 200);
            var name = row.Name;
            row.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(name));
            rows.Add(row);
        }
        _host.Step();

        // Each row draws its image (one quad) and "Row" (three glyph quads) through the canvas.
        Assert.Equal(8, _host.DrawList.QuadCommands.Where(c => ReferenceEquals(c.Source, canvas)).Sum(c => c.QuadCount));

        _host.Drag(new Vector2(540, 960 + 200), new Vector2(540, 960 + 200), 1);
        _host.Drag(new Vector2(540, 960), new Vector2(540, 960), 1);
        Assert.Equal(new[] { "row1", "row0" }, clicks);
    }
}
