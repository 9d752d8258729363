namespace SDK;

public partial class SDKManager
{
    /// <summary>Stores a string in the native key-value string store.</summary>
    public virtual void SetSqliteString(string key, string value)
    {
    }

    /// <summary>A string from the native key-value string store, or the default when the key is missing.</summary>
    public virtual string GetSqliteString(string key, string defaultValue) => string.Empty;

    /// <summary>Writes the native string store when it changed; false when the write failed.</summary>
    public virtual bool SaveStringStore() => true;

    public virtual void NativePlayerPrefs_SetString(string key, string value)
    {
    }

    public virtual string? NativePlayerPrefs_GetString(string key) => null;

    public virtual void NativePlayerPrefs_Save()
    {
    }

    /// <summary>Writes a file through the native side; true when written.</summary>
    public virtual bool WriteFileByNative(string path, byte[] bytes) => false;

    /// <summary>Uploads a local file to the native cloud storage under the server path.</summary>
    public virtual void UploadFile(string localPath, string serverPath)
    {
    }
}
