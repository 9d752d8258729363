using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A component that draws quads. Renderers are drawn by sorting layer (in <see cref="SortingLayers"/>
/// order), then by sorting order, then farther from the camera first, then in the order they were enabled.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.Default;
    private int _layerValue;
    private int _layerVersion = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.Default : value;
            _layerVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>
    /// Set on renderers that move together, such as a held piece and its shadow: while their quads only move, by whole
    /// pixels, the renderers so marked that follow each other in a camera's drawing order are drawn as one quad of an
    /// image taken of them, which is taken again when they change otherwise. Quads that move by a fraction of a pixel
    /// are drawn at the nearest whole pixel.
    /// </summary>
    public bool MovesAsImage { get; set; }

    /// <summary>The material drawn with; null draws with the default sprite material.</summary>
    public Material? Material { get; set; }

    /// <summary>The position of the renderer's layer in the drawing order; unknown names count as "Default".</summary>
    public int SortingLayerValue
    {
        get
        {
            if (_layerVersion != SortingLayers.Version)
            {
                _layerValue = Math.Max(0, SortingLayers.ValueOf(_sortingLayerName));
                _layerVersion = SortingLayers.Version;
            }
            return _layerValue;
        }
    }

    internal int RegistryIndex = -1;
    internal int EnableSequence;

    internal override void EngineActivated() => SceneObject.Context.Module<RenderPipeline>().AddRenderer(this);

    internal override void EngineDeactivated() => SceneObject.Context.Module<RenderPipeline>().RemoveRenderer(this);

    /// <summary>The texture the quads sample as "_MainTex".</summary>
    internal abstract Texture? DrawTexture { get; }

    /// <summary>Writes the renderer's quads, transformed by <paramref name="toPixels"/>, and answers how many.</summary>
    internal abstract int WriteQuads(DrawList list, in Matrix4x4 toPixels);

    /// <summary>Whether the renderer is drawn in the pass of <paramref name="camera"/> (after the culling mask passed).</summary>
    internal virtual bool DrawsUnder(Camera camera) => true;

    /// <summary>Whether the renderer is drawn over the whole screen after every camera, in pixel coordinates.</summary>
    internal virtual bool DrawsOverScreen => false;

    /// <summary>
    /// Writes the renderer's commands. The default is one quad command from <see cref="WriteQuads"/>; renderers
    /// with several textures or clip rectangles write their own and leave the clip at <paramref name="clip"/>.
    /// </summary>
    internal virtual void Emit(DrawList list, Camera? camera, in Matrix4x4 toPixels, Rect clip)
    {
        var start = list.VertexCount;
        var quads = WriteQuads(list, toPixels);
        if (quads > 0)
        {
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quads,
                Camera = camera,
                Source = this,
                Texture = DrawTexture,
                Material = Material is { IsDestroyed: false } material ? material : SceneObject.Context.Module<RenderPipeline>().DefaultMaterial,
                VertexStart = start,
                QuadCount = quads,
            });
        }
    }
}
