/*
 * Launches an offline game and checks that the puzzle screen's colours follow the chosen
 * background. The constructor and Dispose block on the asynchronous launch and shutdown, because
 * neither can be awaited. The test first goes from the lobby into a 36-piece game, then switches
 * backgrounds by index and compares colours before, during and after the blend. Time moves only as
 * the headless host is run, so the order of switches and waits decides what each assertion sees.
 */
using Engine.Maths;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The interface skin in a running game: the puzzle screen's toolbar follows the background the player picks.</summary>
public sealed class GameSkinTests : IDisposable
{
    private readonly LaunchedGame _game;

    public GameSkinTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Goes from the picture through the piece-count window into the game. The picker must have
    /// stopped on 36 before the start button is clicked. While no jigsaw controller exists the
    /// lifted comparison null == false is false, so the wait goes on until a controller reports
    /// that starting is over.
    /// </summary>
    private void EnterAGame()
    {
        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(BoardWorld.Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = _game.Settled<Panel_LevelSelectView>();
        _game.Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        _game.Headless.RunUntil(() => select.currentType == JigsawMapSizeType._36 && select.snapScroll!.State == ZodirUzed.SnapState.None, 3, "the picker glides to 36");
        _game.Headless.RunFor(0.6f);
        _game.Click(select.start_Btn!);
        _game.Headless.RunUntil(() => !select.IsShown && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, 5, "the game starts");
        _game.CloseGuides();
    }

    /// <summary>
    /// Compares channel by channel, alpha included, so a blended colour may differ by rounding:
    /// 0.500 and 0.505 match, 0.50 and 0.52 do not.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f && MathF.Abs(a.a - b.a) < 0.01f;

    [Fact]
    public void PickingABackgroundOfTheOtherSkinBlendsTheToolbarIntoItsColoursAndTheFirstBackgroundBringsThemBack()
    {
        EnterAGame();
        var view = WindowOf<Panel_GameView>()!;
        var strip = view.rect_topPanel!.SceneObject.GetComponent<Image>()!;
        var face = (Graphic)view.btn_back!.TargetGraphic!;
        var stripAgent = strip.SceneObject.GetComponent<UISkinAgent>()!;
        Assert.True(JigsawBgCtrl.Instance.IsDarkBg(), "a new player starts on the dark surround");
        Assert.Equal(UISkinType.Skin_1, UISkinManager.Instance.CurrentSkinType);
        Assert.True(stripAgent.TryGetSkinTypeColor(UISkinType.Skin_0, out var lightStrip));
        Assert.True(stripAgent.TryGetSkinTypeColor(UISkinType.Skin_1, out var darkStrip));
        Assert.True(Near(strip.Color, darkStrip), "the strip is dark: " + strip.Color);
        // Kept by value before the switch, since the face has no skin agent queried here to supply
        // its dark colour later.
        var darkFace = face.Color;

        var changes = new List<(UISkinType, UISkinType)>();
        UIBridge.OnUISkinChanged += a => changes.Add((a.oldSkinType, a.newSkinType));
        JigsawBgCtrl.Instance.SetBgWithIndex(1);
        Assert.Equal(UISkinType.Skin_0, UISkinManager.Instance.CurrentSkinType);
        Assert.Equal(new[] { (UISkinType.Skin_1, UISkinType.Skin_0) }, changes);
        Assert.True(stripAgent.IsBlending);
        // The blend is sampled 0.07 s in, when the strip must match neither end colour; after 0.27
        // s in total it must have finished.
        _game.Headless.RunFor(0.07f);
        Assert.False(Near(strip.Color, darkStrip) || Near(strip.Color, lightStrip), "half-way through the blend: " + strip.Color);
        _game.Headless.RunFor(0.2f);
        Assert.False(stripAgent.IsBlending);
        Assert.True(Near(strip.Color, lightStrip), "the strip is light: " + strip.Color);
        Assert.False(Near(face.Color, darkFace), "the buttons' faces follow");

        // A background of the same skin changes nothing.
        JigsawBgCtrl.Instance.SetBgWithIndex(2);
        Assert.Single(changes);

        JigsawBgCtrl.Instance.SetBgWithIndex(0);
        _game.Headless.RunFor(0.3f);
        Assert.True(Near(strip.Color, darkStrip) && Near(face.Color, darkFace), "the first background's colours are back");
        Assert.Equal(2, changes.Count);
    }
}
