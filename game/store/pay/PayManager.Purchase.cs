using System.Globalization;
using Engine.Diagnostics;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Orvelle;

public sealed partial class PayManager
{
    public const string PurchaseFailedTitle = "Purchase failed";
    public const string PurchaseFailedDetail = "Please try again later.";

    /// <summary>Hands one waiting result over per frame once the data has loaded.</summary>
    protected override void Update()
    {
        CheckOwnedSubscriptionsTimeout();
        if (m_PayCallbackEventQueue.Count == 0 || !IsDataReady())
            return;
        var result = m_PayCallbackEventQueue.Dequeue().payResultInfo;
        if (result.success)
        {
            if (_PaySuccessWithProductID(result.data, result.customUserData, result))
            {
                _ConsumePayOrder(result);
                _SendPurchaseEvent(result);
            }
        }
        else if (m_purchaseProductArgs != null)
        {
            SendPurchaseAnalytics("purchase_failed", m_purchaseProductArgs);
        }
    }

    private static bool IsDataReady() => DataManager.InstanceNotAutoCreate != null && GlobalData.dataInitFinished;

    private void OnPurchaseProduct(RequestPurchaseProductArgs? args)
    {
        if (args == null)
            return;
        IapMap? iap;
        if (args.isDiscount)
        {
            iap = m_iapMapConfigData.GetDiscountIapInfo(args.productId);
            if (iap == null)
            {
                Log.Error("没有相关的内购折扣配置 : " + args.productId);
                return;
            }
        }
        else
        {
            iap = m_iapMapConfigData.GetIapProductInfo(args.productName);
            if (iap == null)
            {
                Log.Error("没有相关的内购配置 : " + args.productName);
                return;
            }
        }
        var isSub = !args.isDiscount && iap.payType == PayType.Sub;
        m_purchaseProductArgs = args;
        // The store hands the custom data back with the purchase: a token of this purchase, so that a store
        // answer without an order id (the App Store's) still names the purchase it grants.
        var info = new PayProductInfo
        {
            productId = iap.c_iapId, offerIndex = args.offerIndex, price = iap.c_usPrice, customUserData = NewPurchaseToken(),
        };
        var record = GetProductInfo(iap.c_iapId);
        var opened = PayNative.PayProduction(info, isSub, "", record?.currencyCode ?? "", record?.priceValue ?? 0f, record != null ? iap.c_usPrice : 0f);
        // Whatever the store answered, the player has just been in a purchase: no app-open ad right after it.
        AdManager.cooldownControl.StartCooldown_OpenAD();
        if (opened)
        {
            GameResponse.Common.onPayStart.Raise(new PayStartArgs
            {
                productId = iap.c_iapId, type = PayStartArgs.PayType.Pay, productArgs = args, offerIndex = args.offerIndex,
            });
        }
        PayNative.Send_Purchase("clk_purchase", args.productId ?? iap.c_iapId, GetProductPriceSymbol(args.productName), GetProductPriceValue(args.productName));
    }

    private void OnPayCallBack(PayResultInfo result)
    {
        if (!IsDataReady())
        {
            m_PayCallbackEventQueue.Enqueue(new PayCallbackEvent(result));
            return;
        }
        if (!result.success)
        {
            Log.Warning("PayManager: a purchase failed" + FailureDetail(result.data));
            Panel_CommonTipView.ShowView(PurchaseFailedTitle, PurchaseFailedDetail, 2f);
            if (m_purchaseProductArgs != null)
                SendPurchaseAnalytics("purchase_failed", m_purchaseProductArgs);
            RaiseFinish(null, PayType.Unknown, result.orderId, PayFinishArgs.PayResult.Failed, result.data);
            return;
        }
        var granted = _PaySuccessWithProductID(result.data, result.customUserData, result);
        var payType = m_iapMapConfigData.GetIapProductInfo(result.data)?.payType ?? PayType.Unknown;
        if (!granted && !string.IsNullOrEmpty(result.data))
        {
            RaiseFinish(null, PayType.Unknown, result.orderId, PayFinishArgs.PayResult.Failed, "unknown product");
            Panel_CommonTipView.ShowView(PurchaseFailedTitle, PurchaseFailedDetail, 2f);
            return;
        }
        RaiseFinish(result.data, payType, result.orderId, PayFinishArgs.PayResult.Success, null);
        if (granted)
        {
            _ConsumePayOrder(result);
            _SendPurchaseEvent(result);
        }
    }

    private void OnPayCanceled()
    {
        RaiseFinish(null, PayType.Unknown, null, PayFinishArgs.PayResult.Cancel, null);
        if (m_purchaseProductArgs != null)
            SendPurchaseAnalytics("purchase_cancel", m_purchaseProductArgs);
    }

    /// <summary>
    /// Grants a paid product: records it, grants its gems, hints and subscription level, all written before
    /// the order is confirmed. False (nothing granted, the order left unconfirmed) for an empty or unknown
    /// product; an order granted before is confirmed again without a second grant.
    /// </summary>
    private bool _PaySuccessWithProductID(string? productId, string? customUserData, PayResultInfo result)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        var iap = m_iapMapConfigData.GetIapProductInfo(productId);
        if (iap == null)
        {
            Log.Error("PayManager: a paid product is not in the catalogue and is not confirmed: " + productId);
            return false;
        }
        var records = DataHelper.GetDataIfManagerExists<KobDataProxy>();
        var grant = GrantIdentity(result);
        if (records != null && records.IsOrderGranted(grant))
        {
            Log.Info("PayManager: an order delivered again is not granted twice");
            return true;
        }
        records?.RecordIapInfo(iap);
        if (iap.isDiscount || m_iapMapConfigData.IsDiscountIap(productId))
        {
            Log.Info("PayManager: discount products grant nothing");
        }
        else if (result.type == PayResultType.RestorePay && IsIosStore)
        {
            // A restore replays a purchase whose goods came with it; the level is the store's word at start.
            Log.Info("PayManager: a restored purchase grants nothing");
        }
        else
        {
            if (iap.productType == ProductType.Subscription)
            {
                var reward = m_iapMapConfigData.GetPackageRewardConfig(ProductType.Subscription, iap.c_typeValue);
                if (reward != null && (reward.gemCount > 0 || reward.hintCount > 0))
                    DataHelper.AddMultiPropCount(reward.hintCount, reward.gemCount, PropChangedReason.PurchaseSub, true);
                // A store answer still to come (even one that outlived its wait) was made before this purchase.
                m_levelBoughtDuringQuery = true;
                records?.BuyVipLevel(iap.c_typeValue);
            }
            else if (iap.productType == ProductType.NormalPackage)
            {
                var reward = m_iapMapConfigData.GetPackageRewardConfig(ProductType.NormalPackage, iap.c_typeValue);
                if (reward != null)
                {
                    DataHelper.AddPropCount(PropType.Gem, reward.gemCount, PropChangedReason.Purchase, false, true);
                    DataHelper.AddPropCount(PropType.Hint, reward.hintCount, PropChangedReason.Purchase, false, true);
                }
            }
            PayNative.Send_Purchase("purchase_success", productId, GetProductPriceSymbol(iap.productName), GetProductPriceValue(iap.productName));
        }
        records?.MarkOrderGranted(grant);
        var request = m_purchaseProductArgs;
        m_purchaseProductArgs = null;
        request?.onPaySuccessHandler?.Invoke();
        return true;
    }

    /// <summary>Whether the native layer in use is the App Store's, whose restored purchases grant nothing.</summary>
    private static bool IsIosStore => PayNative.StorePlatform == StorePlatform.IOS;

    /// <summary>The prefix of the purchase tokens handed to the store as custom data.</summary>
    public const string PurchaseTokenPrefix = "purchase-";

    private static string NewPurchaseToken() => PurchaseTokenPrefix + Guid.NewGuid().ToString("N");

    /// <summary>
    /// What names a grant, so that a purchase delivered again is granted once: the store's order id, else the
    /// purchase token the store handed back as custom data (App Store answers carry no order id); none when the
    /// answer carries neither.
    /// </summary>
    public static string? GrantIdentity(PayResultInfo result)
    {
        if (!string.IsNullOrEmpty(result.orderId))
            return result.orderId;
        if (result.customUserData is { } data && data.StartsWith(PurchaseTokenPrefix, StringComparison.Ordinal) && data.Length <= 80)
            return data;
        return null;
    }

    /// <summary>
    /// Tells the store the order was delivered, once what the grant wrote is on the disk: saves go to the disk
    /// behind the frames, and a store told too soon would not deliver the order again after a kill that lost them.
    /// </summary>
    private void _ConsumePayOrder(PayResultInfo result)
    {
        Engine.Storage.AtomicFile.WaitForWritesBehind();
        PayNative.ConsumePayOrder(result, result.data != null && m_subProductList.Contains(result.data));
    }

    private void _SendPurchaseEvent(PayResultInfo result)
    {
        if (!result.success || result.type == PayResultType.RestorePay)
            return;
        var record = GetProductInfo(result.data);
        if (record == null)
            return;
        var revenue = double.TryParse(record.priceWithoutCurrency, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0d;
        PayNative.SendPurchaseEvent(revenue, record.currencyCode, new Dictionary<string, object> { ["sendType"] = 1, ["productID"] = result.data! });
    }

    private void SendPurchaseAnalytics(string action, RequestPurchaseProductArgs args) =>
        PayNative.Send_Purchase(action, args.productId, GetProductPriceSymbol(args.productName), GetProductPriceValue(args.productName));

    private static void RaiseFinish(string? productId, PayType payType, string? orderId, PayFinishArgs.PayResult result, string? errorMsg) =>
        GameResponse.Common.OnPayFinish.Raise(new PayFinishArgs
        {
            productId = productId, payType = payType, orderId = orderId, result = result, errorMsg = errorMsg,
        });

    /// <summary>A failure text for the log: a plain message is kept, anything structured (order or token data) is withheld.</summary>
    private static string FailureDetail(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (text.Contains('{', StringComparison.Ordinal) || text.Contains('[', StringComparison.Ordinal) || text.Length > 120)
            return " (details withheld)";
        return ": " + text;
    }
}
