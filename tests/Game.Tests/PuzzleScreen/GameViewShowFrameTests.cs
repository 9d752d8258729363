using Task = System.Threading.Tasks.Task;
using Engine.Rendering;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The frame in the launched game that shows the puzzle screen: its tray is filled and laid out before that frame is
/// drawn, so the frame draws the few slots inside the tray rather than every piece stacked on the tray's start, and
/// the pieces then slide in as before.
/// </summary>
public sealed class GameViewShowFrameTests
{
    private const float SlotPitch = UIConst.dragItemWidth + UIConst.dragItemSpace;

    /// <summary>Quads of the last built frame drawn by the tray's piece program.</summary>
    private static int TrayPieceQuads() =>
        RenderPipeline.Current.Frame.QuadCommands.Where(c => c.Material?.Shader.Name == JigsawTileShaders.TileUIItem).Sum(c => c.QuadCount);

    /// <summary>The slots' centres, in tray order, each where the layout puts it: one pitch after the other from the left inset.</summary>
    private static void AssertLaidOut(string when)
    {
        var slots = Tray.gridList;
        Assert.NotEmpty(slots);
        for (var i = 0; i < slots.Count; i++)
            Assert.True(MathF.Abs(slots[i].rect.AnchoredPosition.X - (30f + UIConst.dragItemWidth / 2f + i * SlotPitch)) < 0.01f,
                "slot " + i + " stands at x " + slots[i].rect.AnchoredPosition.X + " " + when);
    }

    [Theory]
    [InlineData(JigsawMapSizeType._36)]
    [InlineData(JigsawMapSizeType._400)]
    public async Task TheFrameThatShowsThePuzzleScreenDrawsOnlyTheTraySlotsInsideTheTrayAndThePiecesStillSlideIn(JigsawMapSizeType size)
    {
        await using var game = await StartAsync();
        game.TapGalleryPicture();
        var select = game.ChooseSize(size);
        game.Tap(select.start_Btn!);
        game.StepUntil(() => Shown<Panel_GameView>(), "the puzzle screen never showed", 40);

        // The frame just drawn is the one that showed the window, still hidden in its enter animation.
        var pieces = DataHelper.GetPieceCountBySizeType(size);
        Assert.Equal(pieces, Tray.gridList.Count);
        Assert.Equal(0f, View.cg_total!.Alpha);
        AssertLaidOut("in the frame that showed the puzzle screen");
        var drawn = TrayPieceQuads();
        var inside = (int)MathF.Ceiling(((Engine.UI.RectTransform)Tray.Transform).Rect.width / SlotPitch) + 1;
        Assert.InRange(drawn, 1, inside);

        // The fade then brings the same tray in: the pieces enter from the right and come to rest in their slots.
        game.StepUntil(() => View.cg_total!.Alpha > 0f, "the puzzle screen never faded in", 5);
        Assert.True(Tray.gridList[0].iconRoot!.AnchoredPosition.X > 0f, "the first piece did not start its slide from the right");
        game.StepUntil(() => !View.IsLock && Tray.gridList.All(s => s.iconRoot!.AnchoredPosition.X == 0f), "the pieces never came to rest", 10);
        AssertLaidOut("once the puzzle screen is open");
        Assert.Equal(1f, View.cg_total!.Alpha);
        Assert.InRange(TrayPieceQuads(), 1, inside);
    }
}
