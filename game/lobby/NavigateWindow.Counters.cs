namespace Orvelle.UI;

// The bar is the lobby's top window, so it is the one a reward or a spend asks for counters: it offers those
// of the tab on the screen (the gallery's gem counter), and a tab without one offers none.
public sealed partial class NavigateWindow : IPropCounterWindow
{
    public PropBaseComp? GetPropCounter(PropType type) =>
        GameMainWindow.instance is { IsShown: true, OnPanelChangeAnimation: false } lobby
        && lobby.GetPanel(lobby.GetCurrentNavigateType()) is IPropCounterWindow panel
            ? panel.GetPropCounter(type)
            : null;
}
