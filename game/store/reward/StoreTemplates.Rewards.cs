using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

public static partial class StoreTemplates
{
    /// <summary>Size of a counter pill in the top bar.</summary>
    public static readonly Vector2 CounterSize = new(300, 112);

    /// <summary>How far the centre of a corner counter (<see cref="CornerCounter{T}"/>) stands above its top bar's middle.</summary>
    internal const float CornerCounterRise = 10f;

    private const float TopBarHeight = 200f;
    private const float IconSize = 76f;

    private static void RegisterRewardWindows()
    {
        UITemplates.Register<CommonAnimationRewardWindow>(BuildRewardWindow);
        UITemplates.Register<PropsReduceWindow>(BuildReduceWindow);
    }

    private static SceneObject BuildRewardWindow()
    {
        var window = UITemplates.NewWindowRoot<CommonAnimationRewardWindow>();
        var root = UIWidgets.Fill("Root", window.Transform);
        window.canvasGroup_root = root.SceneObject.AddComponent<CanvasGroup>();
        window.canvasGroup_root.BlocksRaycasts = false;

        var bg = UIWidgets.Fill("Bg", root).SceneObject.AddComponent<Image>();
        bg.Color = UITheme.Palette.Scrim.WithAlpha(0.45f);
        bg.RaycastTarget = false;
        window.obj_bg = bg.SceneObject;

        window.topPanel = TopBar(root);
        window.gem_prop = Counter<RewardPropComp>(window.topPanel, "GemProp", PropType.Gem, -CounterSize.X / 2 - UITheme.Space.S, 0);
        window.hint_prop = Counter<RewardPropComp>(window.topPanel, "HintProp", PropType.Hint, CounterSize.X / 2 + UITheme.Space.S, 0);

        var flyRoot = UIWidgets.Rect("FlyRoot", root, Vector2.Zero);
        foreach (var counter in new[] { window.gem_prop, window.hint_prop })
        {
            counter.pool = flyRoot;
            counter.propIcon = counter.icon!.SceneObject.GetComponent<Image>();
            counter.sharkRoot = counter.rectTransform;
        }
        return window.SceneObject;
    }

    private static SceneObject BuildReduceWindow()
    {
        var window = UITemplates.NewWindowRoot<PropsReduceWindow>();
        window.topPanel = TopBar(window.Transform);
        window.gem_prop = Counter<PropBaseComp>(window.topPanel, "GemProp", PropType.Gem, -CounterSize.X / 2 - UITheme.Space.S, 0);
        window.hint_prop = Counter<PropBaseComp>(window.topPanel, "HintProp", PropType.Hint, CounterSize.X / 2 + UITheme.Space.S, 0);

        var remain = UIWidgets.Rect("Remain", window.topPanel, new Vector2(640, 72));
        remain.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        remain.Pivot = new Vector2(0.5f, 1);
        remain.AnchoredPosition = new Vector2(0, -UITheme.Space.S);
        UIWidgets.RoundedImage(remain, 36, UITheme.Palette.ToastSurface).RaycastTarget = false;
        var label = Line(remain, "Label", 460, 60, 0, UITheme.Type.Caption, UITheme.Palette.TextOnAccent);
        label.RectTransform.AnchoredPosition = new Vector2(-60, 0);
        Localized(label, "Free gems left today");
        window.remainCountTxt = Line(remain, "Count", 100, 60, 0, UITheme.Type.Caption, UITheme.Palette.TextOnAccent, bold: true);
        window.remainCountTxt.RectTransform.AnchoredPosition = new Vector2(250, 0);
        return window.SceneObject;
    }

    private static RectTransform TopBar(Engine.Scene.Transform parent)
    {
        var bar = UIWidgets.Rect("TopPanel", parent, Vector2.Zero);
        UIWidgets.DockTop(bar, TopBarHeight);
        return bar;
    }

    /// <summary>A counter pill of a prop: white with a soft shadow, the prop's icon at the left and the count in bold.</summary>
    /// <summary>
    /// A counter at the top right of a top bar that spans the window's top edge: the place of the gallery's gem
    /// counter, so a sheet's counter over the lobby stands exactly on the lobby's.
    /// </summary>
    internal static T CornerCounter<T>(RectTransform topBar, string name, PropType type) where T : PropBaseComp, new()
    {
        var holder = UIWidgets.Rect(name + "Holder", topBar, Vector2.Zero);
        holder.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        holder.Pivot = new Vector2(1, 1);
        holder.AnchoredPosition = new Vector2(0, CornerCounterRise);
        ListEdgeInset.Keep(holder, fromRight: true, extra: CounterSize.X / 2);
        return Counter<T>(holder, name, type, 0);
    }

    /// <summary>
    /// The red badge at a gem counter's corner with how many gems for ads are left today (see
    /// <see cref="ShowRemainBadge"/>); a window that lays its own copy of the lobby's counter over it gives the copy
    /// one too, so that the lobby's badge does not show dimmed beside the lit counter.
    /// </summary>
    internal static Text RemainBadge(PropBaseComp counter)
    {
        var badge = UIWidgets.Rect("RemainBadge", counter.rectTransform!, new Vector2(84, 48));
        badge.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        badge.Pivot = new Vector2(0.5f, 0.5f);
        badge.AnchoredPosition = new Vector2(-10, -6);
        UIWidgets.RoundedImage(badge, 24, UITheme.Palette.Error).RaycastTarget = false;
        return UIWidgets.Label(UIWidgets.Fill("Count", badge), UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true);
    }

    /// <summary>Shows a <see cref="RemainBadge"/> with "+" and the count while some are left, else hides it.</summary>
    internal static void ShowRemainBadge(Text? label, int remain)
    {
        if (label == null)
            return;
        label.Transform.Parent?.SceneObject.SetActive(remain > 0);
        if (remain > 0)
            label.TextValue = "+" + remain.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the whole pill of a counter a button: a clear hit image under a scale button, set as the counter's <c>btn</c>.</summary>
    internal static void MakeTappable(PropBaseComp counter)
    {
        var hit = counter.SceneObject.AddComponent<Image>();
        hit.Color = Engine.Maths.Color.Clear;
        var button = counter.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hit;
        counter.btn = button;
    }

    internal static T Counter<T>(RectTransform parent, string name, PropType type, float x, float y = -TopBarHeight / 2) where T : PropBaseComp, new()
    {
        var rect = UIWidgets.Rect(name, parent, CounterSize, new Vector2(x, y));
        var pill = UIWidgets.Fill("Pill", rect);
        UIWidgets.ShadowBehind(pill, CounterSize.Y / 2);
        UIWidgets.RoundedImage(pill, CounterSize.Y / 2, UITheme.Palette.Surface).RaycastTarget = false;
        var counter = rect.SceneObject.AddComponent<T>();

        var icon = UIWidgets.Rect("Icon", rect, new Vector2(IconSize, IconSize), new Vector2(-CounterSize.X / 2 + UITheme.Space.M + IconSize / 2, 0));
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = PropIcons.For(type);
        image.RaycastTarget = false;
        counter.icon = icon;

        var number = UIWidgets.Rect("Num", rect, new Vector2(CounterSize.X - IconSize - 2 * UITheme.Space.M, CounterSize.Y),
            new Vector2(IconSize / 2 + UITheme.Space.XS, 0));
        counter.numTxt = UIWidgets.Label(number, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        return counter;
    }
}
