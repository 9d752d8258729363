/*
 * Checks small lobby pieces one at a time: the loading indicator's fades, the grey button, the
 * percent text and the picker's item. The indicator tests build their object through Indicator,
 * pass time through Host and let callbacks write into _finished, which tells their order and
 * whether one came inside the call or only after frames had run. The remaining tests set a value
 * and read the result back with no time passing.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

public sealed class RoadPiecesTests : HostedTest
{
    private readonly List<string> _finished = new();

    private PicLoadingComp Indicator(bool active)
    {
        var obj = new SceneObject("Loading");
        obj.AddComponent<RectTransform>();
        var comp = obj.AddComponent<PicLoadingComp>();
        // The starting state picks the path under test: from inactive a faded show takes time,
        // from active it finishes inside the call.
        obj.SetActive(active);
        return comp;
    }

    [Fact]
    public void AnIndicatorFadesInWhenShownAndOutOnlyAfterItWasUpForAMoment()
    {
        var loading = Indicator(false);
        loading.ShowLoading(true, () => _finished.Add("shown"));
        Assert.True(loading.SceneObject.ActiveSelf);
        Assert.Equal(0f, loading.canvasGroup!.Alpha, 3);
        Assert.Empty(_finished);
        Host.RunUntil(() => _finished.Count == 1, 1, "the fade-in ends");
        Assert.Equal(1f, loading.canvasGroup.Alpha, 3);

        // The time spent up decides how the hide goes: after 0.3 seconds it fades, while a hide
        // straight after the show switches the indicator off at once.
        Host.RunFor(0.3f);
        loading.HideLoading(true, () => _finished.Add("hidden"));
        Assert.True(loading.SceneObject.ActiveSelf, "an indicator that was up fades out");
        Host.RunUntil(() => _finished.Count == 2, 1, "the fade-out ends");
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "shown", "hidden" }, _finished);
    }

    [Fact]
    public void AnIndicatorHiddenAtOnceGoesWithoutAFadeAndAShownOneFinishesAtOnce()
    {
        var loading = Indicator(true);
        loading.ShowLoading(true, () => _finished.Add("shown"));
        Assert.Equal(new[] { "shown" }, _finished);
        Assert.Equal(1f, loading.canvasGroup!.Alpha, 3);

        loading.HideLoading(true, () => _finished.Add("hidden"));
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "shown", "hidden" }, _finished);
    }

    [Fact]
    public void AShowDuringTheFadeOutKeepsTheIndicatorUp()
    {
        var loading = Indicator(false);
        loading.ShowLoading(false, null);
        Host.RunFor(0.3f);
        loading.HideLoading(true, () => _finished.Add("hidden"));
        Host.RunFor(0.1f);
        loading.ShowLoading(true, null);
        // One second outlasts the interrupted fade-out, so the empty list shows that its callback
        // was dropped and is not merely late.
        Host.RunFor(1f);
        Assert.True(loading.SceneObject.ActiveSelf);
        Assert.Equal(1f, loading.canvasGroup!.Alpha, 3);
        Assert.Empty(_finished);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void AGreyButtonSwapsItsBackgrounds(bool gray, bool normalShown, bool grayShown)
    {
        var root = new SceneObject("Root").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(400, 100);
        var button = LobbyRoadTemplates.GrayPill(root, UITheme.Palette.Accent, null, "Play");
        button.SetGray(gray);
        Assert.Equal(normalShown, button.normalBg!.ActiveSelf);
        Assert.Equal(grayShown, button.grayBg!.ActiveSelf);
        Assert.Equal(gray, button.IsGray);

        // The first argument is the enabled state, so passing gray flips the button: a grey one
        // becomes enabled and loses its grey, a normal one is disabled and turns grey.
        button.SetEnable(gray, setGray: true);
        Assert.Equal(!gray, button.IsGray);
        Assert.Equal(gray, button.Interactable);
    }

    /// <summary>
    /// 0.004 is 0.4 percent, which truncates to 0 and is lifted to 1; 0.579 gives 57, not 58; 0.999
    /// stays at 99 where rounding would give 100.
    /// </summary>
    [Theory]
    [InlineData(0.004f, 1)]
    [InlineData(0.579f, 57)]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    public void ProgressShowsAsATruncatedPercentOfAtLeastOne(float progress, int percent) =>
        Assert.Equal(percent, Panel_LevelSelectView.ProgressPercent(progress));

    /// <summary>
    /// At 0.5 the scale is 0.66 + 0.34 * 0.5 = 0.83 and the rise is 35 * 0.5 = 17.5. Below 0 the
    /// scale and colour hold their lowest value while the position goes on down to -17.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 35f)]
    [InlineData(0f, 0.66f, 175 / 255f, 0f)]
    [InlineData(0.5f, 0.83f, (1 + 175 / 255f) / 2, 17.5f)]
    [InlineData(-0.5f, 0.66f, 175 / 255f, -17.5f)]
    public void APickerItemGrowsAndBrightensTowardsTheCentre(float interp, float scale, float channel, float rise)
    {
        var cell = new SceneObject("Cell").AddComponent<RectTransform>();
        var item = cell.SceneObject.AddComponent<SelectItem>();
        item.text = UIWidgets.Label(UIWidgets.Rect("Count", cell, new Vector2(100, 50)), 40, SelectItem.gray_colol_txt);
        item.SetItemInterp(interp);
        Assert.Equal(scale, item.text.Transform.LocalScale.X, 3);
        Assert.Equal(channel, item.text.Color.r, 3);
        Assert.Equal(rise, item.text.RectTransform.AnchoredPosition.Y, 3);
    }
}
