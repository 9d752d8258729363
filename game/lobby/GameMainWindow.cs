using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The lobby's main window, the first window of the game. Until the lobby is built it shows the product name on
/// the game's background.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/GameMainWindow")]
public sealed class GameMainWindow : BaseWindow
{
    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    internal static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<GameMainWindow>();
        var rect = window.SceneObject.GetComponent<RectTransform>()!;
        UIWidgets.Fill("Background", rect.Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        InitTestWindow.AddProductName(rect, 60);
        return window.SceneObject;
    }
}
