/*
 * Gives a raw image a loader component that owns the reference on the texture it shows. The
 * CacheExtension methods find or add the agent on the image's scene object, and the agent passes
 * the request to TextureLoadManager under a fresh callback id. OnLoaded checks that id, takes over
 * the reference and hands the texture to the caller, who shows it through SetTexture. SetTexture
 * reports back to the agent, which then keeps or releases its entry. Agents register with
 * TextureLoadAgentManager on initialisation and leave it when destroyed, so their textures can be
 * removed together.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Loads the picture of one raw image: one load at a time, a reference held on the texture shown, an older
/// load stopped when a newer one replaces it, and answers for an older load dropped.
/// </summary>
public sealed class TextureLoadAgent : Behaviour
{
    /// <summary>
    /// Generated ids count up from 1, so this negative value stands for no load; after an abort a
    /// late answer fails the id comparison against it.
    /// </summary>
    public const int NoCallbackID = -9999;

    /// <summary>Ids unique across all agents for the life of the app.</summary>
    public static class TextureLoadCallbackIDGenerator
    {
        private static int m_CurrentID;

        public static int NextID() => ++m_CurrentID;
    }

    /// <summary>
    /// Carries one reference, taken by the load manager before it answered; ReleaseIfNeed gives it
    /// back.
    /// </summary>
    private ITextureCache? m_CurTextureCache;
    /// <summary>
    /// Outlives the load it was set for: finishing or aborting keeps it, and only setting a null
    /// texture or destroying the agent clears it.
    /// </summary>
    private string? m_PicNameID;
    private PicTextureType m_PicTextureType;
    private PicAspectType m_PicAspectType;
    private PicSourceType m_PicSourceType;
    private bool m_IsLoading;
    private bool m_IsInit;
    private Action<Texture2D?, LoadResultType>? m_OnFinishCallback;
    private int m_CurrentCallbackID = NoCallbackID;

    public string? currentPicNameID => m_PicNameID;
    public PicTextureType currentPicTextureType => m_PicTextureType;
    public PicAspectType currentPicAspectType => m_PicAspectType;
    public PicSourceType currentPicSourceType => m_PicSourceType;
    public bool IsLoading => m_IsLoading;

    /// <summary>The cache entry whose texture the image shows.</summary>
    public ITextureCache? CurrentCache => m_CurTextureCache;

    protected override void Awake() => InitIfNeed();

    /// <summary>
    /// Reached from Awake and from AgentOf, whichever comes first; the flag turns later calls into
    /// no-ops.
    /// </summary>
    public void InitIfNeed()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        TextureLoadAgentManager.Instance.Add(this);
    }

    public void LoadPicture(string? picNameID, PicTextureType tType, PicAspectType aType, PicSourceType sType, LoadPriority priority,
        bool recoverFromNetIfNotExist, Action<Texture2D?, LoadResultType>? onFinish)
    {
        // An empty name is answered at once and leaves the shown texture and a running load as
        // they are.
        if (string.IsNullOrEmpty(picNameID))
        {
            onFinish?.Invoke(null, LoadResultType.Failed);
            return;
        }
        // A repeat of the running request starts nothing: the new callback replaces the old one,
        // which is never called, and the new priority and recovery flag are not applied. Once the
        // load has answered, the same request goes through in full.
        if (m_IsLoading && m_PicNameID == picNameID && m_PicTextureType == tType && m_PicAspectType == aType && m_PicSourceType == sType)
        {
            m_OnFinishCallback = onFinish;
            return;
        }
        ReleaseIfNeed();
        // Must run before the fields below change, because it names the old picture to the load
        // manager, and before the new callback is stored, because it clears that field.
        AbortIfNeed();
        m_OnFinishCallback = onFinish;
        m_CurrentCallbackID = TextureLoadCallbackIDGenerator.NextID();
        m_PicNameID = picNameID;
        m_PicSourceType = sType;
        m_PicTextureType = tType;
        m_PicAspectType = aType;
        // Id, picture and flag are set before the call because a texture in the memory cache is
        // answered inside it, so OnLoaded can run before LoadPicture returns.
        m_IsLoading = true;
        TextureLoadManager.Instance.LoadPicture(picNameID, tType, aType, sType, priority, recoverFromNetIfNotExist,
            (cache, result, id) => OnLoaded(cache, result, id, picNameID, tType, aType), m_CurrentCallbackID);
    }

    private void OnLoaded(ITextureCache? cache, LoadResultType result, int id, string name, PicTextureType tType, PicAspectType aType)
    {
        // If load 7 was replaced by load 8, the answer to 7 ends here. Its entry arrived with a
        // reference taken for this agent, which must be returned or the texture would never be
        // released.
        if (id != m_CurrentCallbackID)
        {
            cache?.Release();
            return;
        }
        m_IsLoading = false;
        if (cache != null)
        {
            if (!Matches(cache, m_PicNameID, m_PicTextureType, m_PicAspectType))
            {
                cache.Release();
                return;
            }
            // The agent keeps a single reference per entry, so a second one for the entry it
            // already holds goes straight back.
            if (ReferenceEquals(cache, m_CurTextureCache))
            {
                cache.Release();
            }
            else
            {
                m_CurTextureCache?.Release();
                m_CurTextureCache = cache;
            }
            var texture = cache.GetTexture();
            // An entry whose texture was destroyed gives null here while the result is passed on
            // unchanged, so receivers must test the texture and not only the result.
            if (texture == null)
            {
                Deliver(null, result);
                return;
            }
            // Shown only once the GPU holds it, so that many pictures arriving together stall no frame with their uploads.
            RenderPipeline.Current.PrepareAhead(texture, () =>
            {
                // Things may have changed by the time the upload is ready. The load no longer
                // counts as running, so an abort would not reset the id; comparing the held entry
                // catches a texture released in between.
                if (id == m_CurrentCallbackID && ReferenceEquals(cache, m_CurTextureCache) && !IsDestroyed)
                    Deliver(texture, result);
            });
            return;
        }
        if (m_PicNameID == name && m_PicTextureType == tType && m_PicAspectType == aType)
            Deliver(null, result);
    }

    private void Deliver(Texture2D? texture, LoadResultType result)
    {
        var callback = m_OnFinishCallback;
        // Cleared before the call, since the callback may start another load on this agent and its
        // new callback must not be wiped.
        m_OnFinishCallback = null;
        callback?.Invoke(texture, result);
    }

    private static bool Matches(ITextureCache cache, string? name, PicTextureType tType, PicAspectType aType) =>
        cache.GetPicNameID() == name && cache.GetPicTextureType() == tType && cache.GetPicAspectType() == aType;

    public void OnSetTexture(Texture? tex) => _OnSetTexture(tex);

    public void _OnSetTexture(Texture? tex)
    {
        if (tex != null)
        {
            // Showing the texture of the held entry keeps the reference; a texture from elsewhere
            // means the entry is no longer shown, so it is released. Either way a running load is
            // stopped, so that it cannot replace what was just set.
            if (m_CurTextureCache != null && !ReferenceEquals(m_CurTextureCache.GetTexture(), tex))
                ReleaseIfNeed();
            AbortIfNeed();
            return;
        }
        ReleaseIfNeed();
        AbortIfNeed();
        m_PicNameID = null;
    }

    public void ReleaseIfNeed()
    {
        m_CurTextureCache?.Release();
        m_CurTextureCache = null;
    }

    public void AbortIfNeed()
    {
        if (!m_IsLoading)
            return;
        // State is reset before the manager is told, so an answer caused by the abort already
        // fails the id check and reaches no callback. The picture fields stay, as the call below
        // needs them.
        m_IsLoading = false;
        m_OnFinishCallback = null;
        m_CurrentCallbackID = NoCallbackID;
        if (m_PicNameID != null)
            TextureLoadManager.InstanceNotAutoCreate?.AbortPictureLowLoading(m_PicNameID, m_PicTextureType, m_PicAspectType, m_PicSourceType);
    }

    /// <summary>The raw image this agent loads for, if any.</summary>
    public RawImage? RawImage => SceneObject.GetComponent<RawImage>();

    protected override void OnDestroy()
    {
        if (m_IsInit)
            TextureLoadAgentManager.InstanceNotAutoCreate?.Remove(this);
        ReleaseIfNeed();
        AbortIfNeed();
        // Cleared last, because AbortIfNeed needs the name to stop the load.
        m_PicNameID = null;
        base.OnDestroy();
    }
}

/// <summary>Knows every live texture agent and can take the textures away from all of them.</summary>
public sealed class TextureLoadAgentManager : Singleton<TextureLoadAgentManager>
{
    private readonly HashSet<TextureLoadAgent> m_AgentSet = new();

    public int Count => m_AgentSet.Count;

    public void Add(TextureLoadAgent? agent)
    {
        if (agent != null)
            m_AgentSet.Add(agent);
    }

    public void Remove(TextureLoadAgent? agent)
    {
        if (agent != null)
            m_AgentSet.Remove(agent);
    }

    public void RemoveAllTextures() => RemoveAllTextures(null);

    public void RemoveAllTextures(Predicate<TextureLoadAgent>? match)
    {
        // Walks a copy, so agents may join or leave the set during the loop without breaking the
        // enumeration.
        foreach (var agent in m_AgentSet.ToArray())
        {
            if (match != null && !match(agent))
                continue;
            agent.OnSetTexture(null);
            if (agent.RawImage is { } image)
                image.Texture = null;
        }
    }
}

/// <summary>Picture loading for raw images; none of these puts the texture in the image except <see cref="SetTexture(RawImage?, Texture?)"/>.</summary>
public static class CacheExtension
{
    private static TextureLoadAgent AgentOf(RawImage rawImage)
    {
        var agent = rawImage.SceneObject.GetComponent<TextureLoadAgent>() ?? rawImage.SceneObject.AddComponent<TextureLoadAgent>();
        agent.InitIfNeed();
        return agent;
    }

    public static void LoadPicture(this RawImage? rawImage, string? picNameID, PicTextureType tType, PicAspectType aType, PicSourceType sType,
        LoadPriority priority, bool recoverFromNetIfNotExist, Action<Texture2D?, PictureLoadContextInfo>? onFinish)
    {
        // Without an image nothing is loaded and onFinish is not called.
        if (rawImage == null)
            return;
        AgentOf(rawImage).LoadPicture(picNameID, tType, aType, sType, priority, recoverFromNetIfNotExist,
            (texture, result) => onFinish?.Invoke(texture, new PictureLoadContextInfo(tType, result)));
    }

    public static void LoadPicture(this RawImage? rawImage, string? picNameID, PicTextureType tType, PicSourceType sType,
        Action<Texture2D?, PictureLoadContextInfo>? onFinish) =>
        LoadPicture(rawImage, picNameID, tType, PicAspectType.Normal, sType, LoadPriority.Normal, false, onFinish);

    public static void LoadPicture(this RawImage? rawImage, string? picNameID, PicTextureType tType, PicSourceType sType, LoadPriority priority,
        Action<Texture2D?, PictureLoadContextInfo>? onFinish) =>
        LoadPicture(rawImage, picNameID, tType, PicAspectType.Normal, sType, priority, false, onFinish);

    public static void LoadPicture(this RawImage? rawImage, string? picNameID, PicTextureType tType, PicAspectType aType, PicSourceType sType,
        LoadPriority priority, Action<Texture2D?, PictureLoadContextInfo>? onFinish) =>
        LoadPicture(rawImage, picNameID, tType, aType, sType, priority, false, onFinish);

    public static void SetTexture(this RawImage? rawImage, Texture? texture) => SetTexture(rawImage, texture, false, TextureSizeAdaptStyle.Center);

    public static void SetTexture(this RawImage? rawImage, Texture? texture, bool tryAdaptTextureSize) =>
        SetTexture(rawImage, texture, tryAdaptTextureSize, TextureSizeAdaptStyle.Center);

    /// <summary>Shows a texture in the image (the agent lets go of what it showed); optionally fits the image to it (100 x 100 without one).</summary>
    public static void SetTexture(this RawImage? rawImage, Texture? texture, bool tryAdaptTextureSize, TextureSizeAdaptStyle adaptStyle)
    {
        if (rawImage == null)
            return;
        // The agent compares the texture with its entry: handing back the one it loaded keeps the
        // reference, while null or another texture drops it.
        AgentOf(rawImage).OnSetTexture(texture);
        rawImage.Texture = texture;
        if (tryAdaptTextureSize && rawImage.SceneObject.GetComponent<ITextureSizeAdaptor>() is { } adaptor)
            adaptor.AdaptTextureSize(texture?.Width ?? 100, texture?.Height ?? 100, adaptStyle);
    }
}
