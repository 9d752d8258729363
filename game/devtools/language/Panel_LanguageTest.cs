/*
 * Builds the language window's object tree in code and fills it with one row per language.
 * Register hands BuildTemplate to UITemplates; BuildTemplate makes the scroll view and a single
 * pattern row, and OnInit clones that row for each language. Row offsets come from the length of
 * m_ItemList, so the list serves as position counter, duplicate check and the set of rows that a
 * tap recolours.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

/// <summary>
/// The language test window: the current language first and selected, then every other language of the
/// system list once. A tap selects a language and stores its name under <see cref="LanguagePrefKey"/>; a tap on
/// the mask closes the window.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_LanguageTest")]
public sealed class Panel_LanguageTest : BaseWindow
{
    public const string LanguagePrefKey = "_GameTest_GameLanguage";
    private const float ItemHeight = 96;

    public ScrollRect? scrollRect;
    public RectTransform? itemHolder;
    public LanguageItem? itemPF;
    public readonly List<LanguageItem> m_ItemList = new();

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top2;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        // The pattern row is a child of the same content as its clones, so it is hidden first or
        // it would show among them.
        itemPF?.SceneObject.SetActive(false);
        var current = DataHelper.GetCurrentLanguage();
        AddItem(current, true);
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            // Skips the current language, already in the first row, and any value that
            // Enum.GetValues returns again because two names share a number.
            if (m_ItemList.Exists(i => i.languageType == language))
                continue;
            AddItem(language, false);
        }
        // The content starts one row high, so the scroll range must grow with the list: 10 rows
        // give 960. The width is kept because the anchors already stretch it.
        if (itemHolder != null)
            itemHolder.SizeDelta = new Vector2(itemHolder.SizeDelta.X, m_ItemList.Count * ItemHeight);
    }

    private void AddItem(SystemLanguage language, bool selected)
    {
        if (itemPF == null || itemHolder == null)
            return;
        var item = Objects.Instantiate(itemPF, itemHolder);
        item.SceneObject.SetActive(true);
        item.SceneObject.Name = "Item_" + language;
        var rect = (RectTransform)item.SceneObject.Transform;
        // The count is read before the row is added, so the first row lands at 0 and the third at
        // -192, downwards from the top edge.
        rect.AnchoredPosition = new Vector2(0, -m_ItemList.Count * ItemHeight);
        // Bind comes before SetData because it finds the label and background that SetData writes.
        // Its click listener reads onClick at the time of the tap, so the handler can be assigned
        // afterwards.
        item.Bind();
        item.SetData(language, selected);
        item.onClick = OnItemClick;
        m_ItemList.Add(item);
    }

    private void OnItemClick(LanguageItem clicked)
    {
        foreach (var item in m_ItemList)
            item.SetSelected(ReferenceEquals(item, clicked));
        GamePrefs.SetString(LanguagePrefKey, clicked.languageType.ToString());
    }

    protected override void OnClickBgMask() => Hide(true);

    protected override void OnAndroidBackDown() => Hide(true);

    public static void Register() => UITemplates.RegisterOnce<Panel_LanguageTest>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_LanguageTest>();
        var card = UIWidgets.Rect("Card", window.Transform, new Vector2(760, 1300));
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var view = UIWidgets.Fill("Viewport", card);
        view.OffsetMin = new Vector2(UITheme.Space.L, UITheme.Space.L);
        view.OffsetMax = new Vector2(-UITheme.Space.L, -UITheme.Space.L);
        var content = UIWidgets.Rect("Content", view, new Vector2(0, ItemHeight));
        // Anchors and pivot at the top make added height extend downwards and keep the row offsets
        // measured from the top edge.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        window.scrollRect = view.SceneObject.AddComponent<ScrollRect>();
        window.scrollRect.Content = content;
        window.scrollRect.Horizontal = false;
        window.itemHolder = content;

        // Rows are 88 high on a pitch of 96, which leaves a gap of 8 between neighbours.
        var template = UIWidgets.Rect("ItemTemplate", content, new Vector2(0, ItemHeight - 8));
        template.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        template.Pivot = new Vector2(0.5f, 1);
        var item = template.SceneObject.AddComponent<LanguageItem>();
        item.m_Bg = UIWidgets.RoundedImage(template, 20, LanguageItem.NormalColor);
        item.m_Button = template.SceneObject.AddComponent<Button>();
        item.m_Button.TargetGraphic = item.m_Bg;
        // LanguageItem.Bind looks this child up by the name "lb_language", so the two strings must
        // stay equal.
        var label = UIWidgets.Label(UIWidgets.Fill("lb_language", template), UITheme.Type.Body, UITheme.Palette.TextPrimary);
        // The label covers the whole row; it takes no raycasts so that taps reach the button.
        label.RaycastTarget = false;
        item.m_lb_Language = label;
        window.itemPF = item;
        return window.SceneObject;
    }
}
