namespace ROzereRova;

/// <summary>An image that fits a picture of a given size into its rectangle.</summary>
public interface ITextureSizeAdaptor
{
    void AdaptTextureSize(int texWidth, int texHeight, TextureSizeAdaptStyle adaptStyle);
}
