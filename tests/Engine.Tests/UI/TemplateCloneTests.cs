/*
 * Checks that copies made from a template with Objects.Instantiate live apart from it and from
 * each other. Each test builds a template in a BuildingTemplates scope, clones it twice onto a
 * canvas 200 units apart, and gives each clone a listener that writes to one shared list. A frame
 * is stepped before the pointer input, and the order of the list then shows which clone answered
 * which press.
 */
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
        // Added to the template before it is cloned: the clicks expected at the end hold no
        // "template", so a clone must not carry over a listener added at run time.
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

        // A drag that ends where it starts is a click. The upper row is pressed first, so the log
        // must read row1 then row0, the reverse of the order of creation.
        _host.Drag(new Vector2(540, 960 + 200), new Vector2(540, 960 + 200), 1);
        _host.Drag(new Vector2(540, 960), new Vector2(540, 960), 1);
        Assert.Equal(new[] { "row1", "row0" }, clicks);
    }

    [Fact]
    public void ClonedTogglesFlipAndReportOnTheirOwnAndJoinTheOriginalsGroup()
    {
        var canvas = InterfaceBuilder.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        SceneObject template;
        using (Objects.BuildingTemplates())
        {
            template = new SceneObject("cell");
            template.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 100);
            template.AddComponent<Image>();
            // The group sits on the canvas, outside the template, so each clone must point at this
            // same group and not at a copy of it.
            template.AddComponent<Toggle>().Group = group;
        }

        var changes = new List<string>();
        var cells = new List<Toggle>();
        for (var i = 0; i < 2; i++)
        {
            var cell = Objects.Instantiate(template, canvas.Transform);
            cell.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, i * 200);
            var name = "cell" + i;
            var toggle = cell.GetComponent<Toggle>()!;
            toggle.OnValueChanged.AddListener(on => changes.Add(name + (on ? " on" : " off")));
            cells.Add(toggle);
        }
        _host.Step();

        _host.Drag(new Vector2(540, 960), new Vector2(540, 960), 1);
        _host.Drag(new Vector2(540, 960 + 200), new Vector2(540, 960 + 200), 1);
        // The second press makes two entries: cell0 reports off before cell1 reports on. Were the
        // clones in no common group, "cell0 off" would be missing.
        Assert.Equal(new[] { "cell0 on", "cell0 off", "cell1 on" }, changes);
        Assert.Contains(cells[0], group.Toggles);
        Assert.Contains(cells[1], group.Toggles);
    }
}
