namespace ROzereRova;

/// <summary>One queued window request.</summary>
public sealed class PopWindowInfo
{
    public Type winType = typeof(BaseWindow);
    public int winPriority;

    /// <summary>Asked when the request's turn comes; false drops the request.</summary>
    public Func<bool>? checkFun;

    public UIWindowContextData? data;
}
