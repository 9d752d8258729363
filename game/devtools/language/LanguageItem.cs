using Engine.Maths;
using Engine.Scene;
using Engine.UI;

/// <summary>One language of the language test window: a background that is green when selected, and its name.</summary>
public sealed class LanguageItem : Behaviour
{
    public static readonly Color SelectedColor = new(0, 1, 0, 1);
    public static readonly Color NormalColor = new(1, 1, 1, 1);

    public Image? m_Bg;
    public Button? m_Button;
    public Text? m_lb_Language;
    public SystemLanguage languageType;
    public Action<LanguageItem>? onClick;

    /// <summary>Finds the name label when none is set and routes the button's clicks to <see cref="onClick"/>.</summary>
    public void Bind()
    {
        m_lb_Language = SceneObject.Transform.Find("lb_language")?.SceneObject.GetComponent<Text>() ?? m_lb_Language;
        m_Button = SceneObject.GetComponent<Button>() ?? m_Button;
        m_Bg = SceneObject.GetComponent<Image>() ?? m_Bg;
        if (m_Button == null)
            return;
        m_Button.OnClick.RemoveAllListeners();
        m_Button.OnClick.AddListener(() => onClick?.Invoke(this));
    }

    public void SetData(SystemLanguage language, bool selected)
    {
        languageType = language;
        if (m_lb_Language != null)
            m_lb_Language.TextValue = language.ToString();
        SetSelected(selected);
    }

    public void SetSelected(bool selected)
    {
        if (m_Bg != null)
            m_Bg.Color = selected ? SelectedColor : NormalColor;
    }

    public bool IsSelected => m_Bg != null && m_Bg.Color == SelectedColor;
}
