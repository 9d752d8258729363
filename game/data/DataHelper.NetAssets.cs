namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>Registers or updates an interface image's content path; nothing without a data manager.</summary>
    public static void AddOrModifyUiImage(string? imageId, string? url) =>
        GetDataIfManagerExists<NetAssetDataProxy>()?.AddOrModifyUiImage(imageId, url);

    /// <summary>Registers or updates a picture's content paths; nothing without a data manager.</summary>
    public static void AddOrModifyPicAssetConfig(TempData_BasePicture? picture, bool useNewCoverOld) =>
        GetDataIfManagerExists<NetAssetDataProxy>()?.AddOrModifyPicAssetConfig(picture, useNewCoverOld);

    /// <summary>A picture's content paths; null without a data manager or for an unknown picture.</summary>
    public static PicAssetConfig? GetPicAssetConfig(string? picId) =>
        GetDataIfManagerExists<NetAssetDataProxy>()?.GetPicAssetConfig(picId);

    /// <summary>An interface image's content path; null without a data manager or for an unknown image.</summary>
    public static string? GetUiImageUrl(string? imageId) =>
        GetDataIfManagerExists<NetAssetDataProxy>()?.GetUiImageUrl(imageId);
}
