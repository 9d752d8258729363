using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Runs the layout controllers of a world: every group measures its children, deepest first; then, from the
/// top down, fitters size their rectangles and groups place their children.
/// </summary>
public sealed class LayoutModule : EngineModule
{
    private readonly List<Behaviour> _controllers = new();
    private readonly List<(int Depth, Behaviour Controller)> _sorted = new();

    internal void Add(Behaviour controller) => _controllers.Add(controller);

    internal void Remove(Behaviour controller) => _controllers.Remove(controller);

    /// <summary>Lays out every enabled group and fitter now.</summary>
    public void Run()
    {
        if (_controllers.Count == 0)
            return;
        _sorted.Clear();
        foreach (var c in _controllers)
        {
            var depth = 0;
            for (var t = c.Transform.Parent; t != null; t = t.Parent)
                depth++;
            _sorted.Add((depth, c));
        }
        _sorted.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = _sorted.Count - 1; i >= 0; i--)
            (_sorted[i].Controller as LayoutGroup)?.Measure();
        for (var i = 0; i < _sorted.Count; i++)
        {
            switch (_sorted[i].Controller)
            {
                case ContentSizeFitter f:
                    f.Fit();
                    break;
                case LayoutGroup g:
                    var fitter = g.SceneObject.GetComponent<ContentSizeFitter>();
                    if (fitter != null && fitter.Enabled)
                        fitter.Fit();
                    g.Arrange();
                    break;
            }
        }
    }
}
