namespace Orvelle.UI;

/// <summary>One line of a reward or a spend: the count shown before and the count after.</summary>
public struct PropRewardAniData
{
    public PropType itemType;
    public int startNumber;
    public int endNumber;

    public PropRewardAniData(PropType itemType, int startNumber, int endNumber)
    {
        this.itemType = itemType;
        this.startNumber = startNumber;
        this.endNumber = endNumber;
    }
}
