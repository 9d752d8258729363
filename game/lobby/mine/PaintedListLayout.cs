using System.Numerics;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>What the my-works pages share: their paddings under the tab's top panel and over the bottom bar, the tip's size and the scroll to the top.</summary>
public static class PaintedListLayout
{
    /// <summary>Top: the tab's top panel; bottom: the lobby's bottom bar and 15 more; sides and gaps from the list sizes.</summary>
    public static void ApplyPaddings(ScrollView list, ListAdaptType adapt)
    {
        list.paddingTop = (int)(NewPaintedWindow.m_instance?.TopPanelHeight ?? 0);
        list.paddingBottom = (int)GameMainWindow.GetBottomMenuHeight() + 15;
        var lr = (int)ListSizeHelper.Get_Real_ListPadding_LR(adapt);
        list.paddingLeft = lr;
        list.paddingRight = lr;
        list.space = ListSizeHelper.Get_Real_ListItem_Space(adapt);
    }

    /// <summary>The list's rectangle less its paddings.</summary>
    public static Vector2 TipSize(ScrollView list)
    {
        var size = list.ViewRect.Rect.size;
        return new Vector2(size.X - list.paddingLeft - list.paddingRight, size.Y - list.paddingTop - list.paddingBottom);
    }

    /// <summary>
    /// Puts the content back where it was left, clamped into the content as it is now: after deletes or finishes
    /// the old position could lie past the end.
    /// </summary>
    public static void RestoreClamped(ScrollView list, Vector2 contentPos)
    {
        list.SetContentPosition(contentPos, isClamp: true);
        list.Refresh();
    }

    /// <summary>Scrolls to the first entry in <paramref name="time"/> seconds; from far down it first jumps to two screens from the top.</summary>
    public static void ScrollToTop(ScrollView list, float time, Action? onFinish)
    {
        if (list.Content is not { } content)
            return;
        list.StopScroll(false);
        list.StopMovement();
        var twoScreens = 2 * list.ViewRect.Rect.height;
        if (content.AnchoredPosition.Y > twoScreens)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, twoScreens);
            list.Refresh();
        }
        list.ScrollToPos(Vector2.Zero, time, onFinish);
    }
}
