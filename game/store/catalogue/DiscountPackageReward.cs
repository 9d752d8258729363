/// <summary>What a discount product grants; the catalogue holds none.</summary>
public class DiscountPackageReward
{
    private string? m_productId;

    public string? productId => m_productId;

    public int hintCount;
    public int bucketCount;
    public int tokenCount;
    public int vipCount;

    public DiscountPackageReward(string? productId) => m_productId = productId;
}
