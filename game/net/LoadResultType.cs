namespace ROzereRova;

/// <summary>The result of a picture texture load.</summary>
public enum LoadResultType
{
    Success = 0,
    Failed = 1,
    Failed_NetLoadingTimeout = 2,
    Failed_NetLoadingAbort = 3,
    Failed_LocalLoadingAbort = 4,
}

/// <summary>What a caller of a raw image's picture load is told besides the texture.</summary>
public readonly record struct PictureLoadContextInfo(PicTextureType picTexType, LoadResultType loadResultType);

/// <summary>Whether a picture must be fetched again, and whether it is built in.</summary>
public readonly record struct CheckPicNeedUpdateResult(bool needUpdate, bool isLocal);

/// <summary>How an image is fitted to a texture's size.</summary>
public enum TextureSizeAdaptStyle
{
    Center = 0,
}

/// <summary>An image that fits itself to the size of the texture it shows.</summary>
public interface ITextureSizeAdaptor
{
    void AdaptTextureSize(int width, int height, TextureSizeAdaptStyle adaptStyle);
}
