namespace Orvelle.FD;

/// <summary>How a received list page is applied.</summary>
public enum LoadType
{
    Add = 0,
    RefreshAll = 1,
}
