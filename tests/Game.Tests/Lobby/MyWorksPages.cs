using Orvelle.UI;

namespace Game.Tests.Lobby;

/// <summary>What a my-works picture page shows.</summary>
public static class MyWorksPages
{
    /// <summary>The picture cells the page shows now, top first.</summary>
    public static List<MyPaintListItem> Cells(PaintedSinglePicList page)
    {
        var cells = new List<MyPaintListItem>();
        for (var item = page.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is MyPaintListItem cell)
                cells.Add(cell);
        }
        return cells;
    }
}
