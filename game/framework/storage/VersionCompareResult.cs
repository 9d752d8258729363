namespace ROzereRova;

/// <summary>The result of comparing a first version against a second: <c>Smaller</c> means older.</summary>
public enum VersionCompareResult
{
    Bigger = 0,
    Smaller = 1,
    Equal = 2,
    Error = 3,
}
