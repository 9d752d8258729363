using Engine.UI;

namespace Orvelle.UI;

/// <summary>A window that offers its gem and hint counters as landing places for reward icons.</summary>
public interface IPropShowWindow
{
    /// <summary>The window's gem counter, or null when it has none.</summary>
    RectTransform? GetGemRect();

    /// <summary>The window's hint counter, or null when it has none.</summary>
    RectTransform? GetHintRect();

    void DoSharkAni_Gen();

    void DoSharkAni_Hint();
}
