/*
 * Drives the buttons with simulated pointer input and checks their scaling, cool-down, delay, long
 * press, followers and sounds. MakeButton places a button on a canvas built for the test, and
 * Click or the host's pointer calls then press at a screen position. Time passes only when the
 * host steps, so the tests choose exactly how long a press or a pause lasts. Results are read from
 * the button's scale, from counters raised by listeners and from the sounds recorded in
 * UIServices.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Widgets;

/// <summary>The button family driven by pointer input through the headless host on a stepped game clock.</summary>
public sealed class ButtonTests : HostedTest
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly Canvas _canvas;

    public ButtonTests()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        Host.Step();
    }

    /// <summary>
    /// Takes a screen position but places the button relative to the canvas middle, hence the
    /// subtraction: Centre gives an offset of (0, 0), and Centre + (0, 300) gives (0, 300). The
    /// Image gives the button a graphic for the pointer to hit.
    /// </summary>
    private T MakeButton<T>(string name = "Button", Vector2? at = null) where T : Button, new()
    {
        var button = InterfaceBuilder.Centred<T>(name, _canvas.Transform, (at ?? Centre) - Centre, new Vector2(300, 120));
        button.SceneObject.AddComponent<Image>();
        Host.Step();
        return button;
    }

    /// <summary>
    /// Press and release need a step each; set within one step, the press would be overwritten
    /// before the input was read.
    /// </summary>
    private void Click(Vector2 at, int mouseButton = 0)
    {
        Host.Input.SetMousePosition(at);
        Host.Input.SetMouseButton(mouseButton, true);
        Host.Step();
        Host.Input.SetMouseButton(mouseButton, false);
        Host.Step();
    }

    private static int ClickSounds => UIServices.PlayedSounds.Count(s => s == "UI_Click_Button");

    [Fact]
    public void AScaleButtonPressesToNineTenthsOverATenthOfASecondAndSpringsBack()
    {
        var button = MakeButton<ScaleButton>();
        Host.PointerDown(Centre);
        Host.Step(0.01f);
        // About 0.05 s of the 0.1 s press has passed, so the scale must lie strictly between 1 and
        // 0.9. The range is wide enough not to depend on the easing.
        Host.Step(0.05f);
        var midway = button.Transform.LocalScale.X;
        Assert.InRange(midway, 0.905f, 0.995f);
        Host.RunFor(0.1f, 0.01f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        Assert.True(button.IsTouching);

        Host.PointerUp();
        Host.Step(0.01f);
        Assert.InRange(button.Transform.LocalScale.X, 0.901f, 0.999f);
        Host.RunFor(0.06f, 0.01f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.False(button.IsTouching);
    }

    [Fact]
    public void ClicksWithinTheCoolDownOfTheGameClockSoundButDoNothing()
    {
        var button = MakeButton<ScaleButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A new button starts inside its cool-down, so this first click is heard but not acted on.
        Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(1, ClickSounds);

        Host.RunFor(0.6f);
        Click(Centre);
        Assert.Equal(1, clicks);
        Click(Centre);
        Assert.Equal(1, clicks);

        // With the game frozen, a second of host time does not shorten the cool-down left by the
        // last accepted click. It needs 0.6 s of running game time before a click counts again.
        Engine.Timing.Time.TimeScale = 0f;
        Host.RunFor(1f);
        Click(Centre);
        Assert.Equal(1, clicks);
        Engine.Timing.Time.TimeScale = 1f;
        Host.RunFor(0.6f);
        Click(Centre);
        Assert.Equal(2, clicks);
        // The five clicks made a sound each, though only two of them reached the listener.
        Assert.Equal(5, ClickSounds);
    }

    [Fact]
    public void ANonInteractableButtonNeitherScalesNorClicksButStillSounds()
    {
        var button = MakeButton<ScaleButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        // Lets the initial cool-down pass, so that the missing click can only be due to
        // Interactable being off.
        Host.RunFor(1f);

        Host.PointerDown(Centre);
        Host.RunFor(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        Host.PointerUp();
        Host.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(1, ClickSounds);
    }

    [Fact]
    public void ADelayedClickTestsTheCoolDownWhenItRunsAndOnlyWhileTheButtonIsStillUsable()
    {
        var button = MakeButton<SoundButton>();
        button.delayDoAction = 1f;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.RunFor(1f);

        Click(Centre);
        Host.RunFor(0.2f);
        // Both clicks are queued for a second. The first runs and starts the cool-down; the second
        // comes due about 0.2 s later, still inside it, and is dropped, so the count stays at 1.
        Click(Centre);
        Host.RunUntil(() => clicks == 1, 2f, "the first delayed click runs");
        Host.RunFor(1.5f);
        Assert.Equal(1, clicks);

        Click(Centre);
        // The click was accepted while the button was usable, but the check is made again when the
        // delay ends, so switching it off in between cancels the action.
        button.Interactable = false;
        Host.RunFor(1.5f);
        Assert.Equal(1, clicks);
        Assert.Equal(3, ClickSounds);
    }

    [Fact]
    public void TheRightButtonNeitherPressesNorSoundsNorClicks()
    {
        var button = MakeButton<ScaleButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.RunFor(1f);

        Host.Input.SetMousePosition(Centre);
        Host.Input.SetMouseButton(1, true);
        Host.RunFor(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        Host.Input.SetMouseButton(1, false);
        Host.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(0, ClickSounds);
    }

    /// <summary>
    /// The buttons are 120 high and 300 apart, so the pointer at Centre touches the leader alone.
    /// The follower copies its scale without counting as touched, and the inactive one is skipped.
    /// </summary>
    [Fact]
    public void FollowersPressWithTheLeaderUnlessTheyAreSwitchedOff()
    {
        var leader = MakeButton<ScaleButton>();
        var follower = MakeButton<ScaleButton>("Follower", Centre + new Vector2(0, 300));
        var hidden = MakeButton<ScaleButton>("Hidden", Centre - new Vector2(0, 300));
        hidden.SceneObject.SetActive(false);
        leader.FollowList = [follower, hidden];

        Host.PointerDown(Centre);
        Host.RunFor(0.2f);
        Assert.Equal(0.9f, follower.Transform.LocalScale.X, 3);
        Assert.Equal(1f, hidden.Transform.LocalScale.X);
        Assert.False(follower.IsTouching);

        Host.PointerUp();
        Host.RunFor(0.2f);
        Assert.Equal(1f, follower.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The first row holds for 0.5 + 0.5 = 1 s in total and must fire once, not again as the hold
    /// goes on. The second is released after 0.3 s, too early to fire.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 0)]
    public void ALongPressFiresOnceAfterItsInterval(float hold, int expected)
    {
        var button = MakeButton<LongPressScaleButton>();
        var fired = 0;
        button.onTriggerLongPressHandler = () => fired++;

        Host.PointerDown(Centre);
        Host.RunFor(hold, 0.02f);
        Host.RunFor(0.5f * expected, 0.02f);
        Host.PointerUp();
        Host.Step();

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void ALongPressWaitsWhileTheGameIsFrozenAndARightClickIsALongPress()
    {
        var button = MakeButton<LongPressScaleButton>();
        var fired = 0;
        button.onTriggerLongPressHandler = () => fired++;

        // The hold is timed on the game clock, so a whole second of pressing counts as nothing
        // while the scale is 0.
        Engine.Timing.Time.TimeScale = 0f;
        Host.PointerDown(Centre);
        Host.RunFor(1f);
        Assert.Equal(0, fired);
        Host.PointerUp();
        Host.Step();
        Engine.Timing.Time.TimeScale = 1f;

        // A right click fires the handler at once, without a hold.
        Click(Centre, mouseButton: 1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void TheExtraClickSoundPlaysOnEveryClickWithoutACoolDown()
    {
        var button = MakeButton<ScaleButton>();
        button.m_soundName = string.Empty;
        button.SceneObject.AddComponent<ClickSoundExtra>().SetSoundName("UI_Click_Tab");

        // No time is allowed between the two clicks, so the exact list of two sounds shows that
        // the extra sound ignores the button's cool-down.
        Click(Centre);
        Click(Centre);

        Assert.Equal(["UI_Click_Tab", "UI_Click_Tab"], UIServices.PlayedSounds);
    }

    [Fact]
    public void AButtonItemRunsItsActionThenTellsItsListeners()
    {
        var button = MakeButton<ScaleButton>();
        // Removes the cool-down, which would otherwise swallow the first click on a new button.
        button.m_clickCD = 0;
        var item = button.SceneObject.AddComponent<BaseButtonItem>();
        var listener = button.SceneObject.AddComponent<ClickJournal>();
        var order = new List<string>();
        listener.Order = order;
        button.OnClick.AddListener(() => order.Add("old"));
        // OnInit replaces the listener added just before: "old" is missing from the order, while
        // the item's action comes first and the listener component after it.
        item.OnInit(() => order.Add("action"));

        Click(Centre);

        Assert.Equal(["action", "told"], order);
    }

    /// <summary>
    /// Sits on the same object as the item and writes into the test's own list, so the order of
    /// action and notice can be compared.
    /// </summary>
    private sealed class ClickJournal : Behaviour, IBaseButtonItem_Listener
    {
        public List<string> Order { get; set; } = [];

        public void OnAfterClicked() => Order.Add("told");
    }
}
