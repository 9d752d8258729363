using Engine.Scene;

namespace Orvelle.UI;

/// <summary>One of the lobby's four tab panels, driven by the lobby window's show, hide and tab changes.</summary>
public interface IGameMainPanel
{
    void PanelInit();

    void OnPanelInitEnd();

    void OnBeforeShow();

    void OnAfterShow();

    void OnBeforeHide();

    void OnAfterHide();

    /// <summary>Scrolls the panel's list back to its top.</summary>
    void SetToTop();

    GameMainWindowNavigateType GetGameMainPanelType();

    SceneObject GetSceneObject();
}
