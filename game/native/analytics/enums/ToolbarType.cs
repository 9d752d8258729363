namespace Orvelle;

/// <summary>Items of the puzzle toolbar.</summary>
public enum ToolbarType
{
    clean = 0,
    edge = 1,
    area = 2,
    hint = 3,
    view = 4,
    background = 5,
}
