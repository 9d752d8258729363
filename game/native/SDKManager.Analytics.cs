/*
 * Passes analytics calls to overridable hooks. The public non-virtual methods hand their arguments
 * unchanged to the _DoSend method of the matching name, which a subclass overrides to deliver the
 * event. The hooks here are empty, so on the base class an event is dropped with no error or log
 * line. The two engine-exception methods have no hook and are overridden directly.
 */
namespace SDK;

public partial class SDKManager
{
    /// <summary>Sends an analytics event with its parameters.</summary>
    public void SendFlurryEvent(string eventName, Dictionary<string, object> parameters) => _DoSendFlurryEvent(eventName, parameters);

    /// <summary>Sets a user property (an <see cref="SDKPropertyType"/>).</summary>
    public void SendProperty(string key, string value, int propertyType) => _DoSendProperty(key, value, propertyType);

    public void SendLaunchEvent(string key, Dictionary<string, object> parameters, string? oldValue) => _DoSendLaunchEvent(key, parameters, oldValue);

    /// <summary>
    /// Price and currency travel beside the dictionary and are not added to it here.
    /// </summary>
    public void SendPurchaseEvent(double price, string currencyCode, Dictionary<string, object> parameters) =>
        _DoSendPurchaseEvent(price, currencyCode, parameters);

    public void SendRecomentEvent(string eventName, Dictionary<string, object> parameters) => _DoSendRecomentEvent(eventName, parameters);

    public void SendErrorExceptionEvent(string eventName, Dictionary<string, object> parameters) => _DoSendErrorExceptionEvent(eventName, parameters);

    /// <summary>
    /// Values must already be text, unlike the object values the other events take.
    /// </summary>
    public void SendAdjustEvent(string eventToken, Dictionary<string, string> parameters) => _DoSendAdjustEvent(eventToken, parameters);

    public virtual void SendEngineException(string condition, string fileName, string trace, string otherInfo)
    {
    }

    public virtual void SendEngineExceptionBatch(string batch)
    {
    }

    protected internal virtual void _DoSendFlurryEvent(string eventName, Dictionary<string, object> parameters)
    {
    }

    protected internal virtual void _DoSendProperty(string key, string value, int propertyType)
    {
    }

    /// <summary>
    /// A null oldValue arrives here unchanged, so an override must accept it.
    /// </summary>
    protected internal virtual void _DoSendLaunchEvent(string key, Dictionary<string, object> parameters, string? oldValue)
    {
    }

    protected internal virtual void _DoSendPurchaseEvent(double price, string currencyCode, Dictionary<string, object> parameters)
    {
    }

    protected internal virtual void _DoSendRecomentEvent(string eventName, Dictionary<string, object> parameters)
    {
    }

    protected internal virtual void _DoSendErrorExceptionEvent(string eventName, Dictionary<string, object> parameters)
    {
    }

    /// <summary>
    /// Receives the caller's own dictionary, not a copy, so changes made in an override reach the
    /// caller.
    /// </summary>
    protected internal virtual void _DoSendAdjustEvent(string eventToken, Dictionary<string, string> parameters)
    {
    }
}
