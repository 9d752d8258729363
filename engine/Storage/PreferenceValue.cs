/*
 * Tags a preference with its kind and blanks the unused fields, so record equality lets the store
 * skip unchanged values.
 */
namespace Engine.Storage;

/// <summary>One stored preference: its kind and value.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);
    /// <summary>
    /// NaN equals NaN under record equality, so storing it again changes nothing.
    /// </summary>
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);
}
