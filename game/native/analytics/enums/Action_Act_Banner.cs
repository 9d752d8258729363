namespace Orvelle;

/// <summary>Banner actions, as bits: each banner reports each at most once a run.</summary>
[Flags]
public enum Action_Act_Banner
{
    show = 2,
    click = 4,
}
