using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The canvases of a world. Before event dispatch and again before drawing it fits every root canvas to its
/// screen (through its scaler) and runs the layout controllers, so ray casts and drawing see current rectangles.
/// </summary>
public sealed class CanvasModule : EngineModule
{
    private readonly List<Canvas> _canvases = new();
    private Texture2D? _white;
    private Font? _font;

    /// <summary>
    /// When set (the default), a canvas keeps what each larger tree below it drew and, while the tree stays the same,
    /// draws that again instead of walking it. Cleared, every canvas walks its whole tree each frame (to compare).
    /// </summary>
    public bool KeepDrawnTrees { get; set; } = true;

    /// <summary>Enabled canvases in enabling order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The 1 x 1 white texture drawn under graphics without a texture of their own.</summary>
    public Texture2D WhiteTexture
    {
        get
        {
            if (_white == null || _white.IsDestroyed)
            {
                _white = new Texture2D(1, 1, "UI White");
                _white.SetPixel(0, 0, new Color32(255, 255, 255, 255));
                _white.Apply();
            }
            return _white;
        }
    }

    /// <summary>The main interface font with its fallbacks (Chinese and Japanese, then Korean) and the faces of the shaped scripts (Arabic, Hebrew, Thai, Devanagari), loaded once from the built-in resources; null when missing.</summary>
    public Font? DefaultFont
    {
        get
        {
            if (_font == null || _font.IsDestroyed)
            {
                var resources = Context.Module<Assets.ResourceModule>();
                _font = resources.Load<Font>(Font.DefaultPath);
                foreach (var path in new[] { Font.FallbackPath, Font.KoreanFallbackPath })
                {
                    var fallback = resources.Load<Font>(path);
                    if (_font != null && fallback != null && !_font.Fallbacks.Contains(fallback))
                        _font.Fallbacks.Add(fallback);
                }
                foreach (var (script, path) in Font.ScriptFacePaths)
                {
                    var face = _font == null ? null : resources.Load<Font>(path);
                    if (face != null)
                        _font!.ScriptFaces[script] = face;
                }
            }
            return _font;
        }
    }

    protected override void OnAttach()
    {
        Context.AddPhaseStep(FramePhase.EventDispatch, -100, UpdateCanvases);
        Context.AddPhaseStep(FramePhase.Draw, -100, UpdateCanvases);
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Fits the root canvases and lays out their trees now.</summary>
    public void UpdateCanvases()
    {
        var was = Context.Profile?.Switch(FrameProfile.Step.Canvases);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRootCanvas)
                continue;
            c.SceneObject.GetComponent<CanvasScaler>()?.Apply();
            c.FitToScreen();
        }
        Context.Module<LayoutModule>().Run();
        if (was is { } step)
            Context.Profile!.Switch(step);
    }
}
