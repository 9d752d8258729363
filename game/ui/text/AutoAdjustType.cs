/// <summary>What an <see cref="AutoAdjust"/> scales with the canvas width.</summary>
public enum AutoAdjustType
{
    none = 0,
    HorizontalLayoutGroup_Space = 1,
}
