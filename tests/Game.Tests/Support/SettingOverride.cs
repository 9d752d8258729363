namespace Game.Tests.Support;

/// <summary>Sets a build setting's environment variable for the test's span and puts the old value back.</summary>
public sealed class SettingOverride : IDisposable
{
    private readonly string _name;
    private readonly string? _previous;

    public SettingOverride(string name, string? value)
    {
        _name = name;
        _previous = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose() => Environment.SetEnvironmentVariable(_name, _previous);
}
