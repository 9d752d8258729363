/*
 * Checks three sampled colours in each shot besides saving it: the background at the left edge,
 * the sound switch turned off, and the contact card. Both tests run through ShootSettings, which
 * puts the web host and the sound choice in place before showing the window, waits for the slide
 * to end, and only then shoots.
 */
using Engine.Raylib;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

/// <summary>The settings window drawn in a real window, saved under TestResults/ for a person to look at.</summary>
public sealed class SettingsScreenshotTests : WindowScreenshotTest
{
    /// <summary>
    /// Projects a control's world position through the interface camera, so the sampled point
    /// follows the layout at either window size.
    /// </summary>
    private static Engine.Maths.Color32 Pixel(Engine.Rendering.Texture2D image, System.Numerics.Vector3 world)
    {
        var at = Engine.UI.RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, world);
        return image.GetPixel((int)at.X, (int)at.Y);
    }

    private RaylibHost Open(int width, int height)
    {
        var host = OpenWithData(width, height);
        ShowBackdrop(host);
        return host;
    }

    [WindowFact]
    public void TheSettingsShowTheirCardsOnAPhone() => ShootSettings(540, 960, "settings.png");

    [WindowFact]
    public void TheSettingsShowTheirCardsOnATablet() => ShootSettings(768, 1024, "settings_tablet.png");

    private void ShootSettings(int width, int height, string name)
    {
        // The policy rows show only with a web host, so it must be set before the window opens for
        // them to appear in the shot.
        using var web = new SettingOverride("JIGSAW_WEB_HOST", "https://maker.example");
        var host = Open(width, height);
        UIConfigHelper.SetSoundSwitch(false);
        var window = Panel_GameSetting.ShowView()!;
        StepUntil(host, () => window.IsShown && !window.IsLock, "the settings slide in");
        host.Run(frames: 2);

        var image = Shoot(host, name);

        var background = image.GetPixel(4, height / 2);
        Assert.True(background.r > 230 && background.g > 225, "the warm background fills the edge: " + background);
        var off = Pixel(image, window.item_Sound!.itemToggle!.disablePanel!.Transform.Position);
        // A grey between white and dark: red from 201 to 244 with green less than 16 away, so
        // neither a white knob nor a coloured, switched-on panel passes.
        Assert.True(off.r > 200 && off.r < 245 && Math.Abs(off.r - off.g) < 16, "the sound switch, off, is grey: " + off);
        var card = Pixel(image, window.contactUs!.RectTransform.Position);
        Assert.True(card.r > 245 && card.g > 245 && card.b > 245, "the link card is white: " + card);
    }
}
