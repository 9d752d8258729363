/*
 * Checks that the desktop SDK answers a refused purchase and a native message box with the game's
 * own toast window, Panel_CommonTipView. The constructor creates the UI manager and runs one
 * frame, then the test calls the SDK and reads the texts off the registered window.
 */
using Game.Tests.Support;
using ROzereRova;
using SDK;

namespace Game.Tests.Native;

public sealed class DesktopToastTests : IDisposable
{
    private readonly TestWorld _world = new();

    public DesktopToastTests()
    {
        _ = UIManager.Instance;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives null while no such window is registered, so the test asserts non-null before reading
    /// its texts.
    /// </summary>
    private static Panel_CommonTipView? Toast() => UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonTipView)) as Panel_CommonTipView;

    [Fact]
    public void ARefusedPurchaseAndANativeMessageBoxShowTheGamesToast()
    {
        Assert.False(SDKManager.Instance!.PayProduction(new PayProductInfo { productId = "rvk_weekly_subscription" }, true, "store", "USD", 1f, 1f));
        var toast = Toast();
        Assert.NotNull(toast);
        Assert.True(toast.IsShown);
        Assert.Equal(DesktopSdk.NoPurchasesText, toast.tipBig!.textKey);

        // With an empty title the message itself takes the big line; with a title, the title goes
        // there and the message moves to the small line.
        SDKManager.Instance.ShowSystemMsgWindow("", FileIOErrorListenerText);
        Assert.Equal(FileIOErrorListenerText, toast.tipBig.textKey);
        SDKManager.Instance.ShowSystemMsgWindow("Saved", "to your pictures");
        Assert.Equal(("Saved", "to your pictures"), (toast.tipBig.textKey, toast.tipSmall!.textKey));
        Assert.Empty(_world.Errors);
    }

    private const string FileIOErrorListenerText = Orvelle.FileIOErrorListener.NoticeKey;
}
