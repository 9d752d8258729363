namespace Orvelle;

/// <summary>Steps of loading a puzzle.</summary>
public enum Action_Load_Puzzle
{
    load_puzzle_resource = 0,
    load_internet_resource_success = 1,
    load_local_resource_success = 2,
    parse_resource_success = 3,
}
