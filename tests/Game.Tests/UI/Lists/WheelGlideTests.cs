/*
 * Drives a list with the mouse wheel and checks how its content travels to the place the notches
 * asked for. Tests with a glide start from GlidingList, which sets the glide time and puts the
 * pointer over the list, and then call Host.Wheel followed by Host.Step, since the turn is acted
 * on when a frame runs. StepToRest follows a glide frame by frame until IsWheelGliding turns
 * false. The remaining tests interrupt a glide by a drag, a direct move or a tween, or leave the
 * glide time unset.
 */
using System.Numerics;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.UI.Lists;

/// <summary>
/// A recycling list whose wheel glides (as the gallery's does): the content moves on in every frame towards where the
/// notches sent it, by whole even pixels, and comes to rest there; a drag or code that moves the content takes over.
/// </summary>
public sealed class WheelGlideTests : ListTestBase
{
    private static readonly Vector2 Centre = Screen(540, 600);

    /// <summary>Thirty rows 200 high, 20 apart, in a 1000-high viewport, gliding as the gallery does.</summary>
    private ScrollView GlidingList()
    {
        var list = VerticalList<ScrollView>(30);
        // Taking the gallery's own constant keeps these tests on its glide time if that value
        // changes.
        list.WheelGlideSeconds = GallerySinglePicList.WheelGlideSeconds;
        Host.PointerMove(Centre);
        // The step lets the host take in the pointer's position before the first notch, so the
        // wheel has a list under it.
        Host.Step();
        return list;
    }

    /// <summary>
    /// The largest scroll offset: the part of the content that does not fit in the viewport. It
    /// isn't clamped, so the content must be the taller of the two.
    /// </summary>
    private static float End(ScrollView list) => list.Content!.Rect.height - list.ViewRect.Rect.height;

    /// <summary>Steps until the glide ends, checking each frame's move and the rows shown; answers the frames it moved in.</summary>
    private int StepToRest(ScrollView list, float direction)
    {
        // The caller passes direction 1 for a glide that raises Y and -1 for one that lowers it,
        // so progress is positive either way. Since each frame must move the list, the flag has to
        // drop in the same frame as the last move; one idle frame at the end would fail. The limit
        // of 120 frames stands for 2 s.
        var frames = 0;
        while (list.IsWheelGliding)
        {
            Assert.True(frames < 120, "the list was still gliding after 2 s, at " + list.Content!.AnchoredPosition.Y);
            var before = list.Content!.AnchoredPosition.Y;
            Host.Step();
            var moved = (list.Content.AnchoredPosition.Y - before) * direction;
            Assert.True(moved > 0, "a frame of the glide did not move the list on (from " + before + ")");
            frames++;
            AssertShowsVisibleRecords(list);
        }
        return frames;
    }

    /// <summary>
    /// The cases are one notch, three notches in one frame, and one notch in each of four frames.
    /// The last shows that goals add up while a glide is running: 1 x 4 gives four steps, just as 3
    /// x 1 gives three.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(-1f, 4)]
    public void NotchesGlideTheListToTheirWholeStepsMovingInEveryFrameByWholeEvenPixels(float notch, int frames)
    {
        var list = GlidingList();
        var y = list.Content!.AnchoredPosition.Y;
        var moves = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Host.Wheel(notch);
            Host.Step();
            var now = list.Content.AnchoredPosition.Y;
            moves.Add(now - y);
            y = now;
            AssertShowsVisibleRecords(list);
        }
        Assert.All(moves, m => Assert.True(m > 0, "a frame with a notch did not move the list down: " + string.Join(" ", moves)));
        // The notch is negative for a turn down, so -notch * frames is the number of steps asked
        // for. Being short of that total proves the glide is still under way.
        Assert.True(y < -notch * frames * ListBuilder.WheelStep, "the list jumped the notches' whole way in the frames they came in");
        var gliding = StepToRest(list, 1);
        Assert.True(gliding >= 3, "the list came to rest " + gliding + " frames after the last notch: it jumped rather than glided");
        Assert.Equal(-notch * frames * ListBuilder.WheelStep, list.Content.AnchoredPosition.Y, 3);
        // One more frame at rest shows that the list does not drift on after landing.
        Host.Step();
        Assert.Equal(-notch * frames * ListBuilder.WheelStep, list.Content.AnchoredPosition.Y, 3);
        // One canvas unit is one pixel here: the frames with notches moved the list's pixels by whole even numbers.
        Assert.All(moves, m => Assert.Equal(0, m % 2, 3));
    }

    [Fact]
    public void EveryFramesMoveIsAWholeEvenNumberOfPixelsAndTheGlideLandsOnTheStep()
    {
        var list = GlidingList();
        Host.Wheel(-2);
        var positions = new List<float> { list.Content!.AnchoredPosition.Y };
        // The first pass runs whatever the flag says, because the notch has not been handled yet
        // and IsWheelGliding may still be false.
        for (var i = 0; i < 60 && (i == 0 || list.IsWheelGliding); i++)
        {
            Host.Step();
            positions.Add(list.Content.AnchoredPosition.Y);
        }
        Assert.False(list.IsWheelGliding, "the glide did not end within a second");
        // Each position is paired with the next to get the move per frame, and frames without
        // movement are left out so that the last entry is the glide's final move.
        var moves = positions.Zip(positions.Skip(1), (a, b) => b - a).Where(m => m != 0).ToList();
        Assert.True(moves.Count >= 4, "the list moved in only " + moves.Count + " frames: " + string.Join(" ", positions));
        Assert.All(moves, m => Assert.True(m > 0 && Math.Abs(m % 2) < 0.001f, "a frame moved the list by " + m + ": " + string.Join(" ", positions)));
        Assert.Equal(2 * ListBuilder.WheelStep, positions[^1], 3);
        // Most of the way is covered early: the glide eases out.
        Assert.True(moves[0] > moves[^1], "the glide did not ease out: " + string.Join(" ", moves));
    }

    [Fact]
    public void AWheelTurnedOnPastTheEndGlidesToTheEndAndNeverPastItAndANotchBackMovesAWholeStep()
    {
        var list = GlidingList();
        var end = End(list);
        var last = 0f;
        for (var i = 0; i < 80; i++)
        {
            Host.Wheel(-1);
            Host.Step();
            var y = list.Content!.AnchoredPosition.Y;
            // Through all 80 notches the list may stand still at the end but never go back, and
            // the next check keeps it from running over; 0.001 absorbs rounding.
            Assert.True(y >= last - 0.001f, "a notch down moved the list back up, from " + last + " to " + y);
            Assert.True(y <= end + 0.001f, "the glide carried the list " + (y - end) + " past its end");
            last = y;
            AssertShowsVisibleRecords(list);
        }
        for (var i = 0; i < 60 && list.IsWheelGliding; i++)
            Host.Step();
        Assert.Equal(end, list.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(29, Chain(list)[^1].dataIndex);

        // Notches beyond the end must not be saved up. If the goal had run on past the end, this
        // one notch back would leave the list standing still instead of ending exactly one step
        // above the end.
        Host.Wheel(1);
        Host.Step();
        Assert.True(list.Content.AnchoredPosition.Y < end, "a notch back did not move the list in the frame it came in");
        StepToRest(list, -1);
        Assert.Equal(end - ListBuilder.WheelStep, list.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ADragTakesOverFromAGlideAndItsFlingIsNotPulledBackToTheWheelsGoal()
    {
        var list = GlidingList();
        Host.Wheel(-5);
        // Two frames put the list partway through its five steps, so there is a live glide for the
        // finger to catch.
        Host.Step();
        Host.Step();
        Assert.True(list.IsWheelGliding);
        var held = list.Content!.AnchoredPosition.Y;

        // The finger goes down and drags the list up by 300: the glide stops where the finger caught the list.
        Host.PointerDown(Centre);
        Host.Step();
        for (var i = 1; i <= 6; i++)
        {
            Host.PointerMove(Centre + new Vector2(0, 50 * i));
            Host.Step();
        }
        Assert.False(list.IsWheelGliding, "the glide went on under the finger");
        // The finger travels 6 x 50 = 300, and asking for just over 200 leaves some slack in how
        // much of that reaches the content.
        Assert.True(list.Content.AnchoredPosition.Y > held + 200, "the drag did not move the list from where the glide was caught: " + held + " to " + list.Content.AnchoredPosition.Y);
        Host.PointerUp();
        Host.Step();
        var released = list.Content.AnchoredPosition.Y;
        Host.RunFrames(30);
        Assert.True(list.Content.AnchoredPosition.Y > released, "the fling after the drag did not carry the list on");
        // Five steps was the goal of the glide that was cut off. Landing there would mean the old
        // goal had survived the drag.
        Assert.True(Math.Abs(list.Content.AnchoredPosition.Y - 5 * ListBuilder.WheelStep) > 1, "the list went back to the wheel's goal after the drag");
        AssertShowsVisibleRecords(list);
    }

    [Fact]
    public void CodeThatMovesTheListEndsTheGlideAndTheListStaysWhereItWasPut()
    {
        var list = GlidingList();
        Host.Wheel(-4);
        Host.Step();
        Assert.True(list.IsWheelGliding);
        // The move comes in mid-glide, and the 20 frames after it give a leftover goal time to
        // pull the list away from 1500.
        list.SetContentPosition(new Vector2(0, 1500), isClamp: true);
        Host.RunFrames(20);
        Assert.False(list.IsWheelGliding);
        Assert.Equal(1500, list.Content!.AnchoredPosition.Y, 3);
        AssertShowsVisibleRecords(list);

        // A scroll to the top by a tween is not fought by a glide either.
        Host.Wheel(-2);
        Host.Step();
        list.ScrollToPos(Vector2.Zero, 0.2f, null);
        // Half a second outlasts the 0.2 s tween, so a glide that resumed after the tween would
        // show as an offset from 0.
        Host.RunFor(0.5f);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 3);
        Assert.False(list.IsWheelGliding);
    }

    [Fact]
    public void AListWithoutAGlideStillMovesAWholeStepInTheNotchsFrame()
    {
        var list = VerticalList<ScrollView>(30);
        Wheel(Centre, -1, 1);
        // WheelGlideSeconds is left untouched here, so the single notch must arrive as one full
        // step with no glide afterwards.
        Assert.Equal(ListBuilder.WheelStep, list.Content!.AnchoredPosition.Y, 3);
        Assert.False(list.IsWheelGliding);
    }
}
