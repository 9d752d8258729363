namespace Orvelle;

/// <summary>Actions of the share window.</summary>
public enum Action_Dlg_Share
{
    show = 0,
    share = 1,
    save = 2,
    remove = 3,
}
