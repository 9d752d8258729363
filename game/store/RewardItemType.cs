/// <summary>What a reward or a restored purchase grants, as a set of bits.</summary>
[Flags]
public enum RewardItemType
{
    RemvoeAds = 1,
    UnlockAllPuzzles = 2,
    NormalGems = 8,
    NormalHints = 32,
}
