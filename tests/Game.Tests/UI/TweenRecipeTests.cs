/*
 * Checks the ready-made tweens of UITweenHelper and UIAnimationHelper, the show and lock cycle of
 * BaseUIComponent, and a window's own ScaleTo and MoveTo. The tween tests put a sheet, mask or
 * icon on the canvas of the window manager's root, start a tween and then advance the host's
 * clock. RunFor moves the clock by a set time to look at a state on the way, while RunUntil polls
 * a condition up to a limit. Completion callbacks therefore set locals that those conditions read.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

public sealed class TweenRecipeTests : WindowTestBase
{
    private readonly RectTransform _canvas;

    public TweenRecipeTests() => _canvas = Manager.Root!.RectTransform;

    /// <summary>
    /// The height of 600 is what the offsets of -600 in the tests below come from, so changing it
    /// changes their expected positions.
    /// </summary>
    private RectTransform Sheet(float y = 0)
    {
        var sheet = UIWidgets.Rect("Sheet", _canvas, new Vector2(1080, 600), new Vector2(0, y));
        return sheet;
    }

    private Image Mask(float alpha)
    {
        var image = UIWidgets.Fill("Mask", _canvas).SceneObject.AddComponent<Image>();
        image.SetAlpha(alpha);
        return image;
    }

    /// <summary>
    /// With record off, the sheet placed at 0.6 ends at 0 and the mask that began at 0.3 ends at
    /// 0.8. With record on, both end at the values they had before the call, 0.6 and 0.3.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 0f, 0.8f)]
    [InlineData(true, 0.3f, 0.6f, 0.3f)]
    public void ASheetMovesUpToItsRestWithTheMaskFadingIn(bool record, float maskAlpha, float restY, float endAlpha)
    {
        var sheet = Sheet(0.6f);
        sheet.AnchoredPosition = new Vector2(0, 0.6f);
        var mask = Mask(maskAlpha);
        var done = false;

        UITweenHelper.PopViewMoveUp(sheet, mask, () => done = true, record);

        // The call itself drops the sheet one height below its rest, before a step has run: 0 -
        // 600 = -600, or 0.6 - 600 = -599.4.
        Assert.Equal(restY - 600, sheet.AnchoredPosition.Y, 2);
        Host.RunFor(0.25f);
        Assert.False(done);
        Host.RunUntil(() => done, 0.3f, "the sheet is up after 0.5 s");
        Assert.Equal(restY, sheet.AnchoredPosition.Y, 2);
        Assert.Equal(endAlpha, mask.Color.a, 2);
    }

    [Fact]
    public void ASheetMoveDownPutsTheSheetAndMaskBackAfterItsCompletion()
    {
        var sheet = Sheet();
        var mask = Mask(0.8f);
        float? yAtCompletion = null;

        // The callback samples the position itself, which proves that the sheet is already back at
        // 0, not still at -600, when the caller is told.
        UITweenHelper.PopViewMoveDown(sheet, mask, () => yAtCompletion = sheet.AnchoredPosition.Y);
        Host.RunFor(0.2f);
        Assert.InRange(sheet.AnchoredPosition.Y, -599f, -1f);
        Host.RunUntil(() => yAtCompletion != null, 0.3f, "the sheet is down after 0.4 s");

        Assert.Equal(0f, yAtCompletion!.Value, 2);
        Assert.Equal(0.8f, mask.Color.a, 2);
    }

    [Fact]
    public void AWindowSlidOutToTheRightIsBackAtZeroWithItsYSnapped()
    {
        var panel = Sheet(250);
        var finished = false;

        UITweenHelper.ScreenCenterToRight(panel, null, () => finished = true);
        // No step has run yet, so the Y of 250 is dropped to 0 by the call and not by the motion.
        Assert.Equal(0f, panel.LocalPosition.Y);
        Host.RunFor(0.25f);
        Assert.True(panel.LocalPosition.X > 500f);
        Host.RunUntil(() => finished, 0.5f, "the slide ends after 0.5 s");

        Assert.Equal(0f, panel.LocalPosition.X);
    }

    [Fact]
    public void PopUpsRunOnRealTimeWhileSlidesWaitForTheGame()
    {
        var group = _canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        var slide = Sheet();
        var closed = false;
        var slid = false;
        // TimeScale is static and stops game time only. The 0.6 s that follow are enough for the
        // popup to close, while the slide stays at its start of -1920 until the scale is 1 again.
        Time.TimeScale = 0f;

        UITweenHelper.PopupClose(group, () => closed = true);
        UITweenHelper.ScreenBottomToCenter(slide, () => slid = true);
        Host.RunFor(0.6f);

        Assert.True(closed);
        Assert.Equal(0.9f, group.Alpha, 3);
        Assert.False(slid);
        Assert.Equal(-1920f, slide.LocalPosition.Y, 1);
        Time.TimeScale = 1f;
        Host.RunUntil(() => slid, 0.5f, "the slide moves once the game runs");
        Assert.Equal(0f, slide.LocalPosition.Y, 2);
    }

    /// <summary>
    /// The target lies only 0.5 to the side of the start but 390 above it. A path that divides by
    /// the horizontal distance could blow up here, so each sampled height must be finite.
    /// </summary>
    [Fact]
    public void AFlightWithAlmostNoHorizontalDistanceGoesStraight()
    {
        var icon = UIWidgets.Rect("Icon", _canvas, new Vector2(64, 64), new Vector2(10, 10));
        icon.SceneObject.AddComponent<Image>();
        var done = false;
        var ys = new List<float>();

        UITweenHelper.DoAnchorPathToTargetPos(icon, new Vector2(10.5f, 400), Ease.Linear, () => done = true);
        // The condition doubles as a probe: it records the height at each poll before it reports
        // whether the flight is done.
        Host.RunUntil(() =>
        {
            ys.Add(icon.AnchoredPosition.Y);
            return done;
        }, 2, "the flight ends after 1.1 s");

        Assert.Equal(new Vector2(10.5f, 400), icon.AnchoredPosition);
        Assert.All(ys, y => Assert.True(float.IsFinite(y)));
        Assert.Equal(0.8f, icon.LocalScale.X, 3);
    }

    [Fact]
    public void RunDownThenRunUpFadesTheMaskBackToItsAlphaAndAMissingCallbackMovesNothing()
    {
        var root = Sheet();
        var mask = Mask(0.7f);
        var close = UIWidgets.Rect("Close", root, new Vector2(64, 64));
        var events = new List<string>();

        // The run-down leaves the sheet at -600 but gives the mask its 0.7 back, which the run-up
        // then reads as the alpha to fade to.
        UIAnimationHelper.DoAni_WindowRunDown(close, null, mask, root, 0, () => events.Add("down"));
        Host.RunUntil(() => events.Count == 1, 0.6f, "the run-down takes 0.45 s");
        Assert.Equal(-600f, root.AnchoredPosition.Y, 2);
        Assert.Equal(0.7f, mask.Color.a, 3);

        UIAnimationHelper.DoAni_WindowRunUp(close, null, mask, root, 0, () => events.Add("up"));
        Assert.Equal(0f, mask.Color.a, 3);
        Host.RunFor(0.45f);
        Assert.Single(events);
        Host.RunUntil(() => events.Count == 2, 0.2f, "the run-up takes 0.5 s");
        Assert.Equal(0.7f, mask.Color.a, 2);
        Assert.Equal(0f, root.AnchoredPosition.Y, 2);

        // Without a callback the run-up is refused before it touches anything: the mask keeps 0.7
        // instead of dropping to 0 as in the call above, and an error is logged.
        UIAnimationHelper.DoAni_WindowRunUp(close, null, mask, root, 0, null);
        Assert.Equal(0.7f, mask.Color.a, 2);
        Assert.Contains(Messages(Engine.Diagnostics.LogLevel.Error), m => m.StartsWith("DoAni_WindowRunUp", StringComparison.Ordinal) && m.EndsWith("True True False", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the finish callback instead of calling it, so the test decides when the animation ends
    /// and can look at the locked state before that.
    /// </summary>
    private sealed class Part : BaseUIComponent, IUIComponentAnimation
    {
        public int Inits;
        public Action? Finish;

        protected override void OnInit() => Inits++;

        public void EnterAnimation(Action onFinish) => Finish = onFinish;

        public void ExitAnimation(Action onFinish) => Finish = onFinish;
    }

    private sealed class PlainPart : BaseUIComponent
    {
    }

    [Fact]
    public void AComponentInitialisesOnceAndIsLockedUntilItsEnterAnimationEnds()
    {
        var part = new SceneObject("part").AddComponent<Part>();
        part.Init();
        part.Init();
        var shown = 0;

        part.Show(() => shown++);
        Assert.True(part.isLock && part.isShown);
        part.Finish!();

        Assert.Equal(1, part.Inits);
        Assert.False(part.isLock);
        Assert.Equal(1, shown);

        // A component without IUIComponentAnimation has nothing to wait for: Show runs the
        // callback before it returns, with the component already shown and unlocked.
        var plain = new SceneObject("plain").AddComponent<PlainPart>();
        plain.SceneObject.SetActive(false);
        var plainShown = false;
        plain.Show(() => plainShown = plain.isShown && !plain.isLock);
        Assert.True(plainShown);
    }

    [Fact]
    public void AWindowTweenOfNoDurationEndsOnItsSecondStepAndOneWithoutTargetAtOnce()
    {
        var window = Manager.ShowWindow<WindowA>(false)!;
        var target = UIWidgets.Rect("Target", window.Transform, new Vector2(10, 10));
        var ended = 0;

        // A zero duration still does not finish inside the call. The target keeps its start scale
        // of 1 until the host steps, and then the end value and the callback arrive together.
        window.ScaleTo(target, Vector3.One, new Vector3(2), 0f, () => ended++);
        Assert.Equal(0, ended);
        Assert.Equal(Vector3.One, target.LocalScale);
        Host.Step();
        Assert.Equal(1, ended);
        Assert.Equal(new Vector3(2), target.LocalScale);

        // With a null target there is nothing to move, so the callback runs inside the call
        // despite the duration of 1 s.
        window.MoveTo(null, Vector3.Zero, Vector3.One, 1f, () => ended++);
        Assert.Equal(2, ended);
    }
}
