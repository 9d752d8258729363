using Engine.Raylib;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>The road's windows drawn in a real window over the started app, saved under TestResults/ for a person to look at.</summary>
public sealed class RoadScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Launch(int width, int height)
    {
        var host = OpenWindow(width, height);
        GameScenes.Register(host.Context.Scenes);
        host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        StepUntil(host, () => DataManager.InstanceNotAutoCreate?.DataFinished == true && UIManager.Instance.IsWindowShown<GameMainWindow>()
                              && UIManager.Instance.GetWindow<InitTestWindow>(false, false)?.IsShown != true, "the lobby comes up");
        return host;
    }

    private static T Settled<T>(RaylibHost host) where T : BaseWindow
    {
        StepUntil(host, () => UIManager.Instance.GetWindow<T>(false, false) is { IsShown: true, IsLock: false }, typeof(T).Name + " settles");
        return UIManager.Instance.GetWindow<T>(false, false)!;
    }

    private static void WaitForPreview(RaylibHost host, DetailTextureComp preview) =>
        StepUntil(host, () => preview.HasTexture, "the preview loads");

    [WindowFact]
    public void ThePieceCountWindowShowsThePictureThePickerAndThenTheLoadingBar()
    {
        var host = Launch(540, 960);
        UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs { picData = DataHelper.GetBuiltinPicData(RoadWorld.Picture) });
        var select = Settled<Panel_LevelSelectView>(host);
        WaitForPreview(host, select.textureComp!);
        host.Run(frames: 3);
        var image = Shoot(host, "lobby_level_select.png");
        var band = image.GetPixel(20, 480);
        Assert.True(band.r > 200 && band.g > 200, "the page is light at its edge: " + band);

        select.ShowNormalOrLoadingPanel(true);
        select.loadingComp!.SetProgress(0.45f);
        host.Run(frames: 20);
        Shoot(host, "lobby_level_select_loading.png");
        Assert.Equal("0.45", select.loadingComp.lb_percent!.TextValue);
    }

    [WindowFact]
    public void TheUnlockSheetRisesWithThePreviewTheTwoWaysInAndTheGemCounter()
    {
        var host = Launch(540, 960);
        DataHelper.AddPropCount(PropType.Gem, 20 - DataHelper.GetPropCount(PropType.Gem), PropChangedReason.Editor, false, false);
        Panel_UnlockPicView.ShowView(RoadWorld.Picture, null, null);
        var sheet = Settled<Panel_UnlockPicView>(host);
        WaitForPreview(host, sheet.detailTextureComp!);
        host.Run(frames: 3);
        Shoot(host, "lobby_unlock_picture.png");
        Assert.True(sheet.gem_btn!.IsGray, "fewer than 30 gems grey the gem button");
    }

    [WindowFact]
    public void TheSaveAndShareSheetShowsTheFinishedPictureWithItsWatermark()
    {
        var host = Launch(540, 960);
        Panel_SaveAndShareView.ShowView(RoadWorld.Picture, JigsawMapSizeType._36, null, Source_Dlg_Share.finish_page);
        var sheet = Settled<Panel_SaveAndShareView>(host);
        WaitForPreview(host, sheet.detailTextureComp!);
        host.Run(frames: 3);
        Shoot(host, "lobby_save_and_share.png");
        Assert.True(sheet.ShowsWatermark);
    }
}
