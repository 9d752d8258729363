namespace Orvelle;

/// <summary>Actions of the update window.</summary>
public enum Action_Dlg_Update
{
    show = 0,
    click_update = 1,
    close = 2,
}
