/*
 * Checks that a shape's shadow follows the shape's visibility and its destruction. The shadow is a
 * sibling of the sheet under the same panel, so the hierarchy hides it with the panel but not with
 * the sheet; that link has to be kept up separately. The tests switch the panel and the sheet in
 * different orders, step the host and compare the shadow's state with the sheet's.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Widgets;

/// <summary>A shape's soft shadow, a sibling of its own, is shown exactly while the shape is.</summary>
public sealed class ShadowTests : HostedTest
{
    private readonly RectTransform _panel;
    private readonly RectTransform _sheet;
    private readonly SceneObject _shadow;

    public ShadowTests()
    {
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        _panel = UIWidgets.Fill("Panel", canvas.Transform);
        _sheet = UIWidgets.Rect("Sheet", _panel, new Vector2(400, 300));
        _shadow = UIWidgets.ShadowBehind(_sheet, 28).SceneObject;
        UIWidgets.RoundedImage(_sheet, 28, UITheme.Palette.Surface);
        // One step lets the shadow settle before a test looks at it.
        Host.Step();
    }

    /// <summary>
    /// Each text is also a case label in the test's switch and must match it exactly; an unmatched
    /// one would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Ways => new()
    {
        "the sheet hidden and shown",
        "the sheet hidden while its panel is, then the panel shown",
        "the sheet shown while its panel is hidden, then the panel shown",
        "the panel hidden and shown",
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheShadowShowsExactlyWhileItsShapeDoes(string way)
    {
        Assert.True(_shadow.ActiveInHierarchy);
        switch (way)
        {
            case "the sheet hidden and shown":
                _sheet.SceneObject.SetActive(false);
                Host.Step();
                Assert.False(_shadow.ActiveInHierarchy);
                _sheet.SceneObject.SetActive(true);
                break;
            case "the sheet hidden while its panel is, then the panel shown":
                // The sheet is already invisible through its panel when it is switched off, so its
                // state in the hierarchy does not change then. The shadow must still be off once
                // the panel returns, although its own parent is active again.
                _panel.SceneObject.SetActive(false);
                _sheet.SceneObject.SetActive(false);
                _panel.SceneObject.SetActive(true);
                Host.Step();
                Assert.False(_shadow.ActiveInHierarchy);
                _sheet.SceneObject.SetActive(true);
                break;
            case "the sheet shown while its panel is hidden, then the panel shown":
                // The four switches happen without a step in between, so the shadow has to come
                // out right from the final state alone.
                _sheet.SceneObject.SetActive(false);
                _panel.SceneObject.SetActive(false);
                _sheet.SceneObject.SetActive(true);
                _panel.SceneObject.SetActive(true);
                break;
            case "the panel hidden and shown":
                _panel.SceneObject.SetActive(false);
                Host.Step();
                Assert.False(_shadow.ActiveInHierarchy);
                _panel.SceneObject.SetActive(true);
                break;
        }
        // The shadow may lag behind the sheet until the host has stepped, so the final check comes
        // after a step.
        Host.Step();
        Assert.True(_shadow.ActiveInHierarchy);
        Assert.True(_sheet.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheShadowGoesWithItsShape()
    {
        // Destroying the sheet does not take a sibling with it, so the shadow must be removed on
        // its own account, here within one step.
        Objects.Destroy(_sheet.SceneObject);
        Host.Step();
        Assert.False(_shadow.IsAlive());
    }
}
