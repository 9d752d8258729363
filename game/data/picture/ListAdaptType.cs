/// <summary>Whether a list is laid out for a phone or a tablet.</summary>
public enum ListAdaptType
{
    normal = 0,
    pad = 1,
}
