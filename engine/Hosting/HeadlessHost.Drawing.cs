using Engine.Rendering;

namespace Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>The draw commands of the last frame, in drawing order.</summary>
    public DrawList DrawList => Context.Module<RenderPipeline>().Frame;
}
