namespace ROzereRova;

/// <summary>The layers windows live in; each value is the layer's base sorting depth.</summary>
public enum UIWindowType
{
    Bottom = 2,
    Fixed = 10,
    Normal = 100,
    Normal2 = 200,
    Popup = 300,
    SpecialEffect = 400,
    Popup2 = 500,
    Top = 800,
    Top2 = 1000,
    Top3 = 2000,
    Debug = 5000,
}
