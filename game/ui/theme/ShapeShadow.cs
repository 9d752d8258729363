using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Keeps a shape's soft shadow, a sibling drawn just before it, shown exactly while the shape is: a sheet hidden or
/// shown takes its shadow with it, and a shape destroyed destroys it. The shadow carries a
/// <see cref="ShadowOfShape"/> for the shape hidden while their window was, which tells the shape nothing.
/// </summary>
public sealed class ShapeShadow : Behaviour
{
    public SceneObject? shadow;

    protected override void OnEnable()
    {
        if (shadow.IsAlive())
            shadow!.SetActive(true);
    }

    protected override void OnDisable()
    {
        // Only when the shape itself was hidden: a window hidden whole hides the shadow anyway.
        if (shadow.IsAlive() && !SceneObject.ActiveSelf)
            shadow!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (shadow.IsAlive())
            Objects.Destroy(shadow!);
    }
}

/// <summary>The shadow's side of <see cref="ShapeShadow"/>: shown again along with a shape that is hidden, it hides itself.</summary>
public sealed class ShadowOfShape : Behaviour
{
    public SceneObject? shape;

    protected override void OnEnable()
    {
        if (shape.IsAlive() && !shape!.ActiveSelf)
            SceneObject.SetActive(false);
    }
}
