using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// The lobby parts that come later, as far as the lobby calls them now: the daily, category and my-works tab
// panels (each a plain panel with its title) and the gallery's banner carousel. Each keeps the name and the
// calls of the real one, so that building it replaces its entry here.

/// <summary>What the three later tab panels share while they are plain: a title on the lobby's background.</summary>
public abstract class LaterTabPanel : Behaviour, IGameMainPanel
{
    public abstract GameMainWindowNavigateType GetGameMainPanelType();

    public void PanelInit()
    {
    }

    public void OnPanelInitEnd()
    {
    }

    public void OnBeforeShow()
    {
    }

    public void OnAfterShow()
    {
    }

    public void OnBeforeHide()
    {
    }

    public void OnAfterHide()
    {
    }

    public void SetToTop()
    {
    }

    public SceneObject GetSceneObject() => SceneObject;

    internal static T Build<T>(RectTransform parent, string titleKey) where T : LaterTabPanel, new()
    {
        var root = UIWidgets.Fill(typeof(T).Name, parent);
        var panel = root.SceneObject.AddComponent<T>();
        var title = UIWidgets.Rect("Title", root, new Vector2(900, 100));
        title.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        title.Pivot = new Vector2(0, 1);
        title.AnchoredPosition = new Vector2(ListSizeHelper.orgin_normal_listPadding_LR, -60);
        UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft).TextValue =
            DataHelper.GetLocalizationText(titleKey);
        return panel;
    }
}

/// <summary>The daily tab.</summary>
public sealed class NewDailyWindow : LaterTabPanel
{
    public override GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Daily;
}

/// <summary>The category tab.</summary>
public sealed class CategoryWindow : LaterTabPanel
{
    public override GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Category;
}

/// <summary>The my-works tab.</summary>
public sealed class NewPaintedWindow : LaterTabPanel
{
    public override GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Mine;
}

/// <summary>The banner carousel at the top of the gallery; without cards it takes no height.</summary>
public sealed class TopBanner : BaseUIComponent
{
    public float TopBannerHeight() => 0;

    /// <summary>The carousel laid at the top of the gallery tab, under its top bar.</summary>
    internal static TopBanner Build(RectTransform parent)
    {
        var rect = UIWidgets.Rect("TopBanner", parent, Vector2.Zero);
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        return rect.SceneObject.AddComponent<TopBanner>();
    }
}
