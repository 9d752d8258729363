namespace ROzereRova;

/// <summary>Priority of a load; the value decides the queue and the place in it.</summary>
public enum LoadPriority
{
    Normal = 0,
    High = 1,
    Top = 2,
    Independent = 10,
    Independent2 = 11,
    Independent3 = 12,
    Background = 100,
    Background2 = 101,
    Config = 102,
    Immediate2 = 8888,
    Immediate = 9999,
}
