using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The launched game in a real window against the stand-in, played with the mouse from the lobby: the toolbar
/// on a light board, the finish window with its picture, and the picture its Save button exports. The shots go
/// to TestResults/ for a person to look at.
/// </summary>
public sealed class LaunchedWindowTests : IAsyncLifetime
{
    private LaunchedGame? _game;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    [WindowFact]
    public Task InAPhoneShapedWindowAServerPictureIsPlayedOnALightBoardFinishedAndSavedAsAPicture() => PlayOnALightBoard(540, 960, "");

    [WindowFact]
    public Task InAWideWindowAServerPictureIsPlayedOnALightBoardFinishedAndSavedAsAPicture() => PlayOnALightBoard(1200, 750, "_wide");

    private async Task PlayOnALightBoard(int width, int height, string suffix)
    {
        _game = await StartAsync(window: true, width: width, height: height);
        // The window is closed on the thread that opened it: the window system's context belongs to that thread,
        // and the disposal after the test may run on another.
        try
        {
            PlayOnALightBoard(_game, suffix);
        }
        finally
        {
            _game.Close();
        }
    }

    private static void PlayOnALightBoard(LaunchedGame game, string suffix)
    {
        var picture = game.TapGalleryPicture();
        game.StartAt(JigsawMapSizeType._36);

        // A light paper from the background picker: the toolbar follows with dark glyphs.
        game.Tap(View.btn_bgSelect!);
        var picker = game.Settled<Panel_BgSelect>();
        var bg = JigsawBgCtrl.Instance;
        var light = picker.list_bgSelectItem.First(i => bg.configs.Single(c => c.index == i.index).SkinId == 0 && i.index != bg.GetCurBgIndex());
        game.Tap(light);
        game.StepUntil(() => bg.GetCurBgIndex() == light.index && UISkinManager.Instance.CurrentSkinType == UISkinType.Skin_0, "the light board was not chosen");
        game.Tap(View.btn_bgSelect!);
        game.StepUntil(() => !Shown<Panel_BgSelect>(), "the picker did not close");
        game.Wait(0.5f);
        var shot = game.Shoot("launched_toolbar_light_board" + suffix + ".png");
        // The preview button's glyph is dark on the light strip, like the others.
        var preview = ScreenOf((Engine.UI.RectTransform)View.tipViewCtrl!.btn_change!.Transform);
        var darkest = 255;
        for (var dy = -18; dy <= 18; dy++)
        {
            for (var dx = -18; dx <= 18; dx++)
            {
                var c = shot.GetPixel((int)preview.X + dx, (int)preview.Y + dy);
                darkest = Math.Min(darkest, Math.Max(c.r, Math.Max(c.g, c.b)));
            }
        }
        Assert.True(darkest < 110, "the preview button's glyph is dark on the light board: its darkest pixel is " + darkest);

        game.PlayToFinishFromTray();
        var finish = game.FinishWithButtons();
        game.StepUntil(() => finish.img_main_Part2!.Texture != null, "the finish window's picture did not load");
        game.Wait(0.5f);
        game.Shoot("launched_finish" + suffix + ".png");

        game.Tap(finish.btn_down!);
        var saved = game.WaitForExport(picture);
        AssertIsAPicture(saved);
        game.Wait(0.4f);
        game.Shoot("launched_finish_saved" + suffix + ".png");
    }
}
