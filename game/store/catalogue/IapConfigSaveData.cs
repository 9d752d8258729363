using ROzereRova;

/// <summary>The saved record of the price cache: the store's last answer.</summary>
public class IapConfigSaveData : BaseSaveData
{
    public List<ProductInfo> productInfoList = new();
}
