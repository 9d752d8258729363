namespace Orvelle.UI;

/// <summary>One flying icon: how much the shown count grows when it lands.</summary>
public readonly record struct PorpMoveAniData(int addCount, PropType itemType);
