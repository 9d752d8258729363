using Engine.UI;

namespace ROzereRova;

/// <summary>Raised with the clicked link's name, or null when the click hit no link.</summary>
public sealed class HrefClickEvent : UIEvent<string?>
{
}
