namespace SDK;

// Native answers that only one phone platform sends. The desktop has no such answers and drops them; the
// bridge of that platform reads them.
public partial class SDKManager
{
    /// <summary>The current account (Android).</summary>
    public virtual void OnGetUserInfo(string? payload)
    {
    }

    /// <summary>A cloud document read (Android): {"fireKey", "fireFlag", "fireData"}.</summary>
    public virtual void OnGetStoreData(string? payload)
    {
    }

    /// <summary>A watched cloud collection changed (Android).</summary>
    public virtual void OnRecieveDocInfoChanged(string? payload)
    {
    }

    /// <summary>A watched cloud key changed (Android).</summary>
    public virtual void OnRecieveTargetKeyChanged(string? payload)
    {
    }

    /// <summary>A link resolved after install (Android).</summary>
    public virtual void DeferredDeepLinkCallBack(string? payload)
    {
    }

    /// <summary>The current account (iOS).</summary>
    public virtual void __OnGetCurrentLoginUserInfoCallback(string? payload)
    {
    }

    /// <summary>A cloud document read (iOS): {"data"}.</summary>
    public virtual void __OnGetStoreDataCallback(string? payload)
    {
    }

    /// <summary>A cloud delete (iOS): empty on success, else the error.</summary>
    public virtual void __OnDeleteStoreDataCallback(string? payload)
    {
    }

    /// <summary>A cloud write (iOS): "1" on success.</summary>
    public virtual void __OnUpdateOrAddDataCallback(string? payload)
    {
    }

    /// <summary>The watched cloud document changed (iOS): {"data"}.</summary>
    public virtual void __OnDocumentListenerCallback(string? payload)
    {
    }

    /// <summary>The engine's view is about to appear (iOS).</summary>
    public virtual void OnEngineViewWillAppear(string? payload)
    {
    }

    /// <summary>The engine's view appeared (iOS).</summary>
    public virtual void OnEngineViewDidAppear(string? payload)
    {
    }

    /// <summary>The engine's view is about to disappear (iOS).</summary>
    public virtual void OnEngineViewWillDisappear(string? payload)
    {
    }

    /// <summary>The engine's view disappeared (iOS).</summary>
    public virtual void OnEngineViewDidDisappear(string? payload)
    {
    }

    /// <summary>A deferred link resolved by the attribution service (iOS).</summary>
    public virtual void OnAdjustDeferredDeeplinkMsg(string? payload)
    {
    }
}
