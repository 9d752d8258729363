using ZodirUzed.Jigsaw;

namespace ROzereRova;

public sealed class UserClickNavigateArgs
{
    public GameMainWindowNavigateType type;
}

public sealed class SettingValueChangedArgs
{
    public enum SettingType
    {
        shake = 0,
        sound = 1,
        multiSelect = 2,
    }

    public SettingType settingType;
    public bool switchStatus;
}

public sealed class PictureItemClickArgs
{
    public IPicData? picData;
    public SpecialJigsawGameCustomData? customData;
}

public sealed class SpecialJigsawGameViewExitArgs
{
    public JigsawGameViewExitReason exitReason;
    public string? levelName;
    public SpecialJigsawGameCustomData? customData;
}

public sealed class SpecialJigsawFinishViewExitArgs
{
    public JigsawGameViewExitReason exitReason;
    public string? levelName;
    public SpecialJigsawGameCustomData? customData;
}

public sealed class SelectPicDeleteChangedArgs
{
    public string? select_picName;
}

/// <summary>A purchase request: the product by name, its store id, whether it is a discount product, the chosen offer.</summary>
public sealed class RequestPurchaseProductArgs
{
    public string? productId;
    public bool isDiscount;
    public int offerIndex = -1;
    public global::ProductName productName;
    public Action? onPaySuccessHandler;

    public RequestPurchaseProductArgs()
    {
    }

    /// <summary>A request for the named product: its store id and discount flag come from the catalogue, no offer, no handler.</summary>
    public RequestPurchaseProductArgs(global::ProductName name)
    {
        productName = name;
        var iap = Orvelle.FD.DataHelper.GetIapMapByProductName(name);
        productId = iap?.c_iapId;
        isDiscount = iap?.isDiscount ?? false;
    }
}

public sealed class RecoverPurchaseItemArgs
{
    public RewardItemType rit;
}

public sealed class RequestOpenRewardWindowArgs
{
    public PropChangedReason a_reason;
    public List<AddPropInfo>? PropInfos;
    public bool usePopManager;
}

public sealed class ShowDailyRedPointStatusChangedArgs
{
    public bool canShowRedPoint;
}

public sealed class GameLoadingViewExitArgs
{
}

public sealed class GameLoadingStartArgs
{
    public string? picNameID;
    public JigsawMapSizeType mapSizeType;
}

public sealed class GameLoadingStartProcessArgs
{
    public float progress;
    public EnterJigsawGameStepStatus gameStep;
}

public sealed class GameLoadingFinishArgs
{
    public bool success;
    public string? picNameID;
    public JigsawMapSizeType mapSizeType;
    public IJigsawRuntimeData? runtimeData;
    public SpecialJigsawGameCustomData? customData;

    /// <summary>The game time of the press that began the start, or null for a start no press on the lobby's road began.</summary>
    public float? startPressedAt;
}

public sealed class UISkinChangedArgs
{
    public UISkinType oldSkinType;
    public UISkinType newSkinType;
}

public sealed class AdVideoUIStatusChangedArgs
{
    public bool status;
}
