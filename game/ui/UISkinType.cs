/// <summary>The interface skins.</summary>
public enum UISkinType
{
    /// <summary>
    /// Explicit numbers keep each value fixed if members are reordered.
    /// </summary>
    Skin_0 = 0,
    Skin_1 = 1,
    Skin_2 = 2,
    Skin_3 = 3,
    Skin_4 = 4,
    Skin_5 = 5,
}
