using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// Where a server list loaded page by page stands: whether a request is under way, whether the last page has
/// come, and whether the list wants its first page asked for again (at start, and after a new day).
/// </summary>
public sealed class PagedListState
{
    public bool IsLoading { get; private set; }

    public bool IsEnd { get; set; }

    public bool IsNeedRequestData { get; set; } = true;

    /// <summary>
    /// Begins a request unless one is under way (<c>Loading</c>) or, with <paramref name="refuseAtEnd"/>, the last
    /// page has come (<c>DataIsEnd</c>); a refusal is told to <paramref name="callback"/> at once and gives false.
    /// </summary>
    public bool TryBegin(Action<NetLoadResponseType>? callback, bool refuseAtEnd = true)
    {
        if (IsLoading)
        {
            callback?.Invoke(NetLoadResponseType.Loading);
            return false;
        }
        if (refuseAtEnd && IsEnd)
        {
            callback?.Invoke(NetLoadResponseType.DataIsEnd);
            return false;
        }
        IsLoading = true;
        return true;
    }

    /// <summary>The request begun by <see cref="TryBegin"/> has answered.</summary>
    public void Answered() => IsLoading = false;
}
