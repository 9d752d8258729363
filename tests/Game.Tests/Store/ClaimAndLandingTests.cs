/*
 * Follows rewards from the moment they are granted to the moment the shown counters reach the new
 * totals. One test claims a subscription reward and waits for the animation window that follows
 * it; the other plays the animation over HintBarWindow, which offers a landing place for hints
 * only. In both, the props are added to the data first, and the animation then brings the shown
 * counts up.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Store;

/// <summary>A puzzle-toolbar-like window: a hint button that reward icons land on, and no gem counter.</summary>
[UIResPath("UI/Test/HintBarWindow")]
public sealed class HintBarWindow : BaseWindow, IPropShowWindow
{
    public RectTransform? hintButton;
    public int HintBumps;
    public int GemBumps;

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Popup;

    public static void Register() => UITemplates.Register<HintBarWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<HintBarWindow>();
        window.hintButton = UIWidgets.Rect("Hint", window.Transform, new Vector2(120, 120), new Vector2(400, 800));
        return window.SceneObject;
    });

    /// <summary>
    /// Null tells the reward window that there is no gem counter here, so it shows its own.
    /// </summary>
    public RectTransform? GetGemRect() => null;

    public RectTransform? GetHintRect() => hintButton;

    /// <summary>
    /// Counts gem landings; the test expects none, as gems have no target on this window.
    /// </summary>
    public void DoSharkAni_Gen() => GemBumps++;

    public void DoSharkAni_Hint() => HintBumps++;
}

public sealed class ClaimAndLandingTests : IDisposable
{
    private readonly StoreWorld _store = new(Orvelle.SimulatedPurchaseMode.Off);

    /// <summary>
    /// The reward window arrives through the pop queue, which is made active for the current scene
    /// here.
    /// </summary>
    public ClaimAndLandingTests() => PopManager.Instance.SetActive(GameHelper.GetPopWindowScene(), true);

    public void Dispose() => _store.Dispose();

    private static T Window<T>() where T : BaseWindow => (T)UIManager.Instance.GetRegisteredWindow(typeof(T))!;

    [Fact]
    public void ClaimingASubscriptionRewardHandsItToTheFlightWhichCountsBothPropsUp()
    {
        // The hints come first and the gems second: from a start of 3 and 100 they rise to 13 and
        // 200, the end values given to the animation data below.
        DataHelper.AddMultiPropCount(10, 100, PropChangedReason.PurchaseSub, false);
        var args = new SubscribeRewardWindowArgs { reason = PropChangedReason.PurchaseSub };
        args.propInfos.Add(new PropRewardAniData(PropType.Gem, 100, 200));
        args.propInfos.Add(new PropRewardAniData(PropType.Hint, 3, 13));

        UIManager.Instance.ShowWindow<SubscribeRewardWindow>(SubscribeRewardWindow.Context(args));
        var claim = Window<SubscribeRewardWindow>();
        // The window is locked while it fades in, so the click has to wait for the lock to lift.
        _store.Host.RunUntil(() => !claim.IsLock, 3, "the claim window fades in");
        Assert.Equal(1f, claim.cg_button!.Alpha, 2);
        Assert.Equal(new[] { "Gems x 100", "Hints x 10" }, claim.items.Select(i => i.label!.ShownText));

        _store.ClickOn(claim.btn_claim!.RectTransform);
        // The claim window closes first and the next one comes from the queue, hence a wait
        // instead of a direct check.
        _store.Host.RunUntil(() => UIManager.Instance.IsWindowShown<CommonAnimationRewardWindow>(), 2, "the reward window follows through the queue");
        Assert.False(claim.IsShown);
        var flight = Window<CommonAnimationRewardWindow>();
        _store.Host.RunUntil(() => !flight.IsShown, 6, "the flight ends");

        Assert.Equal((200, 13), (DataHelper.GetPropCount_Show(PropType.Gem), DataHelper.GetPropCount_Show(PropType.Hint)));
    }

    [Fact]
    public void OverAWindowWithOnlyAHintButtonHintsLandOnItAndGemsOnTheRewardWindowsOwnCounter()
    {
        HintBarWindow.Register();
        var bar = UIManager.Instance.ShowWindow<HintBarWindow>(false)!;
        _store.Host.Step();
        DataHelper.AddMultiPropCount(2, 3, PropChangedReason.WatchVideo, false);
        var data = new RewardNewWindownData { reason = PropChangedReason.WatchVideo };
        data.parameters.Add(new PropRewardAniData(PropType.Gem, 100, 103));
        data.parameters.Add(new PropRewardAniData(PropType.Hint, 3, 5));

        CommonAnimationRewardWindow.ShowReward(data, usePopManager: false);
        var reward = Window<CommonAnimationRewardWindow>();
        Assert.True(reward.gem_prop!.SceneObject.ActiveSelf);
        // The hint counter stays hidden because the bar's button takes the hints, while the gem
        // counter is needed.
        Assert.False(reward.hint_prop!.SceneObject.ActiveSelf);
        Assert.False(reward.obj_bg!.ActiveSelf);
        _store.Host.RunUntil(() => !reward.IsShown, 5, "the flight ends");

        // Going from 3 to 5 hints bumps the bar's button twice; the gems never touch the bar.
        Assert.Equal((2, 0), (bar.HintBumps, bar.GemBumps));
        Assert.Equal((103, 5), (DataHelper.GetPropCount_Show(PropType.Gem), DataHelper.GetPropCount_Show(PropType.Hint)));
    }
}
