using System.Globalization;
using Engine.Diagnostics;
using JsonUtil;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// The store of a desktop, where no phone store exists. With "simulatePurchases" off (the default) it knows
/// no prices, owns nothing and answers a purchase at once with the toast that purchases are not available
/// here. Otherwise it prices every product at its US price, and a purchase answers on a later frame as the
/// setting says: "succeed", "cancel", "fail", or "ask", a sheet that says it is simulated with Buy, Cancel and
/// Fail. Its answers go through the facade's native message router, as the phone stores' answers do.
/// Bought subscriptions are remembered in its own file of the data folder, as a store remembers them, and are
/// still held when the purchase mode is later set off.
/// </summary>
public sealed class DesktopPurchaseStore
{
    public const string SettingName = "simulatePurchases";
    public const string NoPurchasesText = "Purchases are not available on this computer.";
    public const string SimulatedFailureText = "simulated failure";

    private sealed class State
    {
        public int nextOrder = 1;
        public List<string> owned = new();
    }

    private readonly SDKManager _sdk;
    private Dictionary<string, PayProductPriceInfo>? _prices;
    private State? _state;

    /// <summary>A store that answers through the router of the facade, as the native side answers.</summary>
    public DesktopPurchaseStore(SDKManager sdk)
    {
        _sdk = sdk;
        Mode = ReadMode(BuildSettings.Get(SettingName, "off"));
    }

    public SimulatedPurchaseMode Mode { get; set; }

    public static string StateFile => Path.Combine(PathDefine.__PersistentDataPath, "DesktopStore", "store.json");

    public static SimulatedPurchaseMode ReadMode(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "succeed" => SimulatedPurchaseMode.Succeed,
        "cancel" => SimulatedPurchaseMode.Cancel,
        "fail" => SimulatedPurchaseMode.Fail,
        "ask" => SimulatedPurchaseMode.Ask,
        _ => SimulatedPurchaseMode.Off,
    };

    /// <summary>Posts the prices of the products on a later frame; nothing when off.</summary>
    public void RequestPurchaseProducts(List<PayProductInfo>? products)
    {
        if (Mode == SimulatedPurchaseMode.Off || products == null)
            return;
        var prices = new Dictionary<string, PayProductPriceInfo>();
        foreach (var product in products)
        {
            if (string.IsNullOrEmpty(product.productId))
                continue;
            var amount = product.price.ToString("0.00", CultureInfo.InvariantCulture);
            prices[product.productId] = new PayProductPriceInfo
            {
                price = "$" + amount,
                priceWithoutCurrency = amount,
                currencyCode = "USD",
                productName = product.productId,
            };
        }
        _prices = prices;
        _sdk.Messages.PostAnswer("OnIapPrice", sdk => sdk.onRequestPurchaseProductsResult?.Invoke(new Dictionary<string, PayProductPriceInfo>(prices)));
    }

    public Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache() =>
        Mode == SimulatedPurchaseMode.Off || _prices == null ? null : new Dictionary<string, PayProductPriceInfo>(_prices);

    /// <summary>Opens the purchase: false with the toast when off, else true and the answer through the router on a later frame.</summary>
    public bool PayProduction(PayProductInfo product, bool isSub)
    {
        if (Mode == SimulatedPurchaseMode.Off)
        {
            Log.Info("DesktopPurchaseStore: " + NoPurchasesText);
            if (UIManager.InstanceNotAutoCreate is { IsDestroyed: false })
                Panel_CommonTipView.ShowView(NoPurchasesText, null, 2f);
            return false;
        }
        var productId = product.productId ?? "";
        // The purchase sheet covers the game as a store's system sheet does.
        _sdk.CallWillShowSystemWindowEvent();
        if (Mode == SimulatedPurchaseMode.Ask)
        {
            CoroutineController.DelayDoActionNextFrame(() => Panel_SimulatedPurchaseView.ShowView(productId, PriceText(product), answer => Answer(answer, productId, isSub)));
            return true;
        }
        Answer(Mode, productId, isSub);
        return true;
    }

    public void ConsumePayOrder(PayResultInfo result) => Log.Info("DesktopPurchaseStore: order confirmed for " + result.data);

    /// <summary>
    /// The store's word on the subscriptions, read when it is handed over on a later frame (so a purchase made
    /// meanwhile is in it): those bought here are held, every other one asked about has ended, for this store
    /// is the only one of this computer and remembers all it sold, whatever its purchase mode is now.
    /// </summary>
    public void QueryOwnedSubscriptions(List<string>? subscriptionIds, Action<OwnedSubscriptionsInfo> answer)
    {
        var asked = subscriptionIds?.Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal).ToList() ?? new List<string>();
        CoroutineController.DelayDoActionNextFrame(() =>
        {
            var owned = LoadState().owned;
            answer(new OwnedSubscriptionsInfo
            {
                answered = true,
                activeProductIds = asked.Where(owned.Contains).ToList(),
                endedProductIds = asked.Where(id => !owned.Contains(id)).ToList(),
            });
        });
    }

    private string PriceText(PayProductInfo product) =>
        _prices != null && product.productId != null && _prices.TryGetValue(product.productId, out var p) && !string.IsNullOrEmpty(p.price)
            ? p.price!
            : "$" + product.price.ToString("0.00", CultureInfo.InvariantCulture);

    private void Answer(SimulatedPurchaseMode answer, string productId, bool isSub)
    {
        switch (answer)
        {
            case SimulatedPurchaseMode.Succeed:
                var state = LoadState();
                var orderId = "SIM-" + state.nextOrder.ToString(CultureInfo.InvariantCulture);
                state.nextOrder += 1;
                if (isSub && !state.owned.Contains(productId))
                    state.owned.Add(productId);
                SaveState(state);
                var info = JsonHelper.ToJson(new Dictionary<string, string> { ["productId"] = productId, ["orderId"] = orderId });
                var paid = new PayResultInfo
                {
                    data = productId, success = true, type = PayResultType.NormalPay, pInfo = info, orderId = orderId,
                };
                _sdk.Messages.PostAnswer("PaySuc", sdk => sdk.PayCallBack?.Invoke(paid));
                break;
            case SimulatedPurchaseMode.Fail:
                var failed = new PayResultInfo { data = SimulatedFailureText, pInfo = SimulatedFailureText, success = false };
                _sdk.Messages.PostAnswer("PayFailed", sdk => sdk.PayCallBack?.Invoke(failed));
                break;
            default:
                _sdk.Messages.Post("PayCanceled", null);
                break;
        }
    }

    private State LoadState()
    {
        if (_state != null)
            return _state;
        try
        {
            var text = FileUtil.Exists(StateFile) ? FileUtil.ReadAllText(StateFile) : null;
            _state = string.IsNullOrEmpty(text) ? null : JsonHelper.ToObject<State>(text);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Warning("DesktopPurchaseStore: the store file is unreadable and starts afresh: " + e.Message);
        }
        return _state ??= new State();
    }

    private static void SaveState(State state)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StateFile)!);
        FileUtil.WriteAllText(StateFile, JsonHelper.ToJson(state));
    }
}
