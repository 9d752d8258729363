/*
 * Drives three shared windows through the host's clock and input: the confirm sheet, the toast and
 * the loading mask. Each test shows a window through its static ShowView, lets time run until an
 * animation or a lock ends, then clicks, touches or presses a key and checks what is shown. The
 * sheet's callbacks write to _answers, so the order of entries there is the order in which they
 * ran. Clicks use fixed screen points, so they depend on the layout and on the sheet having
 * settled.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Timing;
using ROzereRova;
using static ROzereRova.CommonDownPopViewData;

namespace Game.Tests.UI;

public sealed class CommonDialogTests : WindowTestBase
{
    // Screen points (pixels from the bottom left) of the sheet's buttons and of the mask above it, on 1080 x 1920.
    private static readonly Vector2 OkButton = new(540, 232);
    /// <summary>
    /// These points hit the buttons once the sheet has finished rising; before that its content is
    /// still on the move.
    /// </summary>
    private static readonly Vector2 CancelButton = new(540, 100);
    private static readonly Vector2 AboveSheet = new(540, 1500);

    private readonly List<string> _answers = new();

    /// <summary>
    /// Shows the sheet with both callbacks recorded: "action" entries come when an answer is given,
    /// "after" entries once the sheet has hidden. The window is looked up after ShowView, which
    /// registers it.
    /// </summary>
    private Panel_CommonDownPopView ShowSheet()
    {
        Panel_CommonDownPopView.ShowView(new CommonDownPopViewData
        {
            title = "Restart this puzzle?",
            action = t => _answers.Add("action " + t),
            onAfterHideAction = t => _answers.Add("after " + t),
        });
        return (Panel_CommonDownPopView)Manager.GetRegisteredWindow(typeof(Panel_CommonDownPopView))!;
    }

    [Fact]
    public void OkIsIgnoredWhileTheSheetRisesThenAnswersAtOnceAndAgainAfterTheSlideDown()
    {
        var sheet = ShowSheet();
        Assert.Equal("Restart this puzzle?", sheet.title!.textKey);
        Assert.Equal(("OK", "Cancel"), (sheet.okBtnTxt!.textKey, sheet.noBtnTxt!.textKey));
        // At 0.3 s the 0.5 s rise is still running and the sheet is locked, so the click must
        // leave no answer.
        Host.RunFor(0.3f);
        Click(OkButton);
        Assert.Empty(_answers);

        Host.RunUntil(() => !sheet.IsLock, 1, "the sheet settles after its 0.5 s rise");
        Assert.Equal(0f, sheet.content!.AnchoredPosition.Y, 2);
        Assert.Equal(0.8f, sheet.BgMask!.Color.a, 2);
        Click(OkButton);
        Assert.Equal(new[] { "action ok" }, _answers);

        // The slide-down takes 0.4 s, so at 0.3 s the second answer must still be missing.
        Host.RunFor(0.3f);
        Assert.Single(_answers);
        Host.RunUntil(() => _answers.Count == 2, 1, "the after-hide answer comes once the 0.4 s slide-down ends");
        Assert.Equal("after ok", _answers[1]);
        Assert.False(Manager.IsWindowShown<Panel_CommonDownPopView>());
        Assert.Null(sheet.viewData);
    }

    [Fact]
    public void TheSheetShowsTheTextsOfItsKeysOnceTheDataHasLoaded()
    {
        // Loaded before the sheet is shown, since the button texts are looked up by key in the
        // loaded data.
        Game.Tests.Support.DataLoading.LoadData(Host);

        var sheet = ShowSheet();

        Assert.Equal("Restart this puzzle?", sheet.title!.ShownText);
        Assert.Equal(Orvelle.FD.DataHelper.GetLocalizationText("OK"), sheet.okBtnTxt!.ShownText);
        Assert.NotEmpty(sheet.okBtnTxt.ShownText);
    }

    /// <summary>
    /// The mask and Escape report "close", which callers can tell from the Cancel button's "no".
    /// </summary>
    [Theory]
    [InlineData("cancel", "no")]
    [InlineData("mask", "close")]
    [InlineData("escape", "close")]
    [InlineData("enter", "ok")]
    public void EveryWayOfAnsweringReportsItsChoiceTwice(string how, string expected)
    {
        var sheet = ShowSheet();
        Host.RunUntil(() => !sheet.IsLock, 1, "the sheet settles");

        switch (how)
        {
            case "cancel":
                Click(CancelButton);
                break;
            case "mask":
                Click(AboveSheet);
                break;
            case "escape":
                PressEscape();
                break;
            default:
                Host.Press(Key.Enter);
                Host.Step();
                break;
        }
        Host.RunUntil(() => _answers.Count == 2, 1, "both answers arrive");

        Assert.Equal(new[] { "action " + expected, "after " + expected }, _answers);
    }

    [Fact]
    public void TheMouseShowsAPointingHandOverTheSheetsButtonsOnly()
    {
        var sheet = ShowSheet();
        Host.RunUntil(() => !sheet.IsLock, 1, "the sheet settles");
        var events = Engine.UI.EventSystem.Current;

        Host.PointerMove(OkButton);
        Host.Step();
        Assert.Equal(CursorShape.PointingHand, events.Cursor);
        Host.PointerMove(AboveSheet);
        Host.Step();
        Assert.Equal(CursorShape.Default, events.Cursor);
        // A button that cannot be pressed must not show the hand, even with the pointer right over
        // it.
        sheet.noBtn!.Interactable = false;
        Host.PointerMove(CancelButton);
        Host.Step();
        Assert.Equal(CursorShape.Default, events.Cursor);
    }

    [Fact]
    public void HidingTheSheetFromOutsideReportsNoAfterItHides()
    {
        var sheet = ShowSheet();
        Host.RunUntil(() => !sheet.IsLock, 1, "the sheet settles");

        // No button was pressed, so no "action" entry is expected, just the closing one with "no".
        Manager.HideWindow<Panel_CommonDownPopView>(true);
        Host.RunUntil(() => !sheet.IsShown, 1, "the sheet hides");

        Assert.Equal(new[] { "after no" }, _answers);
    }

    [Fact]
    public void AQuickHideAndShowLeavesTheSheetInPlaceAndTheMaskAtFullStrength()
    {
        var sheet = ShowSheet();
        Host.RunUntil(() => !sheet.IsLock, 1, "the sheet settles");
        Manager.HideWindow<Panel_CommonDownPopView>(true);
        // Stops 0.1 s into the 0.4 s slide-down, so the sheet is shown again while its hide is
        // still under way.
        Host.RunFor(0.1f);

        ShowSheet();
        Host.RunUntil(() => !sheet.IsLock, 1, "the sheet settles again");
        // Runs longer than a whole slide-down, so a leftover hide animation would have time to
        // move the sheet or switch it off before the checks.
        Host.RunFor(0.5f);

        Assert.True(sheet.IsShown && sheet.SceneObject.ActiveSelf);
        Assert.Equal(0f, sheet.content!.AnchoredPosition.Y, 2);
        Assert.Equal(0.8f, sheet.BgMask!.Color.a, 2);
    }

    /// <summary>
    /// Call it after a toast has been shown; the lookup relies on the window being registered.
    /// </summary>
    private Panel_CommonTipView Toast() => (Panel_CommonTipView)Manager.GetRegisteredWindow(typeof(Panel_CommonTipView))!;

    [Fact]
    public void AToastOfTwoSecondsFadesInStaysAndCanBeDismissedByATouchFromTwoSeconds()
    {
        Panel_CommonTipView.ShowView("Saved to Photos", "Tap to dismiss", 2f);
        var toast = Toast();
        Assert.False(toast.WindowProperty.allowBecomeTopWindow);
        Host.RunFor(0.25f);
        Assert.Equal(1f, toast.canvasGroup!.Alpha, 2);

        // Brings the toast to about 1.85 s, so this touch comes just before the 2 s from which one
        // may dismiss it.
        Host.RunFor(1.6f);
        Host.PointerDown(ScreenCentre);
        Host.Step();
        Host.PointerUp();
        Host.Step();
        Assert.True(toast.IsShown);
        Assert.False(toast.CanHideNow);

        Host.RunUntil(() => toast.CanHideNow, 0.5f, "a touch may dismiss the toast from 2 s");
        Assert.True(toast.canvasGroup.Alpha > 0.99f);
        Host.PointerDown(ScreenCentre);
        Host.Step();
        Host.PointerUp();

        Assert.False(toast.IsShown);
    }

    [Fact]
    public void AShortToastFadesOutEarlyButStaysUntilTwoSecondsAndAZeroTimeMeansTwoSeconds()
    {
        Panel_CommonTipView.ShowView("Copied", null, 0.5f);
        var toast = Toast();
        Assert.False(toast.tipSmall!.SceneObject.ActiveSelf);
        // The fade ends 0.4 s after the asked time, at 0.9 s; one more frame makes sure its last
        // step has run. The toast is then invisible but still counts as shown.
        Host.RunFor(0.9f + 1f / 60);
        Assert.Equal(0f, toast.canvasGroup!.Alpha, 2);
        Assert.True(toast.IsShown);
        Host.RunUntil(() => !toast.IsShown, 1.2f, "the toast hides at 2 s");
        Assert.InRange(Host.Clock.Now, 1.95, 2.1 + 0.5);

        Panel_CommonTipView.ShowView("Copied", null, 0f);
        // The clock has already run through the first toast, so this one is timed from its own
        // start. Zero is taken as 2 s, and the 0.4 s fade makes 2.4 s.
        var shownAt = Host.Clock.Now;
        Host.RunUntil(() => !toast.IsShown, 3, "a toast of 0 s stays 2.4 s");
        Assert.InRange(Host.Clock.Now - shownAt, 2.35, 2.45);
    }

    [Fact]
    public void CheckToShowLeavesAShownToastAloneWhileShowViewReplacesIt()
    {
        Panel_CommonTipView.ShowView("First", null, 2f);
        var toast = Toast();
        Host.RunFor(0.5f);

        // With a toast already up this call changes nothing, so the first text stays.
        Panel_CommonTipView.CheckToShowView("Second", null);
        Assert.Equal("First", toast.tipBig!.textKey);
        Panel_CommonTipView.CheckToShowView("", null);

        Panel_CommonTipView.ShowView("Third", "and more", 2f);
        Assert.Equal("Third", toast.tipBig.textKey);
        // Replacing the toast starts its fade-in again from nothing, although the first one was
        // fully visible.
        Assert.Equal(0f, toast.canvasGroup!.Alpha, 2);
        Assert.True(toast.tipSmall!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLoadingMasksCloseButtonAndAutoCloseRunOnGameTime()
    {
        var mask = Panel_LoadingMask.ShowView(true, true, 6f, 9f, 0.6f, false, null)!;
        Assert.Equal("Please wait!", mask.noticeTip!.textKey);
        Assert.Equal(0.6f, mask.panel!.Color.a, 3);
        Assert.False(mask.btn_close!.SceneObject.ActiveSelf);

        Host.RunFor(5.9f);
        Assert.False(mask.btn_close.SceneObject.ActiveSelf);
        // With 5.9 s gone, two seconds at time scale 0 would carry a real-time countdown past 6 s;
        // the button must stay hidden until game time moves on.
        Time.TimeScale = 0f;
        Host.RunFor(2f);
        Assert.False(mask.btn_close.SceneObject.ActiveSelf);
        Time.TimeScale = 1f;
        Host.RunUntil(() => mask.btn_close.SceneObject.ActiveSelf, 0.5f, "the close button shows after 6 s of game time");

        Host.RunUntil(() => !mask.IsShown, 3.5f, "the mask closes itself after 9 s of game time");
    }

    [Fact]
    public void TheLoadingMaskClosesOnResumeWhenAskedAndOnItsCloseButton()
    {
        // An opacity of 2 is held to 1. The auto-close time of 0 means the mask does not close by
        // itself, as the second half shows by keeping one open for over a second.
        var mask = Panel_LoadingMask.ShowView(false, false, 1f, 0f, 2f, true, null)!;
        Assert.Equal(1f, mask.panel!.Color.a, 3);
        Assert.False(mask.card!.SceneObject.ActiveSelf);
        Host.Pause(true);
        Host.Pause(false);
        Assert.False(mask.IsShown);

        // The same window is shown again, this time without closing on resume, so the pause and
        // return must leave it up.
        Panel_LoadingMask.ShowView(false, false, 1f, 0f, 0.6f, false, null);
        Host.Pause(true);
        Host.Pause(false);
        Assert.True(mask.IsShown);
        Host.RunUntil(() => mask.btn_close!.SceneObject.ActiveSelf, 1.5f, "the close button shows");
        Host.RunFor(0.1f);
        // The close button's centre is taken as 96 pixels in from the right and top edges, at
        // (936, 1824).
        Click(new Vector2(1080 - 48 - 48, 1920 - 48 - 48));
        Assert.False(mask.IsShown);
    }
}
