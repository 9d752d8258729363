namespace Orvelle.UI;

/// <summary>Placeholder until its subsystem is built: it starts the puzzle screen's temporary road from the lobby.</summary>
public sealed class UILogicController : ROzereRova.Singleton<UILogicController>
{
    protected override void OnInit() => LobbyRoadStub.Attach();
}
