/*
 * A plain value of four integers with comparison and formatting; sizes are stored as given, so a
 * negative width or height is not normalised.
 */
using System.Globalization;

namespace Engine.Maths;

/// <summary>An axis-aligned rectangle of whole pixels given by its minimum corner and size.</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int x, y, width, height;

    public RectInt(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// One past the last column: x = 2 and width = 3 give 5, covering columns 2, 3 and 4.
    /// </summary>
    public readonly int xMax => x + width;
    public readonly int yMax => y + height;

    /// <summary>
    /// Compares the fields, not the area covered, so two empty rectangles at different corners are
    /// unequal.
    /// </summary>
    public readonly bool Equals(RectInt o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is RectInt r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(RectInt a, RectInt b) => a.Equals(b);
    public static bool operator !=(RectInt a, RectInt b) => !a.Equals(b);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, width:{2}, height:{3})", x, y, width, height);
}
