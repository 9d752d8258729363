namespace Orvelle;

/// <summary>What happened to a prop.</summary>
public enum Action_Act_Tools
{
    use = 0,
    get = 1,
}
