/*
 * Checks the counted input mask, and three small parts that need no running puzzle: the size
 * frame, the picture context and the reward record. The mask counts its open requests in the
 * static m_count, so both mask tests bring it back to 0 before they end. Showing and hiding take
 * frames, which is why the host is run between a request and its check.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

public sealed class ScreenHubTests : WindowTestBase
{
    private bool MaskShown => Manager.IsWindowShown<Panel_TopMaskWindow>();

    [Fact]
    public void OverlappingMaskRequestsShowOnceAndHideAtTheLastClose()
    {
        Panel_TopMaskWindow.OpenTopMask(false);
        Panel_TopMaskWindow.OpenTopMask(true);
        Host.RunFor(0.5f);
        Assert.True(MaskShown);
        Assert.Equal(2, Panel_TopMaskWindow.m_count);

        // Takes the count from 2 to 1, which must leave the mask up.
        Panel_TopMaskWindow.CloseTopMask();
        Host.RunFor(0.5f);
        Assert.True(MaskShown, "one request still holds the mask");

        Panel_TopMaskWindow.CloseTopMask();
        Host.RunUntil(() => !MaskShown, 2, "the mask did not hide at the last close");
        // One close too many: the count must stay at 0, since at -1 the next open would only bring
        // it back to 0.
        Panel_TopMaskWindow.CloseTopMask();
        Assert.Equal(0, Panel_TopMaskWindow.m_count);
    }

    [Fact]
    public void TheMaskSwallowsInputAndLetsGoByItselfWhenACloseIsLost()
    {
        var clicks = 0;
        var button = new SceneObject("Under").AddComponent<RectTransform>();
        button.SetParent(Manager.Root!.Transform, false);
        button.SizeDelta = new System.Numerics.Vector2(400, 400);
        // The image gives the button a surface for the pointer to hit; at 400 by 400 under the
        // root it lies beneath the screen's centre.
        button.SceneObject.AddComponent<Image>();
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Host.Step();

        Panel_TopMaskWindow.OpenTopMask(false);
        Host.RunFor(0.3f);
        Click(ScreenCentre);
        Assert.Equal(0, clicks);

        // No close is ever sent here. The mask has to go by itself within SafetySeconds, with 2
        // seconds to spare, clear its count and log a warning that names it.
        Host.RunUntil(() => !MaskShown, Panel_TopMaskWindow.SafetySeconds + 2, "a lost close kept the mask up");
        Assert.Equal(0, Panel_TopMaskWindow.m_count);
        Assert.Contains(Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("Panel_TopMaskWindow", StringComparison.Ordinal));
        // The same click now lands, which shows that the mask stopped the earlier one and not a
        // misplaced button.
        Click(ScreenCentre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// shownIndex is a place in the frames array below, so _225 is 4. The value 9 has no frame: its
    /// -1 matches no index, and all six must be off.
    /// </summary>
    [Theory]
    [InlineData(JigsawMapSizeType._36, 0)]
    [InlineData(JigsawMapSizeType._225, 4)]
    [InlineData(JigsawMapSizeType._400, 5)]
    [InlineData((JigsawMapSizeType)9, -1)]
    public void TheSizeFrameShowsOnlyTheChosenSize(JigsawMapSizeType size, int shownIndex)
    {
        var picture = new SceneObject("Picture").AddComponent<RectTransform>();
        picture.SizeDelta = new System.Numerics.Vector2(600, 600);
        var shadow = SelectShadowComp.Build(picture);
        // Shows another size first, so the second call must also turn the old frame off.
        shadow.SetShadow(JigsawMapSizeType._64);
        shadow.SetShadow(size);
        var frames = new[] { shadow.obj_36, shadow.obj_64, shadow.obj_100, shadow.obj_144, shadow.obj_225, shadow.obj_400 };
        for (var i = 0; i < frames.Length; i++)
            Assert.Equal(i == shownIndex, frames[i]!.ActiveSelf);
    }

    [Fact]
    public void ThePictureContextAnswersWithoutWindowOrCategory()
    {
        // With neither window nor category the answers are an empty text, a null transform and the
        // index -1, and nothing throws.
        var context = new SpecialJigsawGameCustomData(PicViewType.Daily, null);
        Assert.Equal("", context.GetClassStr());
        Assert.Null(context.GetPictureRectTransform("builtin_nuthatch"));
        Assert.Equal(-1, context.indexInList);
        var full = new SpecialJigsawGameCustomData(PicViewType.Category, null, new PictureClass(3, "Animals"), null, 7);
        Assert.Equal("Animals", full.GetClassStr());
        Assert.Equal(7, full.indexInList);
    }

    /// <summary>
    /// A prop never added reads as 0, the first add creates it and the second sums, 5 + 10 = 15,
    /// while Hint stays at 0.
    /// </summary>
    [Fact]
    public void RewardRecordAddsToMissingAndStoredProps()
    {
        var reward = new RewadData();
        Assert.Equal(0, reward.GetProp(PropType.Gem));
        reward.AddProp(PropType.Gem, 5);
        reward.AddProp(PropType.Gem, 10);
        Assert.Equal(15, reward.GetProp(PropType.Gem));
        Assert.Equal(0, reward.GetProp(PropType.Hint));
    }
}
