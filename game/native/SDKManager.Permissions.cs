namespace SDK;

public partial class SDKManager
{
    private Action<bool>? _storagePermissionCallback;
    private Action<bool>? _notificationCheckCallback;
    private Action<bool>? _trackingPermissionCallback;

    /// <summary>Whether the app may write to shared storage.</summary>
    public virtual bool CheckStoragePermission() => false;

    /// <summary>Asks for storage access; answers false at once where there is nothing to ask.</summary>
    public virtual void ApplayStoragePermission(Action<bool>? callback) => callback?.Invoke(false);

    public virtual bool IsGoToSetting() => false;

    public virtual void GoToSetting()
    {
    }

    /// <summary>Opens a system settings page.</summary>
    public virtual void GoToSystemSetting(GoToSystemSettingType type)
    {
    }

    /// <summary>Whether the player allows notifications; answers true at once where nothing can be asked.</summary>
    public virtual void CheckIsAllowNotification(Action<bool>? callback) => callback?.Invoke(true);

    public virtual bool GetPushState() => false;

    /// <summary>Asks for the notification permission.</summary>
    public virtual void RegisterPush()
    {
    }

    public virtual void RegisterPush(string title, string content, float hour, bool repeatDaily)
    {
    }

    public virtual void RegisterPush(string title, string content, float hour, string pushType, bool repeatDaily)
    {
    }

    /// <summary>Schedules the notification plan (JSON).</summary>
    public virtual void OpenPush(string plan)
    {
    }

    public virtual void ClearPush()
    {
    }

    public virtual void SetPersonalizedAds(bool enabled)
    {
    }

    public virtual bool IsGDPRUser() => false;

    /// <summary>Shows the consent form; the answer is the message "onUMPConsentComplete".</summary>
    public virtual void ShowUMPConsentView()
    {
    }

    public virtual bool NeedProcessADPermission() => false;

    public virtual bool CheckAdvertisingTrackingEnabled() => false;

    public virtual bool CanRequestADPermission() => false;

    public virtual bool IsGrantADPermission() => true;

    /// <summary>Asks for the tracking permission; the answer is the message "OnRequestADPermissionResultMessage".</summary>
    public virtual void RequestADPermission(Action<bool>? callback)
    {
    }

    /// <summary>The native notification-check answer: "1" allows.</summary>
    public virtual void OnCheckIsAllowNotificationMessage(string? code) =>
        TakePending(ref _notificationCheckCallback)?.Invoke(code == "1");

    /// <summary>
    /// Keeps the callback as the one pending answer of its kind. An earlier caller still waiting is answered
    /// with <paramref name="replacedAnswer"/> rather than left waiting forever.
    /// </summary>
    protected static void KeepPending<T>(ref Action<T>? slot, Action<T>? callback, T replacedAnswer)
    {
        var replaced = slot;
        slot = callback;
        if (replaced != null && !ReferenceEquals(replaced, callback))
            replaced(replacedAnswer);
    }

    /// <summary>Takes the pending callback and clears its slot.</summary>
    protected static Action<T>? TakePending<T>(ref Action<T>? slot)
    {
        var pending = slot;
        slot = null;
        return pending;
    }

    protected void KeepStoragePermissionCallback(Action<bool>? callback) => KeepPending(ref _storagePermissionCallback, callback, false);

    protected void KeepNotificationCheckCallback(Action<bool>? callback) => KeepPending(ref _notificationCheckCallback, callback, false);

    protected void KeepTrackingPermissionCallback(Action<bool>? callback) => KeepPending(ref _trackingPermissionCallback, callback, false);

    private void OnStoragePermissionMessage(string? code) => _storagePermissionCallback?.Invoke(code == "1");

    private void OnRequestADPermissionResultMessage(string? code) =>
        TakePending(ref _trackingPermissionCallback)?.Invoke(code == "1");
}
