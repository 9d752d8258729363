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

        game.TapGalleryPicture(picture);
        var select = game.Settled<Panel_LevelSelectView>();
        Assert.Equal(picture, Jigsaw.PictureAheadName);
        game.StepUntil(() => Jigsaw.PictureAheadReady, "the kept picture was never read ahead");
        Assert.Equal(JigsawMapSizeType._36, Jigsaw.MasksAheadSize);
        game.StepUntil(() => Jigsaw.MasksAheadReady, "the masks of the saved game's size were never read ahead");
        var ahead = Jigsaw.PictureAheadTexture!;
        Assert.NotSame(fetched, ahead);
        Assert.False(ahead.IsReadable, "the memory copy goes once the GPU holds the picture");

        switch (then)
        {
            case "started":
                game.StartAt(JigsawMapSizeType._36);
                Assert.Same(ahead, Board.MainTex);
                Assert.False(ahead.IsDestroyed);
                break;
            case "closed":
                game.Tap(select.close_btn!);
                game.StepUntil(() => !Shown<Panel_LevelSelectView>() && LobbyReady(), "the piece-count window did not close");
                game.StepUntil(() => ahead.IsDestroyed, "a closed window never freed the picture read for it");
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

        game.StartAt(played);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(atlas.IsAlive, "the mask atlas of " + stepped + " is still held while a board of " + played + " is played");
        Assert.All(Board.CurMaskArray!.maskSpriteList, sprite => Assert.False(sprite.Texture.IsDestroyed, "a mask of the board in play was let go"));
    }

    /// <summary>The atlas texture of a count's masks, as the resources hold it, by a reference that does not keep it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference AtlasOf(JigsawMapSizeType size) =>
        new(Engine.Assets.Resources.LoadAll<Engine.Rendering.Sprite>(TileMaskArray.GetResourcePath(size)).First().Texture);
}
