namespace Engine.Assets;

/// <summary>An asynchronous load of one asset; <see cref="Asset"/> is set (or stays null when not found) once done.</summary>
public class ResourceRequest : ResourceOperation
{
    internal ResourceRequest(string path, Type assetType, int startFrame) : base(startFrame)
    {
        Path = path;
        AssetType = assetType;
    }

    /// <summary>The resource path asked for.</summary>
    public string Path { get; }

    /// <summary>The asset type asked for.</summary>
    public Type AssetType { get; }

    /// <summary>The loaded asset, or null while loading and when nothing was found.</summary>
    public object? Asset { get; internal set; }
}

/// <summary>An asynchronous load of one asset of type T.</summary>
public sealed class ResourceRequest<T> : ResourceRequest where T : class
{
    internal ResourceRequest(string path, int startFrame) : base(path, typeof(T), startFrame)
    {
    }

    /// <summary>The loaded asset, or null while loading and when nothing was found.</summary>
    public new T? Asset => base.Asset as T;
}
