namespace Orvelle;

/// <summary>Where a feature theme was seen.</summary>
public enum Scenes_Act_Collections_Funnel
{
    banner = 0,
    library_list = 1,
    category = 2,
    my_puzzles = 3,
}
