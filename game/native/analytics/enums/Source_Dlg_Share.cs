namespace Orvelle;

/// <summary>Where the share window was opened.</summary>
public enum Source_Dlg_Share
{
    finish_page = 0,
    difficulty_page = 1,
}
