/*
 * Covers two pieces of reward interface: the reward item with its count text and short animations,
 * and the attention notice. Item builds by hand the objects a reward item needs and initialises
 * it, after which the tests call it directly. The notice is opened through its static Show method
 * and closed by invoking its button's click event.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

public sealed class RewardItemTests : WindowTestBase
{
    private BaseRewardItem Item()
    {
        var rect = UIWidgets.Rect("Reward", Manager.Transform, new Vector2(200, 200));
        rect.SceneObject.AddComponent<CanvasGroup>();
        // The children exist before the component is added and OnInit runs, since that is when it
        // looks for them; the count test asserts that txt_main and obj_effect were found.
        var text = UIWidgets.Rect("txt_main", UIWidgets.Rect("Badge", rect, new Vector2(200, 60)), new Vector2(200, 60));
        UIWidgets.Label(text, UITheme.Type.Caption, UITheme.Palette.TextPrimary);
        new SceneObject("effect").Transform.SetParent(rect, false);
        return rect.SceneObject.AddComponent<BaseRewardItem>().OnInit();
    }

    [Theory]
    [InlineData(RewardItemType.NormalHints, 0, "Hints x ?")]
    [InlineData(RewardItemType.NormalHints, 3, "Hints x 3")]
    [InlineData(RewardItemType.NormalGems, 25, "Gems x 25")]
    public void TheCountTextShowsTheRewardOrAQuestionMark(RewardItemType type, int count, string expected)
    {
        var item = Item();
        Assert.NotNull(item.txt_main);
        Assert.NotNull(item.obj_effect);
        item.Refresh(new KeyValuePair<RewardItemType, int>(type, count));
        Assert.Equal(expected, item.txt_main!.TextValue);
    }

    [Fact]
    public void AnimationsTooShortToSeeFinishAtOnceAndTheOthersWhenTheyEnd()
    {
        var item = Item();
        var done = new List<string>();
        // At 0.005 s no animation is created: the call returns null and has already run the
        // callback, as the next line checks without a frame in between.
        Assert.Null(item.DoFadeAni(0, 0.005f, () => done.Add("fade")));
        Assert.Equal(new[] { "fade" }, done);
        Assert.NotNull(item.DoAnchorPosAni(1, 0.2f, () => done.Add("move")));
        Assert.NotNull(item.DoLocalScaleAni(1.2f, 0.2f, () => done.Add("scale")));
        // The count of 3 includes the fade that finished earlier; the move and the scale may end
        // in either order.
        Host.RunUntil(() => done.Count == 3, 2, "both animations finish");
        Assert.Equal(new Vector2(-297, 0), item.Rect!.AnchoredPosition);
        Assert.Equal(1.2f, item.Rect.LocalScale.X, 3);
    }

    [Fact]
    public void TheAttentionNoticeShowsOnceAndChangesItsTextInPlace()
    {
        var closed = new List<string>();
        AttentionWindow.Show("First notice", () => closed.Add("first"));
        Host.Step();
        var window = Manager.GetWindow<AttentionWindow>(false, false)!;
        Assert.True(window.IsShown);
        Assert.Equal("First notice", window.m_attentionText!.TextValue);
        // The second call reuses the window that is already open. It replaces the callback as well
        // as the text, so closing reports only "second".
        AttentionWindow.Show("Second notice", () => closed.Add("second"));
        Host.Step();
        Assert.Equal("Second notice", window.m_attentionText.TextValue);

        window.m_closeBtn!.OnClick.Invoke();
        Host.RunUntil(() => !Manager.IsWindowShown<AttentionWindow>(), 2, "the notice closes");
        Assert.Equal(new[] { "second" }, closed);
    }
}
