/*
 * Shows a settings row's enabled or disabled look and passes button clicks to a replaceable
 * handler.
 */
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>A plain button row with an enabled and a disabled look.</summary>
public sealed class SimpleSettingItem : BaseUIComponent
{
    public CanvasGroup? canvasGroup;
    public ScaleButton? btn;
    public SceneObject? disableObj;
    public SceneObject? ableObj;
    public Action? onClickHandle;

    /// <summary>
    /// The lambda reads onClickHandle at click time, so it can be set after OnInit.
    /// </summary>
    protected override void OnInit() => btn?.OnClick.AddListener(() => onClickHandle?.Invoke());

    public void SetStatus(bool enable)
    {
        ableObj?.SetActive(enable);
        disableObj?.SetActive(!enable);
    }
}
