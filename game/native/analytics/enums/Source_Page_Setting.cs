namespace Orvelle;

/// <summary>Where the settings were opened.</summary>
public enum Source_Page_Setting
{
    page_settings = 0,
}
