using Engine.Scene;
using Engine.UI;
using ROzereRova;

/// <summary>
/// The window over the board while a game is played: the toolbar band at the top, the tray of pieces at the
/// bottom with the banner reserve under it. It fills the tray at show, forwards tile ids between the tray and
/// the board, and on the back button saves the game and leaves it.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_GameView")]
public sealed partial class Panel_GameView : BaseWindow
{
    public DragScrollCtrl? dragScrollCtrl;

    /// <summary>Tiles flying from the board to the tray after the clean button; a save made meanwhile counts them as tray tiles.</summary>
    private readonly List<int> m_flyingToTray = new();

    private static Panel_GameView? s_current;

    /// <summary>The game view while it is shown; null otherwise.</summary>
    public static Panel_GameView? Current => s_current is { IsDestroyed: false, IsShown: true } view ? view : null;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit() => s_current = this;

    /// <summary>The tile ids in the tray in tray order; with <paramref name="checkValid"/> only those shown under the tray's filter.</summary>
    public static List<int> GetUIRemainList(bool checkValid)
    {
        var view = s_current;
        if (view == null || view.IsDestroyed || view.dragScrollCtrl == null)
            return new List<int>();
        var ids = view.dragScrollCtrl.GetTileIDArray(checkValid);
        if (!checkValid)
            ids.AddRange(view.m_flyingToTray.Where(id => !ids.Contains(id)));
        return ids;
    }
}
