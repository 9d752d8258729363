namespace Orvelle;

/// <summary>Actions of the finish window.</summary>
public enum Action_Finish_Unfinish
{
    show = 0,
    _continue = 1,
    share = 2,
    save = 3,
    remove = 4,
}
