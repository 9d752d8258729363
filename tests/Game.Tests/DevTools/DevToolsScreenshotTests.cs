/*
 * Builds a jigsaw board from a real picture file in a 540 by 960 window, completes part of it,
 * then lays the debug panel and the frame-rate overlay on top and saves two screenshots. The order
 * matters: the tables load before the board, and the board must report that it is built before its
 * materials animate. Only one pixel is checked by code; the rest is for the eye.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Immediate;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.DevTools;

/// <summary>The option panel and the frame-rate overlay drawn in a real window over a game, saved under TestResults/ to look at.</summary>
public sealed class DevToolsScreenshotTests : WindowScreenshotTest
{
    [WindowFact]
    public void ThePanelAndTheOverlayDrawOverABoard()
    {
        var host = OpenWindow(540, 960);
        _ = Orvelle.FD.DataManager.Instance;
        Assert.True(ConfigTableHelper.LoadAllTables());
        var built = false;
        // Subscribed before InitJigsaw, so the signal cannot be missed even if it comes during
        // that call.
        JigsawResponse.onJigsawInitFinish += _ => built = true;
        CGameSettings.picName = BoardWorld.Picture;
        JigsawCamera.Instance.EnableCamera();
        var file = Path.Combine(RepoPaths.Assets, "Pendrake", "Pictures", "high_raw", BoardWorld.Picture + ".bytes");
        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info));
        JigsawBoardCtrl.Instance.InitJigsaw(new JigsawInitParameters { picName = BoardWorld.Picture, mainTex = info!.resultTex2D!, mapSize = JigsawMapSizeType._36 });
        StepUntil(host, () => built, "the board is built");
        JigsawMaterialCtrl.Instance.DoBeForeAnim();
        JigsawMaterialCtrl.Instance.DoEnterAnim();
        foreach (var tile in JigsawBoardCtrl.Instance.AllTiles.ToList().Where(t => t.tileInfo.y >= 3))
            JigsawBoardCtrl.Instance.CompleteTile(tile, 0, null, true);

        var tools = new SceneObject("Tools");
        var panel = tools.AddComponent<DebugPanel>();
        panel.Title = "Debug (F12)";
        tools.AddComponent<FPSDisplay>();
        DebugOptions.Current.Init(panel);
        GameResponse.Common.onDataInitFinish?.Invoke(new DataInitFinishArgs());
        DebugOptions.Current.RefreshPanels();
        panel.Show();
        var end = DateTime.UtcNow.AddSeconds(1.2);
        while (DateTime.UtcNow < end)
            host.Step();

        var shot = Shoot(host, "devtools_panel_over_board.png");
        var panelRect = panel.WindowRect;
        // The panel's y runs down from the top while GetPixel's runs up from the bottom, so y is
        // flipped: a centre 200 down in a 960-high shot is read at 760.
        var inside = shot.GetPixel((int)(panelRect.x + panelRect.width / 2), shot.Height - (int)(panelRect.y + panelRect.height / 2));
        Assert.True(inside.r < 128 && inside.g < 128, "the panel's dark surface is drawn");

        panel.ScrollTo("吸附范围 6x6");
        host.Run(frames: 3);
        Shoot(host, "devtools_panel_scrolled.png");
    }
}
