using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// Shows the text of a key on the label of its object, with an optional prefix, suffix, format arguments and
/// style, and for Chinese optionally with no-break spaces. It shows the key again when a new text pack arrives.
/// A text whose placeholders do not match its arguments is shown without them instead of failing.
/// </summary>
public class LocalizationAgent : Behaviour
{
    public string textKey = "";
    public bool useTextContentForKey;
    public bool doOnAwake;
    public UITextTools.TextStyle textStyle;
    public string? prefix = "";
    public string? suffix = "";
    public List<string>? param = new();
    public bool m_replaceSpace;

    private Text? m_Label;
    private bool m_IsInit;
    private bool m_IsGetTextKeyOnLabel;
    private bool m_IsDoneOnAwake;

    /// <summary>What the label shows now; empty without a label.</summary>
    public string ShownText => m_Label?.TextValue ?? "";

    protected override void Awake()
    {
        base.Awake();
        CheckInit();
        if (useTextContentForKey && !m_IsGetTextKeyOnLabel && m_Label != null)
        {
            m_IsGetTextKeyOnLabel = true;
            textKey = m_Label.TextValue;
        }
        if (doOnAwake && !m_IsDoneOnAwake)
        {
            m_IsDoneOnAwake = true;
            DoLocalization();
        }
        GameResponse.NetLoad.onAfterFinishLoadLanguageConfig += __OnAfterFinishLoadLanguageConfig;
    }

    protected override void OnDestroy()
    {
        GameResponse.NetLoad.onAfterFinishLoadLanguageConfig -= __OnAfterFinishLoadLanguageConfig;
        base.OnDestroy();
    }

    public void SetText(string? textKey, List<string>? args) => SetText(null, textKey, null, args);

    /// <summary>Shows the key's text between prefix and suffix, with the arguments put into its placeholders.</summary>
    public virtual void SetText(string? prefix, string? textKey, string? suffix, List<string>? args)
    {
        this.prefix = prefix;
        this.textKey = textKey ?? "";
        this.suffix = suffix;
        param = args;
        CheckInit();
        if (m_Label == null)
            return;
        var text = GetText(this.textKey);
        if (string.IsNullOrEmpty(text))
        {
            m_Label.TextValue = "";
            return;
        }
        if (!string.IsNullOrEmpty(prefix))
            text = prefix + text;
        if (!string.IsNullOrEmpty(suffix))
            text += suffix;
        if (m_replaceSpace && DataHelper.GetCurrentLanguage() is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional)
            text = text.Replace(' ', '\u00A0');
        if (args is { Count: > 0 })
            text = FormatOrRaw(text, args);
        m_Label.TextValue = UITextTools.AddStyleSymbol(text, textStyle);
    }

    public string GetText(string? key) => DataHelper.GetLocalizationText(key);

    /// <summary>Shows the stored key again with the stored prefix, suffix and arguments.</summary>
    public void DoLocalization()
    {
        if (string.IsNullOrEmpty(textKey))
            return;
        SetText(prefix, textKey, suffix, param);
    }

    public void CheckInit()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_Label = SceneObject.GetComponent<Text>();
    }

    private void __OnAfterFinishLoadLanguageConfig(FinishLoadLanguageConfigArgs args) => DoLocalization();

    // Server texts may carry a stray brace or more placeholders than arguments: those show as they are.
    private static string FormatOrRaw(string text, List<string> args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args.Cast<object>().ToArray());
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
