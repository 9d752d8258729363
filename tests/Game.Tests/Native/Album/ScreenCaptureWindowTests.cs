/*
 * Shows a red 300 by 200 patch in a 540 by 960 window, captures it through PicSaver and checks the
 * texture's size and middle pixel. The capture arrives by callback after further frames. A second
 * rectangle, placed far off screen, must be answered with null at once.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed;

namespace Game.Tests.Native.Album;

/// <summary>A capture of an interface rectangle in a real window: what the screen shows there, at the rectangle's interface size.</summary>
public sealed class ScreenCaptureWindowTests : WindowScreenshotTest
{
    [WindowFact]
    public void ARectangleOnScreenIsCapturedAtItsOwnSizeAndOneOffScreenGivesNothing()
    {
        var host = OpenWindow(540, 960);
        ShowBackdrop(host);
        var layer = UIManager.Instance.GetTargetWindowRoot(UIWindowType.Top)!;
        var patch = UIWidgets.Rect("RedPatch", layer, new Vector2(300, 200));
        var canvas = patch.SceneObject.AddComponent<Canvas>();
        // Its own high sorting order keeps other interface content from covering the red.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 900;
        patch.SceneObject.AddComponent<Image>().Color = new Color(1f, 0f, 0f, 1f);
        StaticTool.SetLayer(patch, layer.SceneObject.Layer);
        // The patch has to be drawn before there is anything to capture.
        host.Run(frames: 2);

        Texture2D? captured = null;
        var answered = false;
        PicSaver.Instance.CaptureByRectTransform(patch, t =>
        {
            captured = t;
            answered = true;
        });
        StepUntil(host, () => answered, "the capture is handed over");
        Assert.NotNull(captured);
        Assert.Equal((300, 200), (captured!.Width, captured.Height));
        var middle = captured.GetPixel(150, 100);
        Assert.True(middle.r > 200 && middle.g < 60 && middle.b < 60, "the patch's red is captured: " + middle);

        var away = UIWidgets.Rect("Away", layer, new Vector2(100, 100), new Vector2(5000, 5000));
        // Starts as a real texture, so the null below proves the callback ran, and without another
        // frame.
        Texture2D? none = new(1, 1);
        PicSaver.Instance.CaptureByRectTransform(away, t => none = t);
        Assert.Null(none);
    }
}
