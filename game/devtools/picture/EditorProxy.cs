using Engine.Rendering;

/// <summary>Holds the picture last picked by the editor's image button.</summary>
public sealed class EditorProxy
{
    private static EditorProxy? s_instance;

    static EditorProxy() => Engine.EngineContext.RegisterStaticReset(() => s_instance = null);

    public static EditorProxy Instance => s_instance ??= new EditorProxy();

    public Texture2D? CurTexture { get; set; }
}
