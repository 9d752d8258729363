namespace SDK;

public partial class SDKManager
{
    /// <summary>Logs in on the platform; the answer is the message "OnLoginResultMessage".</summary>
    public virtual void Login(LoginPlatformType platform, string collection)
    {
    }

    /// <summary>Logs out of a <see cref="LogoutPlatformType"/>; true when logged out.</summary>
    public virtual bool Logout(int platform) => false;

    public virtual bool IsAppleLoginSupport() => false;

    public virtual void SetUserIDToSDK(string userId)
    {
    }

    /// <summary>Raises <see cref="onLoginResult"/> with the result.</summary>
    public virtual void CallLoginResult(LoginPlatformResultInfo info) => RaiseLoginResult(info);

    public virtual void LoginPlatformByFirebase(LoginPlatformType platform, Action<LoginPlatformResultInfo>? callback)
    {
    }

    public virtual void LogoutByFirebase(Action<AccountLogoutResultInfo>? callback)
    {
    }

    public virtual void GetUserInfo(Action<LoginPlatformResultInfo?>? callback)
    {
    }

    public virtual void GetStoreData(string collection, string key, Action<GetAccountResultInfo>? callback)
    {
    }

    public virtual void DeleteStoreData(string collection, Action<DeleteAccountResultInfo>? callback)
    {
    }

    public virtual void UpdateOrAddData(string collection, string key, string value, bool valueIsJsonStr, string? customData,
        Action<UpdateAccountResultInfo>? callback)
    {
    }

    public virtual void UpdateOrAddBatchData(string collection, string batchJson, string? customData, Action<UpdateAccountResultInfo>? callback)
    {
    }

    /// <summary>The native answer of a cloud write.</summary>
    public virtual void OnUpdateOrAddData(string? answer)
    {
    }

    public virtual void AddDocumentListener(string collection, Action<AccountDocPushInfo>? callback)
    {
    }

    public virtual void RemoveDocumentListener(string collection, Action<AccountDocPushInfo>? callback)
    {
    }

    public virtual void AddTargetKeyListener(string collection, string key, Action<AccountTargetKeyPushInfo>? callback)
    {
    }

    public virtual void RemoveTargetKeyListenrer(string collection, string key)
    {
    }

    /// <summary>The deep link the app was opened with; empty when none.</summary>
    public virtual string GetDeepLinkInfo() => string.Empty;

    /// <summary>The social page's deferred link; "empty" when none.</summary>
    public virtual string GetFacebookDPInfo() => "empty";
}
