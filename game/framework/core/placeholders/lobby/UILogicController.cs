namespace Orvelle.UI;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class UILogicController : ROzereRova.Singleton<UILogicController>
{
}
