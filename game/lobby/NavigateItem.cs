/*
 * Drives one tab of the bottom bar, switching its icon and label between a selected and an
 * unselected look. Init must come first, since it fills the shared dic_config that SetItem reads;
 * SetItem then binds the item to a tab and picks its icon, curSpinCom. After that the look changes
 * either at once, through the SetAs methods, or by playing a clip with PlaySelectTween and
 * PlayUnSelectTween. Until an icon is picked, the SetAs methods do nothing and the tweens just
 * report that they are finished.
 */
using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova.Skeletal;

namespace Orvelle.UI;

/// <summary>One tab of the bottom bar: an animated icon, a label, a red point and the tap area.</summary>
public sealed partial class NavigateItem : Behaviour
{
    private static Dictionary<GameMainWindowNavigateType, NavigateConfig>? dic_config;

    public RectTransform? rect;
    public Text? txt_show;
    public Tween? txt_tweener;
    public Color color_select;
    public Color color_unselect;
    public Button? btn_click;
    public SceneObject? hideInAnimation;
    public SceneObject? redPoint;
    public RedPointPulse? redPointAnimator;
    public List<MainMenuSkeletonComp> menuItemAnimatorList = new();
    public GameMainWindowNavigateType curMenuType;
    public NavigateConfig curConfig;
    public MainMenuSkeletonComp? curSpinCom;
    public Action<GameMainWindowNavigateType>? clickHandle;

    /// <summary>Keeps the label on the icon skeleton's "txt" bone.</summary>
    public BoneFollowerGraphic? bfg;

    /// <summary>The skeleton of the tab icons: one skin per tab, in tab order, each with the select and unselect animations.</summary>
    public const string IconSkeleton = "navigate_tabs";

    /// <summary>
    /// The position here must agree with animCompIndex in NavigateConfig: the template builds one
    /// icon per entry, so index 2, used by Category, gets the skin "category".
    /// </summary>
    public static readonly string[] IconSkins = { "gallery", "daily", "category", "mine" };

    public void Init()
    {
        rect = Transform as RectTransform;
        foreach (var anim in menuItemAnimatorList)
            anim.Init();
        // The listener reads clickHandle and curMenuType at the moment of the tap, so both may
        // change later. Call Init once per item, as each call adds another listener.
        btn_click?.OnClick.AddListener(() => clickHandle?.Invoke(curMenuType));
        dic_config ??= NavigateConfig.BuildTable();
        if (txt_show != null)
        {
            color_select = txt_show.Color;
            // The same colour at alpha 0, so an unselected tab's label is invisible.
            color_unselect = color_select.WithAlpha(0f);
        }
    }

    public void SetItem(GameMainWindowNavigateType menuType, float clickAreaSize, Action<GameMainWindowNavigateType>? action)
    {
        curMenuType = menuType;
        // Without a table or an entry the item keeps its former look and click action, though
        // curMenuType has already changed.
        if (dic_config == null || !dic_config.TryGetValue(menuType, out var config))
            return;
        curConfig = config;
        if (txt_show != null)
            txt_show.TextValue = DataHelper.GetLocalizationText(config.showKey);
        SetItemClickAreaSize(clickAreaSize);
        if (menuItemAnimatorList.Count > 0)
        {
            // The index is held to the end of the list: with two icons, index 3 becomes min(1, 3)
            // = 1.
            curSpinCom = menuItemAnimatorList[Math.Min(menuItemAnimatorList.Count - 1, config.animCompIndex)];
            foreach (var anim in menuItemAnimatorList)
                anim.SceneObject.SetActive(anim == curSpinCom);
            bfg?.SetBone(curSpinCom.SceneObject.GetComponent<SkeletonGraphic>(), "txt");
        }
        SetClickAction(action);
    }

    public void SetItemClickAreaSize(float width)
    {
        rect?.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        (btn_click?.Transform as RectTransform)?.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
    }

    public void SetClickAction(Action<GameMainWindowNavigateType>? action) => clickHandle = action;

    public void SetAsSelectedState()
    {
        if (curSpinCom == null)
            return;
        // Position 1 is the end of the clip, so the icon takes its final pose without playing.
        curSpinCom.SetState(curConfig.aniStr_Select, 1);
        SetState_txt(true);
        hideInAnimation?.SetActive(true);
    }

    public void SetAsUnSelectedState()
    {
        if (curSpinCom == null)
            return;
        curSpinCom.SetState(curConfig.aniStr_UnSelect, 1);
        SetState_txt(false);
        hideInAnimation?.SetActive(true);
    }

    public void PlaySelectTween(float startPlayPos, Action? finished) => PlayTween(true, startPlayPos, finished);

    public void PlayUnSelectTween(float startPlayPos, Action? finished) => PlayTween(false, startPlayPos, finished);

    private void PlayTween(bool select, float startPlayPos, Action? finished)
    {
        if (curSpinCom == null)
        {
            finished?.Invoke();
            return;
        }
        // The label object is hidden while the icon clip plays and comes back when it ends, before
        // the caller is told.
        hideInAnimation?.SetActive(false);
        PlayTxtTween(select);
        curSpinCom.Play(select ? curConfig.aniStr_Select : curConfig.aniStr_UnSelect, startPlayPos, () =>
        {
            hideInAnimation?.SetActive(true);
            finished?.Invoke();
        });
    }

    public void PlayTxtTween(bool select)
    {
        KillTxtTweener();
        if (txt_show == null)
            return;
        var label = txt_show;
        // Fades from whatever alpha the label has now, so reversing a half-done fade does not
        // jump.
        txt_tweener = Tweens.To(() => label.Color.a, a => label.Color = label.Color.WithAlpha(a), select ? 1f : 0f, 0.2f).SetTarget(label);
    }

    public void SetState_txt(bool select)
    {
        // A fade still running would overwrite the colour set here, so it is stopped first.
        KillTxtTweener();
        if (txt_show != null)
            txt_show.Color = select ? color_select : color_unselect;
    }

    public void SetIsInAnimation(bool inAnimation) => hideInAnimation?.SetActive(!inAnimation);

    public void ShowRedPoint()
    {
        redPoint?.SetActive(true);
        if (redPointAnimator != null)
            redPointAnimator.Enabled = true;
    }

    public void HideRedPoint()
    {
        if (redPoint is not { ActiveSelf: true })
            return;
        redPoint.SetActive(false);
        if (redPointAnimator != null)
            redPointAnimator.Enabled = false;
    }

    public bool IsRedPointShown => redPoint is { ActiveSelf: true };

    public void KillTxtTweener()
    {
        txt_tweener?.Kill();
        txt_tweener = null;
    }
}
