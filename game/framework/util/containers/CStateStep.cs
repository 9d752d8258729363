namespace ROzereRova;

/// <summary>Whether a state is being left or entered.</summary>
public enum CStateStep
{
    Enter = 0,
    Quit = 1,
}
