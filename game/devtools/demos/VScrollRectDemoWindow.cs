/*
 * Demonstrates a list whose entries differ in height, built in code from two item templates.
 * BuildTemplate creates the card, the list, its templates and the buttons, and Register makes that
 * builder known, which the caller does before showing the window. OnInit prepares the list and
 * wires the buttons, and OnBeforeShow refills it from Entries, choosing the template by each
 * entry's type.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

/// <summary>The variable-height vertical list sample: fourteen entries of two templates and three scroll buttons.</summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/VScrollRectDemoWindow")]
public sealed class VScrollRectDemoWindow : BaseWindow
{
    public Button? btn_0;
    public Button? btn_1;
    public Button? btn_2;
    public VerticalScrollRect? vsr;

    /// <summary>
    /// Plain strings use Item0 and name-number tuples use Item1: eleven at 100 and three at 180
    /// make 1640 in height, more than the 1100 of the list, so there is something to scroll.
    /// </summary>
    private static readonly object[] Entries =
    {
        "Ada", "Blaise", ("Carla", 1990), "Dmitri", ("Esme", 1985), "Farid", "Greta", "Hugo", ("Ines", 2001), "Jonas", "Kai", "Lena", "Milo", "Nora",
    };

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Normal;
    }

    protected override void OnInit()
    {
        vsr?.Init(1);
        btn_0?.OnClick.AddListener(() =>
        {
            if (vsr?.Content == null)
                return;
            // Only the vertical offset goes back to 0; the horizontal one is kept. The refresh
            // follows the move so that the list works from the new position.
            vsr.Content.AnchoredPosition = new Vector2(vsr.Content.AnchoredPosition.X, 0);
            vsr.Refresh(VerticalScrollRect.RefreshMode.Max);
            vsr.StopMovement();
        });
        btn_1?.OnClick.AddListener(() => vsr?.ScrollToIndex(5, 0.3f, null));
        btn_2?.OnClick.AddListener(() =>
        {
            // Movement is stopped before the jump so that a scroll still running does not carry
            // the list on from the new place.
            vsr?.StopMovement();
            vsr?.ScrollToValueImmediately(6);
        });
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        if (vsr == null)
            return;
        // Emptied first, since the window may be shown repeatedly and the entries would otherwise
        // be appended again each time.
        vsr.ClearAll();
        foreach (var entry in Entries)
            vsr.AppendItem(entry is string ? "Item0" : "Item1", entry);
        vsr.Refresh(VerticalScrollRect.RefreshMode.Max);
    }

    public static void Register() => UITemplates.RegisterOnce<VScrollRectDemoWindow>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<VScrollRectDemoWindow>();
        var card = UIWidgets.Rect("Card", window.Transform, new Vector2(900, 1400));
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var listRect = UIWidgets.Rect("List", card, new Vector2(840, 1100), new Vector2(0, 80));
        var list = ListBuilder.BuildScrollRect<VerticalScrollRect>(listRect, vertical: true);
        var templates = UIWidgets.Rect("Templates", list.Transform, Vector2.Zero);
        // The names must match those OnBeforeShow passes to AppendItem, as they are the keys the
        // templates are listed under.
        foreach (var (name, height) in new[] { ("Item0", 100f), ("Item1", 180f) })
        {
            var rect = UIWidgets.Rect(name, templates, new Vector2(0, height));
            // The visible box is 8 lower than the height given to the item, 92 of 100 or 172 of
            // 180, which leaves a gap below it.
            UIWidgets.DockTop(rect, height - 8);
            UIWidgets.RoundedImage(rect, 16, UITheme.Palette.SurfaceSunken);
            var item = rect.SceneObject.AddComponent<VScrollRectDemoWindowItem>();
            item.height = height;
            item.txt_main = UIWidgets.Label(UIWidgets.Fill("txt_main", rect), UITheme.Type.Body, UITheme.Palette.TextPrimary);
            list.m_pairList.Add(new PairVerticalScrollRect { name = name, item = item });
        }
        window.vsr = list;
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at -280, 0 and 280; with a width of 260 that leaves 20 between
            // neighbouring buttons.
            var b = UIWidgets.Rect("btn_" + i, card, new Vector2(260, UITheme.Size.Button), new Vector2(-280 + i * 280, -600));
            var button = UIWidgets.PillButton(b, primary: i == 0, out var label);
            label.TextValue = i switch { 0 => "Top", 1 => "To 5", _ => "Jump 6" };
            if (i == 0) window.btn_0 = button;
            else if (i == 1) window.btn_1 = button;
            else window.btn_2 = button;
        }
        return window.SceneObject;
    }
}
