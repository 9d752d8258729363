using System.Globalization;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// Shows the text of a key on the label of its scene object, with an optional prefix, suffix, format
/// arguments and style, and shows it again whenever a language pack has been merged.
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

    protected override void Awake()
    {
        base.Awake();
        CheckInit();
        if (useTextContentForKey && !m_IsGetTextKeyOnLabel && m_Label != null)
        {
            m_IsGetTextKeyOnLabel = true;
            textKey = m_Label.TextValue ?? "";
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

    public void CheckInit()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_Label = GetComponent<Text>();
    }

    public string GetText(string key) => DataHelper.GetLocalizationText(key);

    /// <summary>Shows the stored key again with the stored prefix, suffix and arguments.</summary>
    public void DoLocalization()
    {
        if (string.IsNullOrEmpty(textKey))
            return;
        SetText(prefix, textKey, suffix, param);
    }

    /// <summary>Shows a key's text without the template's prefix and suffix.</summary>
    public void SetText(string textKey, List<string>? args) => SetText(null, textKey, null, args);

    public virtual void SetText(string? prefix, string textKey, string? suffix, List<string>? args)
    {
        this.prefix = prefix;
        this.textKey = textKey;
        this.suffix = suffix;
        param = args;
        CheckInit();
        if (m_Label == null)
            return;
        var text = DataHelper.GetLocalizationText(textKey);
        if (string.IsNullOrEmpty(text))
        {
            m_Label.TextValue = "";
            return;
        }
        if (!string.IsNullOrEmpty(prefix))
            text = prefix + text;
        if (!string.IsNullOrEmpty(suffix))
            text += suffix;
        var language = DataHelper.GetCurrentLanguage();
        if (m_replaceSpace && language is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional)
            text = text.Replace(' ', '\u00A0');
        if (args is { Count: > 0 })
            text = FormatWith(text, args);
        m_Label.TextValue = UITextTools.AddStyleSymbol(text, textStyle);
    }

    private void __OnAfterFinishLoadLanguageConfig(FinishLoadLanguageConfigArgs args) => DoLocalization();

    // A text whose placeholders ask for more arguments than given keeps the placeholders it cannot fill.
    private static string FormatWith(string text, List<string> args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args.Cast<object>().ToArray());
        }
        catch (FormatException)
        {
            for (var i = 0; i < args.Count; i++)
                text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", args[i], StringComparison.Ordinal);
            return text;
        }
    }
}
