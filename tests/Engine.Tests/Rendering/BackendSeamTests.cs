/*
 * Checks, using public members alone, that a backend can read uploaded pixels and shader sources
 * and can mark render targets as created.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The public members a backend works from are the whole contract between the engine and any backend.</summary>
public sealed class BackendSeamTests : IDisposable
{
    private readonly Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A friend assembly could use internals without anyone noticing that the public surface had
    /// become too small.
    /// </summary>
    [Fact]
    public void TheEngineGrantsNoAssemblyAccessToItsInternals() =>
        Assert.Empty(typeof(EngineContext).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>());

    [Fact]
    public void ABackendSeesTheUploadedPixelsTheDefinedProgramsAndMarksTargetsCreated()
    {
        // Each pixel's colour encodes its x and y, and the sides differ, so swapped axes or rows
        // in another order would show.
        var picture = Pictures.Pattern(3, 2, (x, y) => new Color32((byte)x, (byte)y, 0, 255));
        Shader.Define("Test/Seam", TileMaskShader.Glsl, TileMaskShader.Software);
        var target = new RenderTexture(4, 4, 0);

        Assert.Equal(picture.GetPixels32(), picture.PixelData.ToArray());
        Assert.Equal(TileMaskShader.Glsl, Shader.GlslFragmentOf("Test/Seam"));
        Assert.Null(Shader.GlslFragmentOf("Test/NeverDefined"));
        Assert.False(target.IsCreated);
        target.MarkCreated();
        Assert.True(target.IsCreated);
        target.Destroy();
        // Marking a destroyed target must have no effect, so a late call from a backend cannot
        // bring it back.
        target.MarkCreated();
        Assert.False(target.IsCreated);
    }
}
