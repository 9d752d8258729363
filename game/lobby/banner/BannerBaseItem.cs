using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.UI;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// One banner card of the gallery's top carousel: its background picture (a placeholder until it arrives), its
/// tag and title, and the action a tap performs by the banner's type. A tap counts only once the picture is
/// shown. A picture that could not be fetched shows the placeholder and is asked for again (<see cref="LoadRetry"/>).
/// </summary>
public partial class BannerBaseItem : BaseUIComponent
{
    public RawImage? bg;
    public SceneObject? loadingObj;
    public SceneObject? toppanel;
    public Button? totalBtn;
    public Text? tagTxt;
    public Text? title;
    public NetBannerConfig? config;
    public int order;

    private LoadRetry? _retryField;

    private LoadRetry Retry => LoadRetry.Of(this, ref _retryField);

    protected override void OnInit()
    {
        base.OnInit();
        totalBtn?.OnClick.AddListener(OnBtnClick);
    }

    protected override void Update() => Retry.Tick();

    protected override void OnDestroy()
    {
        Retry.Forget();
        bg.SetTexture(null);
        base.OnDestroy();
    }

    public virtual void SetItem(NetBannerConfig? bannerConfig, int bannerOrder)
    {
        config = bannerConfig;
        order = bannerOrder;
        SetContent();
    }

    public virtual void SetContent()
    {
        SetBannerConfigUI();
        LoadPicture();
    }

    /// <summary>Loads the card's picture again (the gallery shows again).</summary>
    public virtual void RefreshLoadedPicture() => LoadPicture();

    /// <summary>Gives the card's picture back (the gallery hides).</summary>
    public virtual void ReleasePicture()
    {
        Retry.Forget(startOver: true);
        bg.SetTexture(null);
        loadingObj?.SetActive(true);
        toppanel?.SetActive(false);
    }

    public virtual void SetBannerConfigUI()
    {
        if (tagTxt != null)
            tagTxt.TextValue = Localized(BannerActions.TagKey(config?.bannerType));
        if (title != null)
        {
            var key = config?.titleKey;
            title.SceneObject.SetActive(!string.IsNullOrEmpty(key));
            title.TextValue = Localized(key);
        }
    }

    protected static string Localized(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return string.Empty;
        var text = DataHelper.GetLocalizationText(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public virtual void OnBeforeLoadPic()
    {
        bg.SetTexture(null);
        loadingObj?.SetActive(true);
        toppanel?.SetActive(false);
    }

    public virtual void LoadPicture()
    {
        var picId = config?.picId;
        if (config == null || string.IsNullOrEmpty(picId))
            return;
        Retry.Forget(startOver: true);
        _pictureVersion = PublishedVersion(picId);
        OnBeforeLoadPic();
        Load(picId);
    }

    /// <summary>The version the lists published for the card's picture when it was last asked for.</summary>
    private string? _pictureVersion;

    private static string? PublishedVersion(string? picId) => DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.GetPublishedUiImageMd5(picId);

    /// <summary>Whether the lists now publish another version of the card's picture than the one last asked for.</summary>
    protected virtual bool PictureVersionChanged => !string.IsNullOrEmpty(config?.picId) && PublishedVersion(config.picId) != _pictureVersion;

    /// <summary>
    /// Takes the same banner as read again (<see cref="NetBannerConfig.SameAs"/>): the card stays as it is shown, its
    /// texts are set again, and its picture is asked for again only when the lists publish another version of it.
    /// </summary>
    public void TakeConfigAgain(NetBannerConfig again)
    {
        config = again;
        SetBannerConfigUI();
        if (PictureVersionChanged)
            LoadPicture();
    }

    private void Load(string picId) =>
        bg.LoadPicture(picId, PicTextureType.NetImageIcon, PicSourceType.Default, (texture, context) =>
        {
            OnFinishLoadPic(texture, context);
            if (!SceneObject.IsAlive())
                return;
            Retry.AfterLoad(texture != null, context.loadResultType, loadingObj, show => loadingObj?.SetActive(show), () => bg.SetTexture(null), () =>
            {
                if (SceneObject.IsAlive() && config?.picId == picId)
                    Load(picId);
            });
        });

    public virtual void OnFinishLoadPic(Texture2D? texture, PictureLoadContextInfo context)
    {
        if (texture == null || !SceneObject.IsAlive())
            return;
        bg.SetTexture(texture, true);
        loadingObj?.SetActive(false);
        toppanel?.SetActive(true);
    }

    /// <summary>Whether a tap is handled now: the card's texts are shown once its picture is there.</summary>
    public virtual bool IsTappable => toppanel is { ActiveSelf: true };

    private void OnBtnClick()
    {
        if (IsTappable)
            OnBtnClickHandle();
    }

    public virtual void OnBtnClickHandle()
    {
        if (config == null || bg is not { Texture: not null })
            return;
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.click, config.id, config.bannerType.ToString());
        BannerActions.BannerClick(config.bannerType, config.action);
    }
}
