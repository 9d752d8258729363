using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched game's interface skin catches up with the chosen background when it was not told of a change:
/// at the latest after 60 s, and at once when the game comes back from the background.
/// </summary>
public sealed class SkinReReadTests : IDisposable
{
    private readonly LaunchedGame _game;

    public SkinReReadTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Puts on a background of another skin the way a change the manager never heard of would: the board's own setting alone.</summary>
    private static UISkinType ChangeTheBackgroundUnheard()
    {
        var bg = JigsawBgCtrl.Instance;
        var current = UISkinManager.Instance.CurrentSkinType;
        bg.curConfig = bg.configs.First(c => JigsawBgCtrl.SkinOf(c.SkinId) != current);
        Assert.Equal(current, UISkinManager.Instance.CurrentSkinType);
        return JigsawBgCtrl.SkinOf(bg.curConfig.SkinId);
    }

    [Fact]
    public void TheSkinFollowsAnUnheardBackgroundChangeWithinAMinuteAndAtOnceOnReturnFromTheBackground()
    {
        var changes = new List<UISkinChangedArgs>();
        UIBridge.OnUISkinChanged += changes.Add;
        try
        {
            var before = UISkinManager.Instance.CurrentSkinType;
            var wanted = ChangeTheBackgroundUnheard();
            _game.Headless.RunFor(55f, 0.1f);
            Assert.Equal(before, UISkinManager.Instance.CurrentSkinType);
            _game.Headless.RunFor(6f, 0.1f);
            Assert.Equal(wanted, UISkinManager.Instance.CurrentSkinType);
            Assert.Equal(before, Assert.Single(changes).oldSkinType);

            // Away in the background and back: the skin is read again at once, well before the next minute.
            _game.Headless.RunFor(5f, 0.1f);
            before = UISkinManager.Instance.CurrentSkinType;
            wanted = ChangeTheBackgroundUnheard();
            _game.Headless.Pause(true);
            _game.Headless.Step();
            Assert.Equal(before, UISkinManager.Instance.CurrentSkinType);
            _game.Headless.Pause(false);
            _game.Headless.Step();
            Assert.Equal(wanted, UISkinManager.Instance.CurrentSkinType);
            Assert.Equal(2, changes.Count);
        }
        finally
        {
            UIBridge.OnUISkinChanged -= changes.Add;
        }
    }
}
