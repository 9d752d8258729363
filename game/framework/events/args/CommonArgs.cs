/*
 * Payloads for app-wide events on data loading, the clock and payments: plain classes and one
 * struct of public fields, where an empty class says only that something happened.
 */
namespace ROzereRova;

public sealed class DataInitStartArgs
{
}

public sealed class DataInitFinishArgs
{
}

public sealed class RefreshNetGlobalConfigArgs
{
}

public sealed class UpdateNetTimeArgs
{
}

/// <summary>Progress of the first data load, 0 to 1.</summary>
public struct InitDataLoadProgressArgs
{
    public float progress;
}

public sealed class DataReLoadProgressArgs
{
    public float progress;
}

public sealed class ImageDataLoadProgressArgs
{
    public bool isLoadFromNet;
    public bool isOnStart;
    public float progress;
}

/// <summary>The local day has changed; <see cref="nowTime"/> is the time at the change.</summary>
public sealed class EnterTomorrowArgs
{
    public DateTime nowTime;
}

public sealed class PayStartArgs
{
    public enum PayType
    {
        Pay = 0,
        RestorePay = 1,
    }

    public string? productId;
    public PayType type;
    public RequestPurchaseProductArgs? productArgs;
    /// <summary>
    /// Starts at -1, the same "no offer" value RequestPurchaseProductArgs uses, since 0 could be a
    /// real index.
    /// </summary>
    public int offerIndex = -1;
}

public sealed class PayFinishArgs
{
    public enum PayResult
    {
        Success = 0,
        Failed = 1,
        Cancel = 2,
    }

    public string? productId;
    public string? orderId;
    public PayResult result;
    /// <summary>
    /// The global:: prefix picks the top-level PayType, a different type from the Pay/RestorePay
    /// enum nested in PayStartArgs.
    /// </summary>
    public global::PayType payType;
    public global::ProductType productType;
    public string? errorMsg;
}
