namespace ROzereRova;

/// <summary>What a paged list loader loads.</summary>
public enum LoadConfigType
{
    None = 0,
    GalleryPicScrollUp = 1,
    GalleryPicPullDown = 2,
}

/// <summary>The retry rule of a paged list loader: a missing network and a time-out are worth another try.</summary>
public class LoaderBase
{
    public LoadConfigType loadType;
    public string? className;
    public bool canRetry = true;
    public bool isFinish;

    public bool NeedRetry(NetLoadResponseType responseType) =>
        responseType is NetLoadResponseType.NoNetwork or NetLoadResponseType.Timeout;

    public void StopRetry() => canRetry = false;
}

/// <summary>A gallery page loader kept for general use; it loads nothing and never answers.</summary>
public class Loader_GalleryPic : LoaderBase
{
    public void Load(Action<NetLoadResponseType, string>? onFinish)
    {
    }
}
