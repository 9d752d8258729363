using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Holds loaded pictures back until the GPU has them: a picture whose upload would stall the frame it is first
/// drawn in is prepared a part a frame (<see cref="RenderPipeline.Prepare"/>) and handed on only when drawing it
/// costs no upload; meanwhile whoever waits keeps showing its placeholder. The frame's upload time goes to the
/// pictures in the order they came. A picture the GPU already holds is handed on at once.
/// </summary>
public sealed class TextureUploadQueue : Behaviour
{
    private static TextureUploadQueue? _instance;
    private static readonly List<(Texture2D Texture, Action Ready)> Waiting = new();

    static TextureUploadQueue() => EngineContext.RegisterStaticReset(() =>
    {
        _instance = null;
        Waiting.Clear();
    });

    /// <summary>Pictures waiting for the GPU.</summary>
    public static int Count => Waiting.Count;

    /// <summary>Runs <paramref name="ready"/> once the GPU holds <paramref name="texture"/>: now when it does (or nothing needs uploading), else in a later frame. Main thread only.</summary>
    public static void WhenReady(Texture2D texture, Action ready)
    {
        if (RenderPipeline.Current.Prepare(texture))
        {
            ready();
            return;
        }
        Waiting.Add((texture, ready));
        EnsureRunning();
    }

    private static void EnsureRunning()
    {
        if (_instance.IsAlive())
            return;
        var holder = new SceneObject("[TextureUploadQueue]") { HideFlags = HideFlags.HideInHierarchy };
        _instance = holder.AddComponent<TextureUploadQueue>();
        Objects.KeepAcrossSceneLoads(holder);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_instance, this) || Waiting.Count == 0)
            return;
        var pipeline = RenderPipeline.Current;
        // Every waiting picture is asked for, so that each one's preparation starts; the frame's upload time goes to the
        // earliest. A handler may queue another picture.
        for (var i = 0; i < Waiting.Count; i++)
        {
            var (texture, ready) = Waiting[i];
            if (!pipeline.Prepare(texture))
                continue;
            Waiting.RemoveAt(i--);
            ready();
        }
    }
}
