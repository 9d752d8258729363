namespace Orvelle;

/// <summary>Actions of a lobby tab.</summary>
public enum Action_Act_Tab
{
    click = 0,
    show = 1,
}
