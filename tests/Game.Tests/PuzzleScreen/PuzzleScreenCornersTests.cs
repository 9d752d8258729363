using Engine.UI;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The puzzle screen's tools in a phone-shaped and a wide window: where the first puzzle's guide says they are, and
/// the hint count's badge clear of the window's edge.
/// </summary>
public sealed class PuzzleScreenCornersTests
{
    private static async Task<LaunchedGame> FirstPuzzle(int width, int height)
    {
        var game = await LaunchedGame.StartAsync(offline: true, width: width, height: height);
        game.EnterFromLobby(JigsawMapSizeType._36);
        return game;
    }

    private static RectTransform RectOf(Engine.Scene.Component c) => (RectTransform)c.Transform;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public async Task TheFirstPuzzlesGuideNamesTheToolbarForThePictureAndBackgroundAndTheTrayForTheBorderFilter(int width, int height)
    {
        await using var game = await FirstPuzzle(width, height);
        var guide = game.Settled<Panel_GuideGameViewOperate>();
        var line = guide.SceneObject.GetComponentsInChildren<Text>().Single(t => t.TextValue.Contains("border", StringComparison.Ordinal)).TextValue;
        var border = line[line.IndexOf("border", StringComparison.Ordinal)..];
        Assert.Contains("above the tray", border, StringComparison.Ordinal);
        Assert.Contains("toolbar", line[..line.IndexOf("border", StringComparison.Ordinal)], StringComparison.Ordinal);

        // Where the guide says: the picture and background buttons in the toolbar, the border filter over the tray (y runs up).
        var toolbar = BoxOf(View.rect_topPanel!);
        var tray = BoxOf((RectTransform)View.rect_bottomPanel!.Find("TrayPanel")!);
        foreach (var tool in new[] { (RectTransform)View.rect_topPanel!.Find("PreviewButton")!, RectOf(View.btn_bgSelect!) })
            Assert.True(toolbar.Contains(BoxOf(tool)), tool.SceneObject.Name + " " + BoxOf(tool) + " lies outside the toolbar " + toolbar);
        var edge = BoxOf(RectOf(View.edgeBtn!));
        Assert.InRange(edge.Top, tray.Bottom - 1, toolbar.Top);
        Assert.True(edge.Left >= tray.Left && edge.Right <= tray.Right, "the border filter " + edge + " stands beside the tray " + tray);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public async Task TheHintCountsBadgeKeepsACornerBadgesMarginFromTheWindowsEdge(int width, int height)
    {
        await using var game = await FirstPuzzle(width, height);
        game.CloseGuides();
        var button = BoxOf(RectOf(View.btn_hint!));
        var badge = BoxOf(View.rect_hint!);
        var unit = button.Width / Panel_GameView.ToolButtonSize;
        // The button keeps the large space from the edge; its badge, standing out past it, the small one.
        Assert.Equal(ROzereRova.UITheme.Space.L * unit, width - button.Right, 1f);
        Assert.Equal(ROzereRova.UITheme.Space.S * unit, width - badge.Right, 1f);
        Assert.True(badge.Bottom < height, "the badge " + badge + " runs off the window's top");

        // A hint won while playing flies to the button, whose badge hops and comes back to its place.
        var hints = Orvelle.FD.DataHelper.GetPropCount(PropType.Hint);
        Orvelle.FD.DataHelper.AddPropCount(PropType.Hint, 1, PropChangedReason.WatchVideo, true, false);
        game.StepUntil(() => Shown<Orvelle.UI.CommonAnimationRewardWindow>(), "the hint's reward did not show");
        game.StepUntil(() => !Shown<Orvelle.UI.CommonAnimationRewardWindow>() && View.txt_hintCount!.TextValue == Panel_GameView.HintCountText(hints + 1),
            "the hint did not land on its button");
        game.Wait(0.5f);
        Assert.Equal(badge, BoxOf(View.rect_hint!));
    }
}
