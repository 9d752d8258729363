namespace Orvelle.UI;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class CheckToShowPopWindowCtrl : ROzereRova.Singleton<CheckToShowPopWindowCtrl>
{
}
