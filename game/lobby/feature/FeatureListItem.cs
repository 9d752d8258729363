/*
 * Shows one theme in a list row whose item can be bound to different themes in turn. OnInit wires
 * the tap and the cover callback, OnRefreshData binds a theme, and OnRefresh redraws the bound one
 * from current data. OnRecycle drops the theme and releases its cover, after which redraws and
 * taps do nothing until the next bind.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A theme card of a theme list ("FeatureListItem"): the list cover, the title, the new, lock and first-unlock
/// discount tags and the theme's picture count. A tap hands the theme to the row's handler.
/// </summary>
public class FeatureListItem : ScrollViewItem
{
    public const string TemplateName = "FeatureListItem";

    public RectTransform? scaleRoot;
    public Button? totalBtn;
    public NetIconBaseComp? coverComp;
    public LocalizationAgent? featureTitle;
    public SceneObject? newTag;
    public SceneObject? lockTag;
    public SceneObject? discountTag;
    public Text? progressTxt;
    public FeatureShowChecker? showChecker;

    public FeatureThemeUIData_New? itemData { get; private set; }

    protected override void OnInit()
    {
        base.OnInit();
        totalBtn?.OnClick.AddListener(OnTotalClick);
        if (coverComp != null)
            coverComp.onFinishLoadTexture = loaded => showChecker?.OnPicLoadFinish(loaded);
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        itemData = data as FeatureThemeUIData_New;
        // Comes before RefreshView, which starts the cover load whose end is reported to the
        // checker, so the checker already follows the right theme.
        showChecker?.Follow(itemData?.config, itemData?.picViewType ?? default);
        RefreshView();
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
        coverComp?.OnReleaseTexture();
    }

    private void RefreshView()
    {
        if (itemData == null)
            return;
        var config = itemData.config;
        featureTitle?.SetText(config.title, null);
        var locked = DataHelper.GetFeatureUnlokData(config).unlockType != DataHelper.FeatureUnlockData.UnlockType.notLock;
        newTag?.SetActive(DataHelper.HasNewTag(config));
        lockTag?.SetActive(locked);
        // The discount tag needs both a locked theme and no feature bought so far; an unlocked
        // theme does not show it.
        discountTag?.SetActive(locked && !DataHelper.HasBoughtFeature());
        coverComp?.LoadNetImage(config.listPic);
        if (progressTxt == null)
            return;
        // Hidden first so that a theme with a total of zero does not keep the count of the theme
        // shown before it.
        progressTxt.SceneObject.SetActive(false);
        var (_, total) = DataHelper.GetFeatureFinishProgress(config, true);
        if (total <= 0)
            return;
        progressTxt.SceneObject.SetActive(true);
        progressTxt.TextValue = total.ToString(CultureInfo.InvariantCulture);
    }

    private void OnTotalClick()
    {
        if (itemData?.totalClickHandle is { } handler)
            handler(itemData.config);
    }
}
