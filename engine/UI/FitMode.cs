namespace Engine.UI;

/// <summary>Which size a content size fitter gives its rectangle along one axis.</summary>
public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
