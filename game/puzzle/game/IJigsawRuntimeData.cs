namespace ZodirUzed.Jigsaw;

/// <summary>The read-only view of a running game's tiles and progress; the board's runtime data implements it.</summary>
public partial interface IJigsawRuntimeData
{
}
