namespace ROzereRova;

/// <summary>Named pop-up priorities; any integer may be queued, higher goes first.</summary>
public enum WindowPriority
{
    Low = 0,
    Normal = 1000,
    Hight = 2000,
}
