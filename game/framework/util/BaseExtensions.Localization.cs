using System.Globalization;
using Engine.UI;
using Orvelle.FD;

namespace ROzereRova;

public static partial class BaseExtensions
{
    /// <summary>The text's localisation agent, added when it has none; null for no text.</summary>
    public static LocalizationAgent? GetOrAddLocalizationAgent(this Text? text) =>
        text == null ? null : text.SceneObject.GetComponent<LocalizationAgent>() ?? text.SceneObject.AddComponent<LocalizationAgent>();

    /// <summary>Shows the key's text with no arguments, with or without no-break spaces for Chinese; nothing for no text.</summary>
    public static void SetLocalizationText(this Text? text, string? textKey, bool replaySpace)
    {
        var agent = text.GetOrAddLocalizationAgent();
        if (agent == null)
            return;
        agent.m_replaceSpace = replaySpace;
        agent.SetText(textKey, null);
    }

    /// <summary>Shows the key's text formatted with the arguments; nothing for no text.</summary>
    public static void SetLocalizationText(this Text? text, string? textKey, params object?[]? args) =>
        text.GetOrAddLocalizationAgent()?.SetText(textKey, AsTexts(args));

    /// <summary>Shows prefix + the key's text + suffix, formatted with the arguments; nothing for no text.</summary>
    public static void SetLocalizationText(this Text? text, string? prefix, string? textKey, string? suffix, params object?[]? args) =>
        text.GetOrAddLocalizationAgent()?.SetText(prefix, textKey, suffix, AsTexts(args));

    private static List<string>? AsTexts(object?[]? args)
    {
        if (args == null || args.Length == 0)
            return null;
        var texts = new List<string>(args.Length);
        foreach (var arg in args)
            texts.Add(Convert.ToString(arg, CultureInfo.InvariantCulture) ?? string.Empty);
        return texts;
    }
}
