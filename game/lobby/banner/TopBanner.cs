using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle.UI;

/// <summary>
/// The banner carousel at the top of the gallery: one card per entry of the banner configuration, with picture
/// and daily banners hidden while their picture is not available, and one page light per visible card. Cards
/// are rebuilt whenever the configuration arrives; availability checks show or hide single cards in place.
/// </summary>
public sealed class TopBanner : BaseUIComponent
{
    public GalleryWindowBannersSr? topSr;
    public RectTransform? allBannersRoot;
    public RectTransform? loadingObj;
    public BannerBaseItem? template_Banner_Normal;
    public BannerBaseItem? template_Banner_Daily;
    public BannerBaseItem? template_Banner_Feature;
    public TopBannerLight? bannerLight;
    public readonly List<BannerBaseItem> allBannersItems = new();
    public readonly List<BannerBaseItem> curShowingBannerItems = new();

    private bool _subscribed;
    private float _laidOutCanvasWidth = -1;

    public float TopBannerHeight() => rectTransform?.SizeDelta.Y ?? 0f;

    protected override void OnInit()
    {
        base.OnInit();
        foreach (var template in new[] { template_Banner_Normal, template_Banner_Daily, template_Banner_Feature })
            template?.SceneObject.SetActive(false);
        bannerLight?.Init();
        if (topSr != null)
            topSr.onChoosingIndexChanged += SelectLight;
        GameResponse.NetLoad.onAfterFinishLoadBannerConfig += OnBannerConfig;
        GameResponse.NetLoad.onAfterFinishLoadPictureConfig += OnPictureConfig;
        GameResponse.NetLoad.onAfterFinishLoadDailyPictureList += OnDailyList;
        _subscribed = true;
        Layout();
        InitBanners();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameResponse.NetLoad.onAfterFinishLoadBannerConfig -= OnBannerConfig;
            GameResponse.NetLoad.onAfterFinishLoadPictureConfig -= OnPictureConfig;
            GameResponse.NetLoad.onAfterFinishLoadDailyPictureList -= OnDailyList;
        }
        base.OnDestroy();
    }

    private void OnBannerConfig(FinishLoadBannerConfigArgs args) => InitBanners();

    private void OnPictureConfig(FinishLoadPictureConfigArgs args) => CheckPictureBanners();

    private void OnDailyList(FinishLoadDailyPictureListArgs args) => CheckDailyBanners();

    private void Layout()
    {
        if (allBannersRoot == null || loadingObj == null || topSr == null)
            return;
        allBannersRoot.LocalScale = Vector3.One;
        _laidOutCanvasWidth = GameUtil.GetUICanvasSize().X;
        var padding = ListSizeHelper.Get_Real_ListPadding_LR(ListSizeHelper.GetListAdaptType());
        var card = loadingObj.SizeDelta;
        topSr.Init(new Vector2(GameUtil.GetUICanvasSize().X, allBannersRoot.SizeDelta.Y), new Vector2(padding + card.X, card.Y));
        // The card that slides in next is listed, clipped, a card's pitch and a shadow's reach before it shows: a window
        // that puts a slide's frames together from one drawing of the band finds it there, and the card after it, whose
        // shadow reaches into the view where the cards come to rest. The list's clip, which holds the cards at rest,
        // lists them as far, so that lifting the slide's clip where they land changes nothing that is drawn.
        var margin = new Vector2(padding + card.X + BannerTemplates.ShadowReach, 0);
        if (topSr.slideClip != null)
        {
            topSr.slideClip.CullingMargin = margin;
            for (var t = topSr.slideClip.Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<RectMask2D>() is { } outer)
                {
                    outer.CullingMargin = Vector2.Max(outer.CullingMargin, margin);
                    break;
                }
            }
        }
        if (rectTransform != null)
            rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, allBannersRoot.SizeDelta.Y * allBannersRoot.LocalScale.Y + 100);
    }

    /// <summary>The banner follows the window: on every change of the canvas width the cards take the width of a list row again.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_laidOutCanvasWidth < 0 || MathF.Abs(GameUtil.GetUICanvasSize().X - _laidOutCanvasWidth) < 0.5f)
            return;
        var width = ListSizeHelper.Get_Real_OneRawItem_Width(ListSizeHelper.GetListAdaptType());
        foreach (var card in new[] { loadingObj, template_Banner_Normal?.Transform, template_Banner_Daily?.Transform, template_Banner_Feature?.Transform })
            (card as RectTransform)?.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        foreach (var item in allBannersItems)
            Card(item).SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        Layout();
        if (topSr?.GetItemByIndex(topSr.choosingIndex) is { } chosen)
            topSr.SetChooseBanner(chosen);
    }

    public void InitBanners()
    {
        var configs = DataHelper.GetNetBannerConfigs();
        if (configs == null || configs.Count == 0)
        {
            loadingObj?.SceneObject.SetActive(true);
            EngineLog.Warning("Banner数据空");
            return;
        }
        loadingObj?.SceneObject.SetActive(false);
        if (CardsShow(configs))
        {
            // The same banners read again (as on a new day): the cards stay, the one in view stays in view and a press
            // on it still becomes a tap.
            var card = 0;
            foreach (var config in configs)
            {
                if (HasCard(config))
                    allBannersItems[card++].TakeConfigAgain(config);
            }
            UpdateBannerStatus();
            return;
        }
        topSr?.ZeroTimer();
        InitBannersByConfig(configs);
        SelectLight(topSr?.choosingIndex ?? 0);
    }

    private bool HasCard(NetBannerConfig? config) => config != null && GetBannerTemplate(config) != null && allBannersRoot != null;

    /// <summary>Whether the cards are those of <paramref name="configs"/>: one for each banner that gets a card, in order, with the same contents.</summary>
    private bool CardsShow(List<NetBannerConfig> configs)
    {
        var card = 0;
        foreach (var config in configs)
        {
            if (!HasCard(config))
                continue;
            if (card >= allBannersItems.Count || !config.SameAs(allBannersItems[card].config))
                return false;
            card++;
        }
        return card > 0 && card == allBannersItems.Count;
    }

    private void InitBannersByConfig(List<NetBannerConfig> configs)
    {
        foreach (var item in allBannersItems)
            Objects.Destroy(item.SceneObject);
        allBannersItems.Clear();
        curShowingBannerItems.Clear();
        foreach (var config in configs)
        {
            var template = config == null ? null : GetBannerTemplate(config);
            if (template == null || allBannersRoot == null)
                continue;
            var item = Objects.Instantiate(template, allBannersRoot);
            item.SceneObject.SetActive(true);
            item.Init();
            item.SetItem(config, allBannersItems.Count);
            allBannersItems.Add(item);
            curShowingBannerItems.Add(item);
        }
        topSr?.SetMoveTars(curShowingBannerItems.Select(Card));
        bannerLight?.SetLightCount(curShowingBannerItems.Count);
        CheckPictureBanners();
        CheckDailyBanners();
    }

    private static RectTransform Card(BannerBaseItem item) => (RectTransform)item.Transform;

    /// <summary>Both availability checks.</summary>
    public void UpdateBannerStatus()
    {
        CheckPictureBanners();
        CheckDailyBanners();
    }

    private void CheckPictureBanners()
    {
        foreach (var item in GetBanenrsWithType(NetBannerType.picture))
        {
            var id = BannerBaseItem.ParseActionStr(item.config?.action);
            if (string.IsNullOrEmpty(id) || DataHelper.GetGenericPicData(id) == null)
                HideBanner(item);
            else
                ShowBanner(item, false);
        }
    }

    private void CheckDailyBanners()
    {
        var today = DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate());
        foreach (var item in GetBanenrsWithType(NetBannerType.daily))
        {
            if (today == null)
            {
                // A new day's pictures are being asked for: a card showing a picture stays where it is until they answer.
                if (!DailyPicturesComing() || item is not BannerItem_Daily { m_PicData: not null })
                    HideBanner(item);
                continue;
            }
            ShowBanner(item, false);
            // Bound again only for another day's picture: the one shown stays drawn.
            if (item is not BannerItem_Daily daily || !daily.ShowsPictureOf(today))
                item.SetItem(item.config, item.order);
        }
    }

    /// <summary>Whether the daily pictures are being asked for.</summary>
    private static bool DailyPicturesComing() => DataHelper.GetDataIfManagerExists<NetDailyDataProxy>() is { IsLoading: true };

    public void HideBanner(BannerBaseItem? item)
    {
        if (item == null || !item.SceneObject.ActiveSelf || !curShowingBannerItems.Contains(item))
            return;
        curShowingBannerItems.Remove(item);
        item.SceneObject.SetActive(false);
        if (topSr == null)
            return;
        topSr.Remove(Card(item));
        topSr.ZeroTimer();
        topSr.ResetState();
        bannerLight?.SetLightCount(curShowingBannerItems.Count);
        SelectLight(topSr.choosingIndex);
    }

    public void ShowBanner(BannerBaseItem? item, bool location)
    {
        if (item == null || curShowingBannerItems.Contains(item))
            return;
        item.SceneObject.SetActive(true);
        var current = topSr?.GetItemByIndex(topSr.choosingIndex);
        var at = GetInsertPos(item.order);
        curShowingBannerItems.Insert(at, item);
        if (topSr == null)
            return;
        topSr.Insert(at, Card(item));
        if (location || current == null)
            topSr.SetChooseBanner(Card(item));
        else
            topSr.SetChooseLastShowBanner(current);
        bannerLight?.SetLightCount(curShowingBannerItems.Count);
        SelectLight(topSr.choosingIndex);
    }

    /// <summary>Snaps at once to a visible card.</summary>
    public void LocationToBanner(BannerBaseItem? item)
    {
        if (item != null && curShowingBannerItems.Contains(item))
            topSr?.SetChooseBanner(Card(item));
    }

    /// <summary>The first visible position whose card comes later in the configuration; the end when none does.</summary>
    public int GetInsertPos(int order)
    {
        var at = curShowingBannerItems.FindIndex(i => i.order > order);
        return at < 0 ? curShowingBannerItems.Count : at;
    }

    public BannerBaseItem? GetBanenrWithType(NetBannerType type) => allBannersItems.Find(i => i.config?.bannerType == type);

    public List<BannerBaseItem> GetBanenrsWithType(NetBannerType type) => allBannersItems.FindAll(i => i.config?.bannerType == type);

    public BannerBaseItem? GetBannerItemByIndex(int index) => index >= 0 && index < curShowingBannerItems.Count ? curShowingBannerItems[index] : null;

    public BannerBaseItem? GetBannerTemplate(NetBannerConfig config) => config.bannerType switch
    {
        NetBannerType.daily => template_Banner_Daily,
        NetBannerType.collection => template_Banner_Feature,
        _ => template_Banner_Normal,
    };

    private void SelectLight(int index)
    {
        bannerLight?.SelectLight(index);
        if (GetBannerItemByIndex(index)?.config is { } config && curShowingBannerItems.Count > 0)
            StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.show, config.id, config.bannerType.ToString());
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        foreach (var item in allBannersItems)
            item.RefreshLoadedPicture();
    }

    protected override void OnAfterHide()
    {
        base.OnAfterHide();
        foreach (var item in allBannersItems)
            item.ReleasePicture();
    }
}
