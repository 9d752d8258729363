using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched game drawn as the window draws it, only what changed over the last frame, with the interface's unchanged
/// trees drawn from what was kept of them: while the lobby's banner slides, while the piece-count window comes in, and
/// while a piece is dragged over the board, the list drawn from the kept trees is, at every frame, the one a walk of
/// every tree makes, and the slide draws only a part of the screen.
/// </summary>
public sealed class DrawnInPartInTheGameTests : LaunchedLobbyTest
{
    private RenderPipeline Pipeline => World.Headless.Context.Module<RenderPipeline>();

    private CanvasModule Canvases => World.Headless.Context.Module<CanvasModule>();

    private void DrawInPart()
    {
        Pipeline.SkipUnchangedFrames = true;
        Pipeline.RedrawNextFrame();
        World.Step();
    }

    /// <summary>The list the last frame drew from the kept trees against the list a walk of every tree builds at the same instant.</summary>
    private void AssertDrawnAsAWalk(string when)
    {
        var kept = Pipeline.Frame;
        var walked = new DrawList();
        Canvases.KeepDrawnTrees = false;
        try
        {
            Pipeline.BuildFrame(walked);
        }
        finally
        {
            Canvases.KeepDrawnTrees = true;
        }
        var difference = DrawLists.FirstDifference(walked, kept);
        Assert.True(difference == null, when + ": " + difference + " (against a walk of every tree)");
    }

    [Fact]
    public void TheSlidingBannerThePieceCountWindowAndADraggedPieceDrawFromKeptTreesWhatAWalkOfEveryTreeDraws()
    {
        DrawInPart();
        var carousel = NewGalleryWindow.m_instance!.topBanner!.topSr!;
        World.StepUntil(() => carousel.isMovingToNext && !carousel.isDragging, "the banner never slid by itself", 40);
        var drawnBefore = Pipeline.FramesDrawn;
        for (var i = 0; i < 4; i++)
        {
            World.Step();
            AssertDrawnAsAWalk("the banner sliding, frame " + (i + 1));
        }
        Assert.True(Pipeline.FramesDrawn > drawnBefore + 3, "the slide drew no frames");
        Assert.True(Pipeline.LastDamage.height < World.Headless.Context.ScreenHeight, "the slide drew the whole screen again");

        // A tap on a picture: the piece-count window comes in over the lobby.
        World.TapFirstGalleryPicture();
        for (var i = 0; i < 4; i++)
        {
            World.Step();
            AssertDrawnAsAWalk("the piece-count window coming in, frame " + (i + 1));
        }
        World.StartAt(JigsawMapSizeType._36, closeGuides: false);
        World.CloseGuides();
        World.Wait(1f);

        // The tray's first piece held, pulled out and moved over the board.
        var slot = LaunchedGame.Tray.gridList.First();
        var from = World.ShowSlot(slot.Id);
        var to = JigsawCamera.Instance.ViewRectScreen.center;
        World.Headless.PointerDown(from);
        World.Step();
        for (var i = 1; i <= 8; i++)
        {
            World.Headless.PointerMove(Vector2.Lerp(from, to, i / 8f));
            World.Step();
            Assert.True(Pipeline.LastFrameDrawn, "the drag drew nothing at frame " + i);
            if (i > 3)
                AssertDrawnAsAWalk("the piece dragged, frame " + i);
        }
        World.Headless.PointerUp();
        World.Step();
        AssertDrawnAsAWalk("the piece let go");
        World.StepUntil(() => LaunchedGame.SlotOf(slot.Id) == null, "the dragged piece stayed in the tray");
    }
}
