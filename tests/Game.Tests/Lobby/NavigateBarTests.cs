/*
 * Drives the running lobby frame by frame and reads the bar's live objects between frames. One
 * test compares world positions, with TxtBone giving the expected place of a label. The other
 * follows the Daily tab's red point through shown, hidden, pulsing and resting, and its steps
 * depend on that order. TapTab only clicks, so the caller must step frames before it reads the
 * result.
 */
using System.Numerics;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ROzereRova.Skeletal;

namespace Game.Tests.Lobby;

/// <summary>The launched lobby's bottom bar: each label rides on its icon skeleton's "txt" bone, and the daily red point pulses while shown.</summary>
public sealed class NavigateBarTests : LaunchedLobbyTest
{
    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    /// <summary>
    /// Takes the bone's origin through bone.World into the skeleton's space, then through the
    /// graphic's transform, so the result can be compared with a label's Transform.Position. Single
    /// throws unless exactly one bone is named "txt".
    /// </summary>
    private static Vector3 TxtBone(NavigateItem item)
    {
        var graphic = item.curSpinCom!.SceneObject.GetComponent<SkeletonGraphic>()!;
        var bone = graphic.Skeleton!.Bones.Single(b => b.Data.Name == "txt");
        return graphic.Transform.TransformPoint(new Vector3(Vector2.Transform(Vector2.Zero, bone.World), 0));
    }

    [Fact]
    public void EachLabelSitsOnItsOwnIconsTxtBoneUnderTheIcon()
    {
        World.Headless.Step();
        foreach (var tab in Enum.GetValues<GameMainWindowNavigateType>())
        {
            var item = Bar.GetNavigateItem(tab)!;
            // TxtBone measures the icon's own skeleton, so the distance check means something only
            // if the label's follower holds that same instance.
            Assert.Same(item.curSpinCom!.SceneObject.GetComponent<SkeletonGraphic>(), item.bfg!.skeletonGraphic);
            var label = item.txt_show!.Transform.Position;
            Assert.True(Vector3.Distance(TxtBone(item), label) < 0.01f, tab + ": the label is off its bone");
            Assert.True(label.Y < item.curSpinCom.Transform.Position.Y, tab + ": the label sits under its icon");
        }
        // While the selected icon plays its animation the label stays on the bone.
        TapTab(GameMainWindowNavigateType.Mine);
        for (var i = 0; i < 10; i++)
        {
            World.Headless.Step();
            var item = Bar.GetNavigateItem(GameMainWindowNavigateType.Mine)!;
            Assert.True(Vector3.Distance(TxtBone(item), item.txt_show!.Transform.Position) < 0.01f);
        }
    }

    private void TapTab(GameMainWindowNavigateType tab)
    {
        World.Headless.RunFor(0.6f);
        World.Click(LaunchedGame.ScreenOf((Engine.UI.RectTransform)Bar.GetNavigateItem(tab)!.Transform));
    }

    [Fact]
    public void TheDailyRedPointPulsesWhenItShowsThenRestsAndIsStillWhenHidden()
    {
        World.StepUntil(() => GlobalData.CanShowDailyRedPoint && Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!.IsRedPointShown,
            "the daily red point never showed");
        var item = Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!;
        Assert.True(item.redPointAnimator!.Enabled);

        // Shown afresh (the daily tab visited, then left while the point may still show), it pulses again.
        TapTab(GameMainWindowNavigateType.Daily);
        World.StepUntil(() => GameMainWindow.instance!.GetCurrentNavigateType() == GameMainWindowNavigateType.Daily, "the daily tab never showed");
        Assert.False(item.IsRedPointShown);
        Assert.False(item.redPointAnimator.Enabled);
        Assert.Equal(1f, item.redPointAnimator.CurrentScale);
        // The flag is still set, so the point was hidden by the visit to its tab and can return on
        // another one.
        Assert.True(GlobalData.CanShowDailyRedPoint);
        World.Click(LaunchedGame.ScreenOf((Engine.UI.RectTransform)Bar.GetNavigateItem(GameMainWindowNavigateType.Gallery)!.Transform));
        World.StepUntil(() => item.IsRedPointShown, "the daily red point did not come back on another tab");

        var scales = new List<float>();
        // Sampling starts on the frame where the point reappeared, and one period must hold both
        // the swell and the return to 1.
        for (var t = 0f; t < RedPointPulse.Period; t += 1f / 60)
        {
            World.Headless.Step();
            scales.Add(item.redPointAnimator.CurrentScale);
        }
        Assert.True(scales.Max() > 1.15f, "the point swells: " + scales.Max());
        Assert.Contains(scales, s => Math.Abs(s - 1f) < 1e-3f);

        // After a few swells the point rests, so a lobby left alone asks for no frames.
        World.Headless.RunFor(RedPointPulse.Period * RedPointPulse.Pulses);
        for (var t = 0f; t < RedPointPulse.Period; t += 1f / 60)
        {
            World.Headless.Step();
            Assert.Equal(1f, item.redPointAnimator.CurrentScale);
        }
    }
}
