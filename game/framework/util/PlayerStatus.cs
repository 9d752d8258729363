namespace ROzereRova;

/// <summary>What the hopping figure is doing.</summary>
public enum PlayerStatus
{
    Stand = 0,
    Jump = 1,
}
