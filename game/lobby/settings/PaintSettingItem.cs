using Engine.Scene;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>One switch row of the settings: a tap anywhere on the row calls the window's handler.</summary>
public sealed class PaintSettingItem : Behaviour
{
    public ScaleButton? btn;
    public SettingItemToggle? itemToggle;
    public Action? btnHandler;
    public bool m_status;

    public bool Status => m_status;

    /// <summary>Binds the row's button; called once by the window.</summary>
    public void Init() => btn?.OnClick.AddListener(() => btnHandler?.Invoke());

    public void SetStatus(bool status, bool ani)
    {
        m_status = status;
        itemToggle?.SetStatus(status, ani);
    }
}
