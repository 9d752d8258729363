namespace Engine.Storage;

/// <summary>The kind a preference was stored with; a value is read back only as its own kind.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored preference: its kind and value.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);
}
