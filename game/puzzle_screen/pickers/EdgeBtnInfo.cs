using Engine.Scene;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>One look of the edge button and the object that shows it; each copy of a template has its own.</summary>
[Serializable]
public sealed class EdgeBtnInfo
{
    public EdgeBtnStatus status;
    public SceneObject? obj;
}
