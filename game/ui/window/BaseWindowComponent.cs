using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>The scene-component base of a window: its own canvas and pointer raycaster.</summary>
public abstract class BaseWindowComponent : Behaviour
{
    protected Canvas? m_panelCanvas;
    protected GraphicRaycaster? m_panelRaycaster;

    /// <summary>The canvas on the window's root object, drawn at the window's depth.</summary>
    public Canvas? PanelCanvas => m_panelCanvas;

    public GraphicRaycaster? PanelRaycaster => m_panelRaycaster;

    /// <summary>Finds the window's canvas and gives it a raycaster; a window without a canvas only gets a warning.</summary>
    protected void CheckComponent()
    {
        m_panelCanvas ??= SceneObject.GetComponent<Canvas>();
        if (m_panelCanvas == null)
        {
            Log.Warning(GetType().Name + " has no canvas: give its template's root a canvas with override sorting");
            return;
        }
        if (m_panelRaycaster != null)
            return;
        m_panelRaycaster = SceneObject.GetComponent<GraphicRaycaster>();
        if (m_panelRaycaster == null)
        {
            m_panelRaycaster = SceneObject.AddComponent<GraphicRaycaster>();
            m_panelRaycaster.IgnoreReversedGraphics = true;
        }
    }
}
