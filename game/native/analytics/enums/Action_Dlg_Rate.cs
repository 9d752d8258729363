namespace Orvelle;

/// <summary>Actions of the rating window.</summary>
public enum Action_Dlg_Rate
{
    show = 0,
    close = 1,
    rate = 2,
}
