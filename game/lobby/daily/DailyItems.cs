using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The day of the month of a daily picture, on its cell.</summary>
public class DailyPicDateComp : BaseUIComponent
{
    public Text? m_dateText;

    public void SetDailyDate(IPicData? picture)
    {
        if (picture == null)
        {
            if (m_dateText != null)
                m_dateText.TextValue = string.Empty;
            return;
        }
        SetDailyDate(picture.GetUnlockDate());
    }

    public void SetDailyDate(DateTime date)
    {
        if (m_dateText != null)
            m_dateText.TextValue = date.Day.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The common part of the daily picture items: the thumbnail, its tags, a tap that plays it once loaded.</summary>
public abstract class DailyPictureItem : PictureCellItem<DailyData, Button>
{
    /// <summary>A daily entry without a picture (a month header's data) draws nothing.</summary>
    protected override bool HasContent => itemData?.picData != null;
}

/// <summary>The first daily picture, shown large with its month and day and the daily red point.</summary>
public sealed class DailyBigPicItem : DailyPictureItem
{
    public const string TemplateName = "DailyBigListItem";

    public Text? month;
    public Text? day;
    public SceneObject? redTip;

    /// <summary>The month-and-day badge in the card's top-left corner.</summary>
    public RectTransform? dateBadge;

    protected override void RefreshView()
    {
        base.RefreshView();
        var picture = itemData?.picData;
        if (month != null)
            month.TextValue = picture == null ? string.Empty : DailyMonthItem.GetFullMonthString(picture.GetUnlockDate().Month, true);
        if (day != null)
            day.TextValue = picture == null ? string.Empty : picture.GetUnlockDate().Day.ToString(CultureInfo.InvariantCulture);
        redTip?.SetActive(picture != null && GlobalData.CanShowDailyRedPoint);
    }
}

/// <summary>A daily picture cell of the grid, with its day of the month.</summary>
public sealed class DailyTotalListItem : DailyPictureItem
{
    public const string TemplateName = "DailyDoubleListItem";

    public DailyPicDateComp? picDateComp;

    protected override void RefreshView()
    {
        base.RefreshView();
        picDateComp?.SetDailyDate(itemData?.picData);
    }
}

/// <summary>A month header of the daily grid: "June 2026" and how many of its days' pictures are finished.</summary>
public sealed class DailyMonthItem : ScrollViewItem
{
    public const string TemplateName = "DailyMonthTemplate";

    private static readonly string[] MonthKeys =
    {
        "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December",
    };

    public Text? m_text;
    public Text? m_numTxt;
    public RectTransform? m_scaleRect;
    public ScaleToParentWidth? m_fit;
    public DailyData? itemData;

    /// <summary>The month's key (its localised name with <paramref name="localization"/>); other numbers as digits.</summary>
    public static string GetFullMonthString(int month, bool localization)
    {
        if (month < 1 || month > 12)
            return month.ToString(CultureInfo.InvariantCulture);
        var key = MonthKeys[month - 1];
        return localization ? DataHelper.GetLocalizationText(key) : key;
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        if (data is DailyData entry)
            itemData = entry;
        FitToTheGrid();
        RefreshView();
    }

    /// <summary>
    /// Lays the header out so that it spans the row and fills its slot at the scale of the grid's picture cells: its
    /// text keeps its size beside the cells' rather than growing with the row's width over the phone row's (half as
    /// large again in a tablet's row, twice in a wide window's), which drew it larger than the screen's title.
    /// </summary>
    private void FitToTheGrid()
    {
        if (m_scaleRect == null || m_fit == null)
            return;
        var adapt = ListSizeHelper.GetListAdaptType();
        var scale = ListSizeHelper.Get_Real_Item_Scale(adapt);
        if (scale <= 0)
            return;
        var slot = ListSizeHelper.Get_Real_DailyMonth_Size(adapt);
        m_scaleRect.SizeDelta = slot / scale;
        m_fit.designWidth = slot.X / scale;
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    private void RefreshView()
    {
        if (itemData == null)
            return;
        var date = itemData.m_dt;
        if (m_text != null)
            m_text.TextValue = string.Format(CultureInfo.InvariantCulture, "{0} {1}", GetFullMonthString(date.Month, true), date.Year);
        if (m_numTxt != null)
        {
            var finished = itemData.m_picList.Count(DataHelper.PicIsFinish);
            m_numTxt.TextValue = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", finished, DateTime.DaysInMonth(date.Year, date.Month));
        }
    }
}
