using Engine.Rendering;

namespace ROzereRova;

/// <summary>The handle of one cached picture texture: its key, its texture and its reference count.</summary>
public interface ITextureCache
{
    string GetPicNameID();
    PicTextureType GetPicTextureType();
    PicAspectType GetPicAspectType();
    Texture2D? GetTexture();
    void Retain();
    void Release();
}
