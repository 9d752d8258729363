namespace Orvelle;

/// <summary>Actions of the hint offer.</summary>
public enum HintPopType
{
    show = 0,
    click = 1,
}
