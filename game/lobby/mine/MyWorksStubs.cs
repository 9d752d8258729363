using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// What the my-works tab needs of lobby parts built elsewhere, under their own names: the lobby's bottom bar
// height, and the theme card, its row data and the theme list window. Each entry goes when the real one lands.

/// <summary>The lobby's bottom bar height, as the lobby window will answer it.</summary>
public static class MyWorksStubs
{
    public static float GetBottomMenuHeight() => UIConst.navigateHeight;
}

/// <summary>One row of a theme list.</summary>
public sealed class FeatureThemeUIData_New
{
    public FeatureThemeUIData_New(NetFeatureConfig config, PicViewType picViewType, Action<NetFeatureConfig>? totalClickHandle)
    {
        this.config = config;
        this.picViewType = picViewType;
        this.totalClickHandle = totalClickHandle;
    }

    public NetFeatureConfig config;
    public PicViewType picViewType;
    public Action<NetFeatureConfig>? totalClickHandle;
}

/// <summary>A theme card: its title on a white card; a tap calls the row's handler.</summary>
public class FeatureListItem : ScrollViewItem
{
    public const string TemplateName = "FeatureListItem";

    public Button? totalBtn;
    public Text? featureTitle;
    public FeatureThemeUIData_New? data;

    protected override void OnCreate()
    {
        base.OnCreate();
        totalBtn?.OnClick.AddListener(() =>
        {
            if (data != null)
                data.totalClickHandle?.Invoke(data.config);
        });
    }

    protected override void OnRefreshData(int index, object? value)
    {
        base.OnRefreshData(index, value);
        data = value as FeatureThemeUIData_New;
        if (featureTitle != null)
            featureTitle.TextValue = data?.config.title ?? string.Empty;
    }
}

public static partial class FeatureTemplates
{
    /// <summary>Adds the "FeatureListItem" template (a theme card) to a list.</summary>
    public static FeatureListItem AddFeatureListItem(ScrollView list, Vector2 rowSize)
    {
        var item = ListBuilder.AddTemplate<FeatureListItem>(list, FeatureListItem.TemplateName, rowSize);
        var card = UIWidgets.Fill("Card", item.rectTransform);
        var background = UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var button = card.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = background;
        item.totalBtn = button;
        item.featureTitle = UIWidgets.Label(UIWidgets.Fill("Title", card), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        return item;
    }
}

/// <summary>The theme list window, as the favourites tip opens it.</summary>
public static class Panel_FeatureListView
{
    public static void ShowView(bool ani) => Log.Info("Panel_FeatureListView: ShowView(" + ani + ")");
}
