/*
 * Registers, on first use, a window template that is a plain background with the my-works panel
 * built over it, and shows it through the UI manager. The window passes its own life cycle on to
 * the panel: the first show initialises it, each show then runs its before-show step, and a hide
 * runs its after-hide step.
 */
using Engine.UI;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

/// <summary>A plain window holding the my-works tab, driving its steps as the lobby does for a selected tab.</summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Test/" + nameof(MyWorksHostWindow))]
public sealed class MyWorksHostWindow : BaseWindow
{
    private static bool s_registered;

    public NewPaintedWindow? panel;
    private bool _panelInit;

    public static MyWorksHostWindow Show()
    {
        // The flag is static, so later windows in the same process reuse the template registered
        // by the first call.
        if (!s_registered)
        {
            s_registered = true;
            UITemplates.Register<MyWorksHostWindow>(() =>
            {
                var window = UITemplates.NewWindowRoot<MyWorksHostWindow>();
                var rect = (RectTransform)window.Transform;
                UIWidgets.Fill("Background", rect).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
                window.panel = MyWorksTemplates.BuildPanel(rect);
                return window.SceneObject;
            });
        }
        return UIManager.Instance.ShowWindow<MyWorksHostWindow>(false)!;
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Initialisation must come before the panel's first OnBeforeShow, and a window instance
        // shown again after a hide skips it.
        if (!_panelInit)
        {
            _panelInit = true;
            panel!.PanelInit();
            panel.OnPanelInitEnd();
        }
        panel!.OnBeforeShow();
    }

    protected override void OnAfterHide(UIWindowContextData? hideData) => panel!.OnAfterHide();
}
