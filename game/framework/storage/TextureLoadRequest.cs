using Engine.Rendering;

namespace ROzereRova;

/// <summary>A request for a picture file; the result is a picture.</summary>
public sealed class TextureLoadRequest : BaseLoadRequest<TextureLoadRequest>
{
    private readonly bool m_MarkNonReadable;
    private readonly bool m_IsBundle;
    private readonly string m_TextureName;
    private Texture2D? m_Texture;

    public TextureLoadRequest(string path, FilePathType pathType, LoadPriority priority, bool markNonReadable, bool isBundle)
        : base(path, pathType, priority)
    {
        m_MarkNonReadable = markNonReadable;
        m_IsBundle = isBundle;
        m_TextureName = Path.GetFileNameWithoutExtension(path ?? string.Empty);
    }

    public bool markNonReadable => m_MarkNonReadable;
    public bool isBundle => m_IsBundle;
    public string textureName => m_TextureName;
    public Texture2D? texture => m_Texture;

    /// <summary>The file being read and decoded off the main thread for this request, while it is.</summary>
    internal LocalFetch? Reading { get; set; }

    /// <summary>Stores the result; an aborted request calls nothing, a successful one reports progress 1 first.</summary>
    public void OnFinish(Texture2D? texture, string? error)
    {
        m_Texture = texture;
        Complete(error);
    }
}
