using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.UI;

/// <summary>
/// The common dialogs drawn in a real window over a lobby-like screen, saved under TestResults/ for a person to
/// look at: the confirm sheet over its black mask (phone and tablet shapes) and a toast.
/// </summary>
public sealed class DialogScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Open(int width, int height)
    {
        var host = OpenWindow(width, height);
        // The dialogs show the texts of their keys through the data's language area, which gives a key it has
        // no text for as it is; the areas are made but not loaded, so no loading work outlives the window.
        _ = Orvelle.FD.DataManager.Instance;
        ShowBackdrop(host);
        return host;
    }

    [WindowFact]
    public void TheConfirmSheetRisesOverADimmedScreenOnAPhoneAndATablet()
    {
        foreach (var (width, height, name) in new[] { (540, 960, "dialog_confirm_sheet.png"), (768, 1024, "dialog_confirm_sheet_tablet.png") })
        {
            var host = Open(width, height);
            Panel_CommonDownPopView.ShowView(new CommonDownPopViewData { title = "Restart this puzzle? Your progress on it will be lost.", okBtnStr = "Restart" });
            var sheet = (Panel_CommonDownPopView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonDownPopView))!;
            StepUntil(host, () => !sheet.IsLock, "the sheet settles");
            host.Run(frames: 2);

            var image = Shoot(host, name);

            var sheetPixel = image.GetPixel(width / 2, 4);
            Assert.True(sheetPixel.r > 240 && sheetPixel.g > 240, "the sheet is white at the bottom: " + sheetPixel);
            var dimmed = image.GetPixel(width / 2, height * 3 / 4);
            Assert.True(dimmed.r < 70 && dimmed.g < 70, "the screen above the sheet is dimmed: " + dimmed);
            Host!.Dispose();
            Host = null;
        }
    }

    [WindowFact]
    public void AToastShowsItsTwoLinesOnADarkCard()
    {
        var host = Open(540, 960);
        Panel_CommonTipView.ShowView("No Internet Connection", "Please try again later.", 3f);
        var toast = (Panel_CommonTipView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonTipView))!;
        StepUntil(host, () => toast.canvasGroup!.Alpha >= 1f, "the toast fades in");

        var image = Shoot(host, "dialog_toast.png");

        var card = image.GetPixel(120, 215);
        Assert.True(card.r < 60 && card.b < 70, "the toast's card is dark: " + card);
    }

    [WindowFact]
    public void TheLoadingMaskShowsItsSpinnerCardOverTheScreen()
    {
        var host = Open(540, 960);
        var mask = Panel_LoadingMask.ShowView(true, true, 0.2f, 0f, 0.6f, false, "Connecting to the store")!;
        StepUntil(host, () => mask.btn_close!.SceneObject.ActiveSelf, "the close button shows");

        var image = Shoot(host, "dialog_loading_mask.png");

        var card = image.GetPixel(270 - 100, 480);
        Assert.True(card.r > 240, "the spinner card is white: " + card);
        var dimmed = image.GetPixel(40, 480);
        Assert.True(dimmed.r < 120, "the screen around it is dimmed: " + dimmed);
    }
}
