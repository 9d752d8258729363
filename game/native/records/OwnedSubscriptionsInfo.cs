namespace SDK;

/// <summary>
/// The store's word on the player's subscriptions. <see cref="answered"/> is false when the store could not be
/// asked or gave no readable answer: then nothing is known and no level may be taken away. A subscription the
/// store does not list is not thereby ended; only <see cref="endedProductIds"/> says that.
/// </summary>
public sealed class OwnedSubscriptionsInfo
{
    public bool answered;

    /// <summary>Subscriptions the store says the player holds now.</summary>
    public List<string> activeProductIds = new();

    /// <summary>Subscriptions the store says have ended (expired, refunded, or never bought from it).</summary>
    public List<string> endedProductIds = new();

    /// <summary>No word from the store.</summary>
    public static OwnedSubscriptionsInfo Unanswered() => new();
}
