using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A category card of the category tab: the category's cover, its name and, on the themes category, the red
/// point while some theme is new.
/// </summary>
public class CategoryItem : BaseUIComponent
{
    public RectTransform? scaleRoot;
    public Button? btn;
    public RawImage? bg;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;
    public LocalizationAgent? tip;
    public SceneObject? redTip;
    public CategoryShowChecker? showChecker;
    public PictureClass? pictureClass;
    public Action<PictureClass?>? clikcHandle;

    protected override void OnInit()
    {
        btn?.OnClick.AddListener(() => clikcHandle?.Invoke(pictureClass));
        GameResponse.Data.onFeatureStateChanged += OnFeatureStateChanged;
        GameResponse.NetLoad.onAfterFinishLoadFeatureConfig += OnFeatureConfigLoaded;
        ContentReachability.onReachableAgain += OnContentBack;
    }

    /// <summary>A cover that could not be fetched is asked for again once the content host answers.</summary>
    private void OnContentBack()
    {
        if (pictureClass != null && bg is { Texture: null })
            RefreshUI();
    }

    protected override void OnDestroy()
    {
        GameResponse.Data.onFeatureStateChanged -= OnFeatureStateChanged;
        GameResponse.NetLoad.onAfterFinishLoadFeatureConfig -= OnFeatureConfigLoaded;
        ContentReachability.onReachableAgain -= OnContentBack;
    }

    private void OnFeatureStateChanged(FeatureStateChangedArgs args)
    {
        if (args.stateType == FeatureStateType.redTip)
            CheckRedTip();
    }

    private void OnFeatureConfigLoaded(FinishLoadFeatureConfigArgs args) => CheckRedTip();

    public void SetItemData(PictureClass? classData, Action<PictureClass?>? onclick)
    {
        pictureClass = classData;
        clikcHandle = onclick;
        tip?.SetText(classData?.name, null);
        RefreshItem();
        if (showChecker == null)
            return;
        if (classData != null)
            showChecker.SetPictureClass(classData);
        else
            showChecker.ResetData();
    }

    public void RefreshItem() => RefreshUI();

    public void RefreshUI()
    {
        var name = pictureClass == null ? null : DataHelper.GetPicClassImageById(pictureClass.id)?.imageName;
        LoadCover(name);
        CheckRedTip();
    }

    private void LoadCover(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            // A category without a cover shows its placeholder; nothing is coming, so nothing turns.
            ReleaseBg();
            ShowOrHideLoadingObj(false, false);
            return;
        }
        var loaded = bg?.Texture != null && bg.SceneObject.GetComponent<TextureLoadAgent>()?.currentPicNameID == name;
        if (loaded)
            return;
        ShowOrHideLoadingObj(true, false);
        bg.LoadPicture(name, PicTextureType.NetImageIcon, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, OnCoverLoaded);
    }

    private void OnCoverLoaded(Texture2D? texture, PictureLoadContextInfo context)
    {
        if (texture != null)
        {
            bg.SetTexture(texture, true);
            if (bg != null)
                bg.Enabled = true;
            ShowOrHideLoadingObj(false, true);
        }
        else
        {
            ShowOrHideLoadingObj(false, false);
        }
        showChecker?.OnPicLoadFinish(texture != null);
    }

    /// <summary>The red point: only on the themes category, and only while some theme carries its new tag.</summary>
    public void CheckRedTip() =>
        redTip?.SetActive(pictureClass?.id == GlobalConst.kPicClassId_Feature && DataHelper.IsExistNeedRedTipFeature());

    public virtual void ShowOrHideLoadingObj(bool show, bool ani)
    {
        if (loadingObj?.GetComponent<IPicLoading>() is { } loading)
        {
            if (show)
                loading.ShowLoading(ani, null);
            else
                loading.HideLoading(ani, null);
            return;
        }
        loadingObj?.SetActive(show);
    }

    /// <summary>Empties the card for the pool: no cover, the indicator back, no category or handler.</summary>
    public void ResetItem()
    {
        ReleaseBg();
        pictureClass = null;
        clikcHandle = null;
        showChecker?.ResetData();
    }

    /// <summary>Drops the cover; the image is switched off so the placeholder and its indicator show through.</summary>
    public void ReleaseBg()
    {
        bg.SetTexture(null);
        if (bg != null)
            bg.Enabled = false;
        ShowOrHideLoadingObj(true, false);
    }
}
