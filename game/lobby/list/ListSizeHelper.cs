using System.Numerics;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The design sizes of the lobby's lists (paddings, gaps, cells, rows) for the phone layout (laid out for a
/// canvas 1,080 wide) and the tablet layout (1,536 wide), and getters that scale them to the current canvas.
/// The tip heights and the <c>Get_Orgin_*</c> getters stay in design units.
/// </summary>
public static class ListSizeHelper
{
    public static float orgin_normal_listPadding_LR;
    public static Vector2 orgin_normal_listItem_Space;
    public static float orgin_normal_oneRawItem_width;
    public static Vector2 orgin_normal_item_Size;
    public static float orgin_pad_listPadding_LR;
    public static Vector2 orgin_pad_listItem_Space;
    public static float orgin_pad_oneRawItem_width;
    public static Vector2 orgin_pad_item_Size;
    public static Vector2 dailyBigSize;
    public static Vector2 dailyMonthSize;
    public static float origin_EndTip_Height;
    public static float orgin_Insert_Tip_Height;
    public static Vector2 orgin_feature_size;
    public static Vector2 orgin_pad_feature_size;
    public static Vector2 orgin_normal_category_size;
    public static Vector2 orgin_pad_category_size;

    static ListSizeHelper()
    {
        orgin_normal_listPadding_LR = 45;
        orgin_normal_listItem_Space = new Vector2(30, 30);
        orgin_normal_oneRawItem_width = 990;
        orgin_normal_item_Size = new Vector2(480, 480);
        orgin_pad_listPadding_LR = 28;
        orgin_pad_listItem_Space = new Vector2(20, 20);
        orgin_pad_oneRawItem_width = 1480;
        orgin_pad_item_Size = new Vector2(480, 480);
        dailyBigSize = new Vector2(990, 480);
        dailyMonthSize = new Vector2(990, 85);
        origin_EndTip_Height = 155;
        orgin_Insert_Tip_Height = 155;
        orgin_feature_size = new Vector2(990, 480);
        orgin_pad_feature_size = new Vector2(980, 480);
        orgin_normal_category_size = new Vector2(990, 320);
        orgin_pad_category_size = new Vector2(730, 320);
    }

    /// <summary>The tablet layout when the canvas is at least 0.65 as wide as high or the device says it is a tablet.</summary>
    public static ListAdaptType GetListAdaptType() => GameUtil.IsIPad() ? ListAdaptType.pad : ListAdaptType.normal;

    /// <summary>Canvas width over the layout's design width.</summary>
    private static float Ratio(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? GameUtil.GetPadCanvasRatio().X : GameUtil.GetCanvasRatio().X;

    public static float GetListItemScaleX(ListAdaptType adaptType) => Ratio(adaptType);

    public static float Get_Real_ListPadding_LR(ListAdaptType adapt) =>
        (adapt == ListAdaptType.pad ? orgin_pad_listPadding_LR : orgin_normal_listPadding_LR) * Ratio(adapt);

    public static Vector2 Get_Real_ListItem_Space(ListAdaptType adapt) =>
        (adapt == ListAdaptType.pad ? orgin_pad_listItem_Space : orgin_normal_listItem_Space) * Ratio(adapt);

    /// <summary>
    /// The most of the canvas's height a picture cell of the tablet layout may take: in a window wider than a
    /// tablet the grids add columns, so that about three rows show and a cell stays a thumbnail.
    /// </summary>
    private const float MaxCellShareOfHeight = 1f / 3f;

    /// <summary>
    /// How many picture cells a row of a picture grid holds: two in the phone layout; three in the tablet layout,
    /// and more in a window wider than a tablet, as many as keep a cell within a third of the window's height.
    /// </summary>
    public static int GetPictureColumns(ListAdaptType adapt)
    {
        if (adapt != ListAdaptType.pad)
            return 2;
        var canvas = GameUtil.GetUICanvasSize();
        var ratio = Ratio(ListAdaptType.pad);
        if (canvas.Y <= 0 || ratio <= 0)
            return 3;
        var gap = orgin_pad_listItem_Space.X;
        var largest = canvas.Y * MaxCellShareOfHeight / ratio;
        var fit = (int)MathF.Ceiling((orgin_pad_oneRawItem_width + gap) / (largest + gap) - 0.001f);
        return Math.Clamp(fit, 3, 12);
    }

    /// <summary>A picture cell of the tablet layout in design units: its share of the row at the current column count.</summary>
    private static float PadCellDesignWidth() => PadRowShare(GetPictureColumns(ListAdaptType.pad));

    /// <summary>The width in design units of one of <paramref name="columns"/> cards filling a tablet row with its gaps.</summary>
    private static float PadRowShare(int columns) =>
        (orgin_pad_oneRawItem_width - orgin_pad_listItem_Space.X * (columns - 1)) / columns;

    public static Vector2 Get_Real_Item_Size(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad
            ? orgin_pad_item_Size * (PadCellDesignWidth() / orgin_pad_item_Size.X) * Ratio(adapt)
            : orgin_normal_item_Size * Ratio(adapt);

    public static float Get_Real_Item_Scale(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? PadCellDesignWidth() / orgin_normal_item_Size.X * Ratio(adapt) : Ratio(adapt);

    public static float Get_Real_OneRawItem_Width(ListAdaptType adapt) =>
        (adapt == ListAdaptType.pad ? orgin_pad_oneRawItem_width : orgin_normal_oneRawItem_width) * Ratio(adapt);

    public static float Get_Real_OneRawItem_Scale(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? orgin_pad_oneRawItem_width / orgin_normal_oneRawItem_width * Ratio(adapt) : Ratio(adapt);

    public static Vector2 Get_Real_EndTip_Size(ListAdaptType adapt) => new(Get_Real_OneRawItem_Width(adapt), origin_EndTip_Height);

    public static Vector2 Get_Real_InsertLoading_Size(ListAdaptType adapt) => new(Get_Real_OneRawItem_Width(adapt), orgin_Insert_Tip_Height);

    /// <summary>
    /// The daily grid's big picture: the row's width, and the row's scale in height, less as much as the cells shrink
    /// when a wide window adds columns, so that it does not fill the window alone.
    /// </summary>
    public static Vector2 Get_Real_DailyBig_Size(ListAdaptType adapt) =>
        new(Get_Real_OneRawItem_Width(adapt), dailyBigSize.Y * Get_Real_OneRawItem_Scale(adapt) * GetWideCellShrink(adapt));

    /// <summary>
    /// A month header of the daily grid: the row's width, and the row's scale in height, less as much as the cells
    /// shrink when a wide window adds columns, so that its text keeps its size beside the cells.
    /// </summary>
    public static Vector2 Get_Real_DailyMonth_Size(ListAdaptType adapt) =>
        new(Get_Real_OneRawItem_Width(adapt), dailyMonthSize.Y * Get_Real_OneRawItem_Scale(adapt) * GetWideCellShrink(adapt));

    /// <summary>
    /// How much smaller a picture cell is than at the layout's own column count: below 1 only in a window wider
    /// than a tablet, where the grids add columns.
    /// </summary>
    public static float GetWideCellShrink(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? PadCellDesignWidth() / orgin_pad_item_Size.X : 1f;

    public static Vector2 Get_Orgin_Gallery_Feature_Item_Size(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? orgin_pad_feature_size : orgin_feature_size;

    /// <summary>
    /// A theme card among the gallery's pictures: on a phone the row; on a tablet two cells and the gap between them
    /// wide and one cell high, so that the cells beside it fill the rest of the row.
    /// </summary>
    public static Vector2 Get_Real_Gallery_Feature_Item_Size(ListAdaptType adapt)
    {
        if (adapt != ListAdaptType.pad)
            return Get_Orgin_Gallery_Feature_Item_Size(adapt) * Ratio(adapt);
        var cell = Get_Real_Item_Size(adapt);
        return new Vector2(2 * cell.X + Get_Real_ListItem_Space(adapt).X, cell.Y);
    }

    /// <summary>The theme card of the theme list and the my-works list: phone-scaled whatever the device.</summary>
    public static Vector2 Get_Real_FeatureItem_Size() => orgin_feature_size * Get_Real_Item_Scale(ListAdaptType.normal);

    /// <summary>
    /// How many theme cards the theme lists put side by side: one in a phone-shaped or upright window, where the
    /// phone-scaled card fits; in a window wider than high, one for every three quarters of its height, so that a
    /// card never grows past about half the window's height.
    /// </summary>
    public static int GetFeatureListColumns()
    {
        var canvas = GameUtil.GetUICanvasSize();
        return canvas.Y <= 0 ? 1 : Math.Max(1, (int)MathF.Round(canvas.X / (canvas.Y * 0.75f)));
    }

    /// <summary>The layout whose paddings and gaps a theme list of <paramref name="columns"/> uses.</summary>
    public static ListAdaptType GetFeatureListAdapt(int columns) => columns > 1 ? ListAdaptType.pad : ListAdaptType.normal;

    /// <summary>A theme card in a list of <paramref name="columns"/>: phone-scaled alone, else a share of the tablet row with the card's shape.</summary>
    public static Vector2 Get_Real_FeatureItem_Size(int columns)
    {
        if (columns <= 1)
            return Get_Real_FeatureItem_Size();
        var gap = Get_Real_ListItem_Space(ListAdaptType.pad).X;
        var width = (Get_Real_OneRawItem_Width(ListAdaptType.pad) - gap * (columns - 1)) / columns;
        return new Vector2(width, width * orgin_feature_size.Y / orgin_feature_size.X);
    }

    public static Vector2 Get_orgin_CategoryItem_Size(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? orgin_pad_category_size : orgin_normal_category_size;

    /// <summary>Category cards side by side: one on a phone; on a tablet two for three picture columns, and more in a wider window.</summary>
    public static int GetCategoryColumns(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? Math.Max(2, (int)MathF.Round(GetPictureColumns(adapt) * 2 / 3f)) : 1;

    /// <summary>The scale of a category card's design: on a tablet its share of the row at the current column count.</summary>
    public static float Get_Real_CategoryItem_Scale(ListAdaptType adapt) =>
        adapt != ListAdaptType.pad ? Get_Real_Item_Scale(adapt) : PadRowShare(GetCategoryColumns(adapt)) / orgin_pad_category_size.X * Ratio(adapt);

    public static Vector2 Get_Real_CategoryItem_Size(ListAdaptType adapt) => Get_orgin_CategoryItem_Size(adapt) * Get_Real_CategoryItem_Scale(adapt);
}
