using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched game's interface skin catches up with the chosen background when it was not told of a change:
/// at the latest after 60 s, and at once when the game comes back from the background.
/// </summary>
public sealed class SkinReReadTests : RoadWorld
{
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
            Host.RunFor(55f, 0.1f);
            Assert.Equal(before, UISkinManager.Instance.CurrentSkinType);
            Host.RunFor(6f, 0.1f);
            Assert.Equal(wanted, UISkinManager.Instance.CurrentSkinType);
            Assert.Equal(before, Assert.Single(changes).oldSkinType);

            // Away in the background and back: the skin is read again at once, well before the next minute.
            Host.RunFor(5f, 0.1f);
            before = UISkinManager.Instance.CurrentSkinType;
            wanted = ChangeTheBackgroundUnheard();
            Host.Pause(true);
            Host.Step();
            Assert.Equal(before, UISkinManager.Instance.CurrentSkinType);
            Host.Pause(false);
            Host.Step();
            Assert.Equal(wanted, UISkinManager.Instance.CurrentSkinType);
            Assert.Equal(2, changes.Count);
        }
        finally
        {
            UIBridge.OnUISkinChanged -= changes.Add;
        }
    }
}
