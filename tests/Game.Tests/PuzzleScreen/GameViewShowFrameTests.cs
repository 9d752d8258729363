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

    /// <summary>
    /// What the board of the open game draws, whatever order it draws it in: every quad of the board's piece program
    /// with its corners, picture and mask coordinates and colour.
    /// </summary>
    private static List<string> BoardQuads(LaunchedGame game)
    {
        RenderPipeline.Current.RedrawNextFrame();
        game.Step();
        var frame = RenderPipeline.Current.Frame;
        var quads = new List<string>();
        foreach (var c in frame.QuadCommands.Where(c => c.Material?.Shader.Name == JigsawTileShaders.Tile))
        {
            for (var q = 0; q < c.QuadCount; q++)
            {
                var corners = frame.QuadVertices(c, q).ToArray().Select(v => string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{v.Position.X:F1},{v.Position.Y:F1} {v.Uv.X:F4},{v.Uv.Y:F4} {v.Uv2.X:F4},{v.Uv2.Y:F4} {v.Color.r},{v.Color.g},{v.Color.b},{v.Color.a}"));
                quads.Add(string.Join(" | ", corners));
            }
        }
        quads.Sort(StringComparer.Ordinal);
        return quads;
    }

    /// <summary>Opens the begun game from its picture in the lobby with Continue, the picture read ahead unless its container changed first.</summary>
    private static void Continue(LaunchedGame game, string picture, bool containerChanged)
    {
        game.TapGalleryPicture(picture);
        var select = game.Settled<Panel_LevelSelectView>();
        Assert.Equal(JigsawMapSizeType._400, select.currentType);
        var jigsaw = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
        game.StepUntil(() => jigsaw.PictureAheadReady && jigsaw.MasksAheadReady, "the picture and masks were never read ahead");
        if (containerChanged)
        {
            // Rewritten since it was read: the start lets the picture read ahead go and reads the container itself.
            var file = JigsawPathDefine.GetJpicSavePath(picture);
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddMinutes(1));
        }
        var ahead = jigsaw.PictureAheadTexture!;
        game.Tap(select.start_Btn!);
        game.StepUntil(() => Shown<Panel_GameView>() && !View.IsLock && !TotalGameCtrl.Instance.isInEnterProcess && jigsaw.IsStarting == false,
            "the begun game did not open", 40);
        Assert.Equal(!containerChanged, ReferenceEquals(ahead, Board.MainTex));
        game.Wait(1f);
    }

    [Fact]
    public async Task ABegun400PieceGameContinuedShowsTheSameBoardWithItsPlacedPiecesWhetherItsPictureWasReadAheadOrReadAtTheStart()
    {
        await using var game = await StartAsync();
        var picture = game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        game.StartAt(JigsawMapSizeType._400);
        game.PlaceAllFromTray(stopAfter: 6);
        var loose = Tray.gridList[0].Id;
        game.DragFromTray(loose, Board.WorldPosToScreenPos(System.Numerics.Vector3.Zero) + new System.Numerics.Vector2(41, -29));
        game.Tap(View.btn_back!);
        game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        var saved = JigsawUtil.LoadRecordData(picture, JigsawMapSizeType._400)!;
        Assert.Equal(6, saved.finishedTiles.Count);
        Assert.Contains(saved.idleTiles, t => t.id == loose);

        var shown = new List<List<string>>();
        foreach (var containerChanged in new[] { false, true })
        {
            game.CloseAndRestart();
            Continue(game, picture, containerChanged);
            foreach (var placed in saved.finishedTiles)
                Assert.True(Board.GetTileObject(placed)!.IsCompleted, "placed piece " + placed + " is not home");
            Assert.Equal(saved.idleTiles.Single(t => t.id == loose).pos.ToVec3(), Board.GetTileObject(loose)!.Transform.Position);
            Assert.Equal(saved.uiTileArray.OrderBy(i => i), Panel_GameView.GetUIRemainList(false).OrderBy(i => i));
            shown.Add(BoardQuads(game));
            game.Tap(View.btn_back!);
            game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        }
        Assert.True(shown[0].Count >= saved.finishedTiles.Count + saved.idleTiles.Count, "the board drew " + shown[0].Count + " pieces");
        Assert.Equal(shown[0], shown[1]);
    }
}
