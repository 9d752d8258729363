/// <summary>How the lobby lists are laid out.</summary>
public enum ListAdaptType
{
    normal = 0,
    pad = 1,
}
