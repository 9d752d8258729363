using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Store;

/// <summary>
/// A world as start-up makes it for the store: the window manager, the purchase manager (before the data,
/// as the managers start) and the loaded data, with the desktop store answering as the test chooses.
/// </summary>
public sealed class StoreWorld : IDisposable
{
    public readonly TestWorld World = new();
    public readonly List<string> Finishes = new();

    public StoreWorld(SimulatedPurchaseMode mode = SimulatedPurchaseMode.Ask) => Start(mode);

    /// <summary>A world prepared by <paramref name="beforeStart"/> (a native facade, assets) before anything starts.</summary>
    public StoreWorld(Action<StoreWorld> beforeStart)
    {
        beforeStart(this);
        Start(SimulatedPurchaseMode.Ask);
    }

    public Engine.Hosting.HeadlessHost Host => World.Host;

    public PayManager Pay => PayManager.Instance;

    /// <summary>The simulated store behind the native SDK facade of this computer.</summary>
    public static DesktopPurchaseStore Store => ((SDK.DesktopSdk)SDK.SDKManager.Instance!).Purchases;

    public void Start(SimulatedPurchaseMode mode)
    {
        _ = UIManager.Instance;
        Store.Mode = mode;
        _ = PayManager.Instance;
        DataLoading.LoadData(Host);
        GameResponse.Common.OnPayFinish += a => Finishes.Add(a.result + " " + a.productId);
        Host.Step();
    }

    public void Restart(SimulatedPurchaseMode mode = SimulatedPurchaseMode.Ask)
    {
        World.Restart();
        Finishes.Clear();
        Start(mode);
    }

    public static void Buy(ProductName name) => UIBridge.onRequestPurchaseProduct?.Invoke(new RequestPurchaseProductArgs(name));

    public Panel_SimulatedPurchaseView WaitForSheet()
    {
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_SimulatedPurchaseView>(), 2, "the simulated purchase sheet shows");
        var sheet = (Panel_SimulatedPurchaseView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_SimulatedPurchaseView))!;
        Host.RunUntil(() => !sheet.IsLock, 2, "the sheet settles");
        return sheet;
    }

    /// <summary>A click (down one frame, up the next) on the middle of an interface element.</summary>
    public void ClickOn(Engine.UI.RectTransform target)
    {
        var at = Engine.UI.RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, target.Position);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Dispose() => World.Dispose();
}
