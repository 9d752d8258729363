namespace Engine.Storage;

/// <summary>The kind a preference was stored with; a value is read back only as its own kind.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
