using Task = System.Threading.Tasks.Task;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The piece-count window of a picture kept on the device, in the launched game: the picture is read, decoded and
/// sent to the GPU while the player chooses, the start takes that texture, and a closed window or a container
/// changed since frees it.
/// </summary>
public sealed class PictureReadAheadTests
{
    private static JigsawGameCtrl Jigsaw => TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;

    [Theory]
    [InlineData("started")]
    [InlineData("closed")]
    [InlineData("closed, its small copy missing")]
    [InlineData("container rewritten")]
    public async Task APictureKeptOnTheDeviceIsReadWhileTheCountIsChosenAndTheStartTakesItUnlessItChanged(string then)
    {
        await using var game = await StartAsync();
        // The first start fetches the container: nothing is on the device to read ahead.
        var picture = game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        Assert.Null(Jigsaw.PictureAheadName);
        game.StartAt(JigsawMapSizeType._36);
        var fetched = Board.MainTex;
        game.Tap(View.btn_back!);
        game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");

        // Without its small copy on the device the decoded pixels are kept beside the texture, for the start to write it.
        if (then.EndsWith("small copy missing", StringComparison.Ordinal))
            File.Delete(PathDefine.GetPicTexturePath(picture, PicTextureType.Paint_Low));
        var heldOutside = Engine.Rendering.DecodedPicture.BytesHeldOutsideManagedHeap;
        game.TapGalleryPicture(picture);
        var select = game.Settled<Panel_LevelSelectView>();
        Assert.Equal(picture, Jigsaw.PictureAheadName);
        game.StepUntil(() => Jigsaw.PictureAheadReady, "the kept picture was never read ahead");
        Assert.Equal(JigsawMapSizeType._36, Jigsaw.MasksAheadSize);
        game.StepUntil(() => Jigsaw.MasksAheadReady, "the masks of the saved game's size were never read ahead");
        var ahead = Jigsaw.PictureAheadTexture!;
        Assert.NotSame(fetched, ahead);
        Assert.False(ahead.IsReadable, "the memory copy goes once the GPU holds the picture");
        Assert.True(ahead.ManagedMemoryCopyBytes == 0, "the picture read ahead was decoded into the managed heap, where its space outlives the upload");

        switch (then)
        {
            case "started":
                game.StartAt(JigsawMapSizeType._36);
                Assert.Same(ahead, Board.MainTex);
                Assert.False(ahead.IsDestroyed);
                break;
            case "closed":
            case "closed, its small copy missing":
                // Collections while the player chooses move what the window holds into the oldest generation, which
                // is seldom collected: what closing the window does not free stays held.
                GC.Collect();
                GC.Collect();
                game.Tap(select.close_btn!);
                game.StepUntil(() => !Shown<Panel_LevelSelectView>() && LobbyReady(), "the piece-count window did not close");
                game.StepUntil(() => ahead.IsDestroyed, "a closed window never freed the picture read for it");
                game.StepUntil(() => Engine.Rendering.DecodedPicture.BytesHeldOutsideManagedHeap <= heldOutside,
                    "a closed window left the decoded pixels of the picture read for it held outside the managed heap", seconds: 5);
                break;
            default:
                var file = JigsawPathDefine.GetJpicSavePath(picture);
                File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddMinutes(1));
                game.StartAt(JigsawMapSizeType._36);
                Assert.NotSame(ahead, Board.MainTex);
                Assert.True(ahead.IsDestroyed, "a picture read before its container changed is let go");
                Assert.Equal(ahead.Width, Board.MainTex!.Width);
                break;
        }
        Assert.Null(Jigsaw.PictureAheadName);
        Assert.Null(Jigsaw.MasksAheadSize);
    }

    /// <summary>
    /// The large preview of the piece-count window shows the picture read ahead for the start, not a small copy decoded
    /// and sent to the GPU beside it; a start takes that texture, and the window opened again after the board shows the
    /// picture again. A small copy missing from the device is still written by the start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ThePreviewOfAKeptPictureIsThePictureReadAheadAndItServesTheStartAndTheNextOpening(bool smallCopyDeleted)
    {
        await using var game = await StartAsync();
        var picture = game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        game.StartAt(JigsawMapSizeType._36);
        game.Tap(View.btn_back!);
        game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        var smallCopy = PathDefine.GetPicTexturePath(picture, PicTextureType.Paint_Low);
        Assert.True(File.Exists(smallCopy), "the first start wrote no small copy");
        if (smallCopyDeleted)
            File.Delete(smallCopy);

        for (var opening = 1; opening <= 2; opening++)
        {
            game.TapGalleryPicture(picture);
            var select = game.Settled<Panel_LevelSelectView>();
            var preview = select.textureComp!;
            game.StepUntil(() => Jigsaw.PictureAheadReady, "the kept picture was never read ahead (opening " + opening + ")");
            var ahead = Jigsaw.PictureAheadTexture!;
            game.StepUntil(() => ReferenceEquals(preview.image!.Texture, ahead), "the preview never showed the picture read ahead (opening " + opening + ")");
            Assert.True(preview.image!.SceneObject.ActiveInHierarchy, "the preview is hidden");
            Assert.NotEqual(PicTextureType.Paint_Low, preview.image.SceneObject.GetComponent<TextureLoadAgent>()?.currentPicTextureType);
            game.StartAt(JigsawMapSizeType._36);
            Assert.Same(ahead, Board.MainTex);
            Assert.False(ahead.IsDestroyed);
            Assert.Null(preview.image!.Texture);
            game.Tap(View.btn_back!);
            game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
            Assert.True(File.Exists(smallCopy), "the small copy is missing after opening " + opening);
        }
    }

    [Fact]
    public async Task TheMasksReadAheadForACountNotPlayedAreLetGoOnceTheBoardIsBuilt()
    {
        await using var game = await StartAsync();
        game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        var stepped = Jigsaw.MasksAheadSize;
        Assert.NotNull(stepped);
        var played = stepped == JigsawMapSizeType._36 ? JigsawMapSizeType._100 : JigsawMapSizeType._36;
        game.StepUntil(() => Jigsaw.MasksAheadReady, "the masks of the chosen count were never read ahead");
        var atlas = AtlasOf(stepped!.Value);
        // A template the lobby built, which nothing but the resources holds.
        var templatePath = UIAttributeTools.GetResourcePathFromAttribute<UIResPathAttribute>(typeof(Panel_LevelSelectView))!;
        var template = Engine.Assets.Resources.Load<Engine.Scene.SceneObject>(templatePath)!.InstanceId;

        game.StartAt(played);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(atlas.IsAlive, "the mask atlas of " + stepped + " is still held while a board of " + played + " is played");
        Assert.All(Board.CurMaskArray!.maskSpriteList, sprite => Assert.False(sprite.Texture.IsDestroyed, "a mask of the board in play was let go"));
        Assert.True(Engine.Assets.Resources.Load<Engine.Scene.SceneObject>(templatePath)!.InstanceId == template,
            "the board's build let go of a template the lobby uses, which was built again");
    }

    /// <summary>The atlas texture of a count's masks, as the resources hold it, by a reference that does not keep it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference AtlasOf(JigsawMapSizeType size) =>
        new(Engine.Assets.Resources.LoadAll<Engine.Rendering.Sprite>(TileMaskArray.GetResourcePath(size)).First().Texture);

    /// <summary>
    /// A begun game continued from the piece-count window after a new launch: the puzzle screen's window is built while
    /// the player chooses, the board then shows whole with the pieces where they were left, and a window closed at any
    /// frame of the opening leaves the saved game as it was (closed at -1: never, the open is watched to its end).
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public async Task ABegunGameContinuedShowsItsBoardWholeWithThePiecesWhereTheyWereAndAnOpenClosedAtAnyFrameLosesNothing(int closedAfterFrames)
    {
        await using var game = await StartAsync();
        var picture = game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        game.StartAt(JigsawMapSizeType._36);
        var moved = Tray.gridList[0].Id;
        game.DragFromTray(moved, Board.WorldPosToScreenPos(System.Numerics.Vector3.Zero) + new System.Numerics.Vector2(37, -23));
        game.Tap(View.btn_back!);
        game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        var before = Saved(picture);
        Assert.Contains(before.idleTiles, t => t.id == moved);
        Assert.DoesNotContain(moved, before.uiTileArray);

        game.CloseAndRestart();
        Assert.Null(UIManager.Instance.GetRegisteredWindow(typeof(Panel_GameView)));
        game.TapGalleryPicture(picture);
        var select = game.Settled<Panel_LevelSelectView>();
        Assert.True(UIManager.Instance.GetRegisteredWindow(typeof(Panel_GameView)) is { IsShown: false, SceneObject.ActiveSelf: false },
            "the puzzle screen's window was not built, hidden, while the piece count was chosen");
        game.StepUntil(() => Jigsaw.PictureAheadReady && Jigsaw.MasksAheadReady, "the picture and masks were never read ahead");
        Assert.Equal(JigsawMapSizeType._36, select.currentType);
        game.Tap(select.start_Btn!);

        if (closedAfterFrames >= 0)
        {
            for (var i = 0; i < closedAfterFrames; i++)
                game.Step();
            game.CloseAndRestart();
            AssertSame(before, Saved(picture), "after a close " + closedAfterFrames + " frames into the open");
            return;
        }
        // The screen stays hidden while the board is read and built, and shows only whole: at its first visible frame
        // the tiles are made, the tray filled and the loose pieces in place.
        var pressed = Engine.Timing.Time.ElapsedTime;
        game.StepUntil(() => Shown<Panel_GameView>() && View.cg_total!.Alpha > 0f, "the game view never faded in", 20);
        var hidden = Engine.Timing.Time.ElapsedTime - pressed;
        Assert.InRange(hidden, Panel_GameView.EnterHiddenSeconds - Panel_GameView.EnterHiddenTakenAtMost - 0.05f, Panel_GameView.EnterHiddenSeconds + 0.02f);
        Assert.Equal(36, Board.AllTiles.Count);
        Assert.Equal(before.uiTileArray.Count, Panel_GameView.GetUIRemainList(false).Count);
        Assert.All(before.idleTiles, t => Assert.True(Board.GetTileObject(t.id)!.SceneObject.ActiveSelf, "loose piece " + t.id + " is missing as the screen shows"));
        game.StepUntil(() => !View.IsLock && !TotalGameCtrl.Instance.isInEnterProcess && Jigsaw.IsStarting == false, "the begun game did not open", 40);
        Assert.Equal(36, Board.AllTiles.Count);
        Assert.Equal(before.uiTileArray.OrderBy(i => i), Panel_GameView.GetUIRemainList(false).OrderBy(i => i));
        foreach (var loose in before.idleTiles)
        {
            var tile = Board.GetTileObject(loose.id)!;
            Assert.True(tile.SceneObject.ActiveSelf, "loose piece " + loose.id + " is not on the board");
            Assert.Equal(loose.pos.ToVec3(), tile.Transform.Position);
        }
        foreach (var placed in before.finishedTiles)
            Assert.True(Board.GetTileObject(placed)!.IsCompleted, "placed piece " + placed + " is not home");
        Assert.Equal(1f, View.cg_total!.Alpha);
        AssertSame(before, Saved(picture), "once the begun game is open");
    }

    private static JigsawRecordData Saved(string picture) =>
        JigsawUtil.LoadRecordData(picture, JigsawMapSizeType._36) ?? throw new Xunit.Sdk.XunitException("no saved game of " + picture);

    private static void AssertSame(JigsawRecordData expected, JigsawRecordData actual, string when)
    {
        Assert.True(expected.uiTileArray.SequenceEqual(actual.uiTileArray), "the tray's pieces changed " + when);
        Assert.True(expected.finishedTiles.OrderBy(i => i).SequenceEqual(actual.finishedTiles.OrderBy(i => i)), "the placed pieces changed " + when);
        Assert.True(expected.idleTiles.Select(t => (t.id, t.pos)).OrderBy(t => t.id).SequenceEqual(actual.idleTiles.Select(t => (t.id, t.pos)).OrderBy(t => t.id)),
            "the loose pieces changed " + when);
    }
}
