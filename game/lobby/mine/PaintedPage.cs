using System.Numerics;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A page of the my-works tab: its list, the size of its entries, and the data events it listens to while shown.
/// Recycling the page stops the listening and empties the list; a refresh rebuilds it.
/// </summary>
public abstract class PaintedPage<TList> : ScrollViewItem where TList : ScrollView
{
    private const float ScrollToTopTime = 0.2f;

    public TList? myScrollView;
    public Vector2 itemSize;
    public ListAdaptType listAdapt;

    private bool _subscribed;

    /// <summary>Adds (<paramref name="on"/>) or removes the page's handlers of the data events.</summary>
    protected abstract void ListenToEvents(bool on);

    /// <summary>Rebuilds the page's entries.</summary>
    public abstract void RefreshSubList();

    protected override void OnActivate()
    {
        base.OnActivate();
        Subscribe(true);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        Subscribe(false);
        ClearList();
    }

    protected override void OnRelease()
    {
        Subscribe(false);
        base.OnRelease();
    }

    private void Subscribe(bool on)
    {
        if (on == _subscribed)
            return;
        _subscribed = on;
        ListenToEvents(on);
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshSubList();
    }

    public void ClearList() => myScrollView?.ClearImmediately();

    public void ScrollToTop(Action? onFinish)
    {
        if (!isMain || myScrollView == null)
            return;
        PaintedListLayout.ScrollToTop(myScrollView, ScrollToTopTime, onFinish);
    }
}
