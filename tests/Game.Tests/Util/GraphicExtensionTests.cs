/*
 * Checks the extension methods that set a single colour or rectangle component, and the reset done
 * when a rectangle gets a new parent. Start values differ in each component, so a setter that
 * touches a neighbour is caught. Calls on a null target do nothing, and reading alpha from one
 * gives 0.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public sealed class GraphicExtensionTests : HostedTest
{
    private static RectTransform NewRect(string name, Transform? parent = null)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        // Passing false keeps the local values when the parent is set, so the parent's placement
        // doesn't alter the new rectangle's own.
        if (parent != null)
            rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>
    /// SetAlpha limits its value to 0 to 1, so 1.5 is stored as 1 and -0.2 as 0. ChangeColorAlpha
    /// stores the number as given, on images and sprites alike, so its callers must keep the range
    /// themselves. Red, green and blue stay unchanged in both.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1.5f)]
    [InlineData(-0.2f, 0f, -0.2f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    public void SetAlphaClampsWhileChangeColorAlphaDoesNot(float alpha, float clamped, float raw)
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        var graphic = NewRect("g").SceneObject.AddComponent<Image>();
        graphic.Color = colour;
        var image = NewRect("i").SceneObject.AddComponent<Image>();
        image.Color = colour;
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.Color = colour;

        graphic.SetAlpha(alpha);
        image.ChangeColorAlpha(alpha);
        sprite.ChangeColorAlpha(alpha);

        Assert.Equal(colour.WithAlpha(clamped), graphic.Color);
        Assert.Equal(clamped, graphic.GetAlpha());
        Assert.Equal(colour.WithAlpha(raw), image.Color);
        Assert.Equal(colour.WithAlpha(raw), sprite.Color);
    }

    /// <summary>
    /// Extension methods can be called on a null reference, so the null check has to be inside each
    /// method.
    /// </summary>
    [Fact]
    public void MissingGraphicsAndRectanglesAreIgnored()
    {
        ((Graphic?)null).SetAlpha(0.5f);
        ((RectTransform?)null).ChangeAnchorPositionX(1);
        ((RectTransform?)null).SetAnchoredPositionY(1);
        ((RectTransform?)null).ChangeScaleY(2);
        Assert.Equal(0f, ((Graphic?)null).GetAlpha());
    }

    [Fact]
    public void RectangleSettersChangeOneComponentOnly()
    {
        var parent = NewRect("parent");
        var rect = NewRect("r", parent);
        rect.AnchoredPosition = new Vector2(3, 4);
        rect.LocalScale = new Vector3(5, 6, 7);

        rect.ChangeAnchorPositionX(10);
        // Y must still be 4: the setter has to read the whole vector, replace X and write it back.
        Assert.Equal(new Vector2(10, 4), rect.AnchoredPosition);
        rect.SetAnchoredPositionY(-8);
        Assert.Equal(new Vector2(10, -8), rect.AnchoredPosition);
        rect.SetAnchoredPositionX(1);
        rect.ChangeAnchorPositionY(2);
        Assert.Equal(new Vector2(1, 2), rect.AnchoredPosition);
        rect.ChangeScaleY(0.5f);
        Assert.Equal(new Vector3(5, 0.5f, 7), rect.LocalScale);
    }

    [Fact]
    public void SetParentIdentityOfARectangleCentresItOnItsAnchorsUnrotatedAndUnscaled()
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(300, 200);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        parent.LocalScale = new Vector3(3, 3, 1);
        var child = NewRect("child");
        // Both anchors lie on the parent's bottom right corner. For a parent of 300 x 200 measured
        // from its centre, that is 150 to the right and 100 down, the local position expected at
        // the end.
        child.AnchorMin = child.AnchorMax = new Vector2(1, 0);
        // This position and rotation are set only so that the call has something to discard.
        child.Position = new Vector3(40, 50, 0);
        child.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);

        child.SetParentIdentity(parent);

        Assert.Same(parent, child.Parent);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        Assert.Equal(Vector3.One, child.LocalScale);
        // The parent is rotated, so this holds only if the child's local rotation cancels the
        // parent's. A dot product near 1 allows for float error.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Rotation) > 0.9999f);
        Assert.Equal(150f, child.LocalPosition.X, 3);
        Assert.Equal(-100f, child.LocalPosition.Y, 3);
    }
}
