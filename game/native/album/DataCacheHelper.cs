using ROzereRova;

namespace ZodirUzed;

/// <summary>Two clean-ups of the picture textures: the texture agents let go of them, then what nothing holds is released.</summary>
public static class DataCacheHelper
{
    /// <summary>Before a picture is painted: every picture's textures but the middle-sized thumbnails are dropped.</summary>
    public static void ClearPicCache_OnStartPaint()
    {
        TextureLoadAgentManager.Instance.RemoveAllTextures(agent => agent.currentPicTextureType != PicTextureType.NoPaint_Middle);
        ReleaseUnused();
    }

    /// <summary>Drops one picture's textures of the listed kinds (every kind without a list); an empty id does nothing.</summary>
    public static void ClearPicCache(string? picNameID, List<PicTextureType>? tTypes = null)
    {
        if (string.IsNullOrEmpty(picNameID))
            return;
        TextureLoadAgentManager.Instance.RemoveAllTextures(agent =>
            agent.currentPicNameID == picNameID && (tTypes == null || tTypes.Contains(agent.currentPicTextureType)));
        ReleaseUnused();
    }

    private static void ReleaseUnused()
    {
        if (DataCacheManager.InstanceNotAutoCreate is { IsDestroyed: false } cache)
            cache.ReleaseAllUnusedTextures();
    }
}
