/// <summary>The player's props.</summary>
public enum PropType
{
    Hint = 0,
    Gem = 1,
}
