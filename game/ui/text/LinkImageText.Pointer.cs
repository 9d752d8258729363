/*
 * Finds the link under a press by testing the boxes from the last mesh build, and remembers it.
 * Release and click report that remembered link without testing their own position. All three
 * handlers react to button 0 alone and pass null if the press hit no link.
 */
using Engine.UI;

namespace ROzereRova;

public partial class LinkImageText
{
    /// <summary>The link under the last press, or null.</summary>
    public HrefInfo? PressedLink => thePointDownHerfInfo;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0)
            return;
        // Cleared before the search, so a miss does not leave the previous link behind.
        thePointDownHerfInfo = null;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            foreach (var info in m_HrefInfos)
            {
                foreach (var box in info.boxes)
                {
                    if (local.X >= box.xMin && local.X < box.xMax && local.Y >= box.yMin && local.Y < box.yMax)
                    {
                        thePointDownHerfInfo = info;
                        break;
                    }
                }
                // The inner break leaves only the box loop. Stopping here makes the earliest link
                // win where boxes overlap.
                if (thePointDownHerfInfo != null)
                    break;
            }
        }
        onPointDown?.Invoke(thePointDownHerfInfo?.name);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0)
            onPointUp?.Invoke(thePointDownHerfInfo?.name);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0)
            m_OnHrefClick.Invoke(thePointDownHerfInfo?.name);
    }
}
