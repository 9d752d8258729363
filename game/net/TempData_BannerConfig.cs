/// <summary>One banner of the server's banner list.</summary>
public partial class TempData_BannerConfig
{
    public int id;
    public string? action;
    public string? bannerType;
    public string? titleKey;
    public string? descKey;
    public string? picId;
    public string? picUrl;
    public string? picMd5;
    public string? buttonKey;
    public string? buttonColor;
}
