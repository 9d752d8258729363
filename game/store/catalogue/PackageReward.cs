/// <summary>What one purchase of a product grants.</summary>
public class PackageReward
{
    public int gemCount;
    public int hintCount;

    public PackageReward(int gemCount, int hintCount)
    {
        this.gemCount = gemCount;
        this.hintCount = hintCount;
    }
}
