using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// One cached texture with its users' reference count. When the count comes back to zero a release delay
/// of its kind starts; a tick after the delay flags it for destruction unless it was taken again or is protected.
/// </summary>
public sealed class TextureCache : ITextureCache
{
    private Texture2D? m_Texture;
    private readonly string m_PicNameID;
    private readonly PicTextureType m_PicTextureType;
    private readonly PicAspectType m_PicAspectType;
    private readonly ReleaseCountdown m_Release = new();
    private float m_ProtectedTime = -1;
    private float m_ProtectedStartTime;

    public TextureCache(Texture2D texture, string picNameID, PicTextureType tType, PicAspectType aType)
    {
        m_Texture = texture;
        m_PicNameID = picNameID;
        m_PicTextureType = tType;
        m_PicAspectType = aType;
    }

    public int referenceCount => m_Release.ReferenceCount;
    public bool releaseFlag => m_Release.Due;

    public string GetPicNameID() => m_PicNameID;
    public PicTextureType GetPicTextureType() => m_PicTextureType;
    public PicAspectType GetPicAspectType() => m_PicAspectType;
    public Texture2D? GetTexture() => m_Texture;

    /// <summary>True while the entry counts down to its release.</summary>
    public bool Counting => m_Release.Counting;

    public void Retain() => m_Release.Retain();

    public void Release() => m_Release.Release();

    /// <summary>Forbids the release of the entry for the given seconds of game time from now.</summary>
    public void SetProtectedTime(float time)
    {
        m_ProtectedTime = time;
        m_ProtectedStartTime = Time.ElapsedTime;
    }

    public void Tick(bool releaseInstantIfNeed)
    {
        if (m_Release.Due)
            return;
        if (releaseInstantIfNeed)
        {
            if (m_Release.Counting)
                m_Release.MarkDue();
            return;
        }
        // A counting entry asks for the frame at which it comes due.
        var protectedLeft = m_ProtectedTime - (Time.ElapsedTime - m_ProtectedStartTime);
        if (protectedLeft > 0)
        {
            if (m_Release.Counting)
                Time.WantFrameInScaled(protectedLeft);
            return;
        }
        if (m_Release.RanLongerThan(GetTimeCheckForRelease()))
            m_Release.MarkDue();
        else if (m_Release.Counting)
            Time.WantFrameInScaled(m_Release.SecondsTo(GetTimeCheckForRelease()));
    }

    public float GetTimeCheckForRelease() => m_PicTextureType switch
    {
        PicTextureType.NoPaint_Middle => 1.0f,
        PicTextureType.NoPaint_High => 0.5f,
        PicTextureType.Paint_High => 0.5f,
        _ => 1.5f,
    };

    /// <summary>Destroys the texture, now or at the end of the frame; a second call does nothing.</summary>
    public void Destroy(bool immediate)
    {
        if (m_Texture == null)
            return;
        if (immediate)
            Objects.DestroyImmediate(m_Texture);
        else
            Objects.Destroy(m_Texture);
        m_Texture = null;
    }
}
