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

    public static Vector2 Get_Real_Item_Size(ListAdaptType adapt) =>
        (adapt == ListAdaptType.pad ? orgin_pad_item_Size : orgin_normal_item_Size) * Ratio(adapt);

    public static float Get_Real_Item_Scale(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? orgin_pad_item_Size.X / orgin_normal_item_Size.X * Ratio(adapt) : Ratio(adapt);

    public static float Get_Real_OneRawItem_Width(ListAdaptType adapt) =>
        (adapt == ListAdaptType.pad ? orgin_pad_oneRawItem_width : orgin_normal_oneRawItem_width) * Ratio(adapt);

    public static float Get_Real_OneRawItem_Scale(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? orgin_pad_oneRawItem_width / orgin_normal_oneRawItem_width * Ratio(adapt) : Ratio(adapt);

    public static Vector2 Get_Real_EndTip_Size(ListAdaptType adapt) => new(Get_Real_OneRawItem_Width(adapt), origin_EndTip_Height);

    public static Vector2 Get_Real_InsertLoading_Size(ListAdaptType adapt) => new(Get_Real_OneRawItem_Width(adapt), orgin_Insert_Tip_Height);

    public static Vector2 Get_Real_DailyBig_Size(ListAdaptType adapt) => dailyBigSize * Get_Real_OneRawItem_Scale(adapt);

    public static Vector2 Get_Real_DailyMonth_Size(ListAdaptType adapt) => dailyMonthSize * Get_Real_OneRawItem_Scale(adapt);

    public static Vector2 Get_Orgin_Gallery_Feature_Item_Size(ListAdaptType adapt) =>
        adapt == ListAdaptType.pad ? orgin_pad_feature_size : orgin_feature_size;

    public static Vector2 Get_Real_Gallery_Feature_Item_Size(ListAdaptType adapt) => Get_Orgin_Gallery_Feature_Item_Size(adapt) * Ratio(adapt);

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

    public static Vector2 Get_Real_CategoryItem_Size(ListAdaptType adapt) => Get_orgin_CategoryItem_Size(adapt) * Get_Real_Item_Scale(adapt);
}
