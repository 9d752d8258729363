/*
 * Keeps four whole-number edge margins and adds opposite ones on each read, so sums follow field
 * changes.
 */
namespace Engine.UI;

/// <summary>Margins inside a layout group.</summary>
public struct Padding
{
    public int Left, Right, Top, Bottom;

    public Padding(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>
    /// Negative margins reduce the sum: 10 and -4 give 6.
    /// </summary>
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}
