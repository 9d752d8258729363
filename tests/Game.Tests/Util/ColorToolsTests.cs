/*
 * Checks the conversions between colours, hex text and packed integers, in both directions.
 * Channels are stored in 8 bits, so a round trip is compared with a tolerance, while the hex text
 * has to match exactly. Text that is too short from the given offset yields white and no
 * exception.
 */
using Engine.Maths;
using ROzereRova;

namespace Game.Tests.Util;

public class ColorToolsTests
{
    /// <summary>
    /// Channels are rounded to the nearest of 255 steps: 0.5 gives 127.5 and becomes 80, and 0.0098
    /// gives 2.499 and becomes 02.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000FF", "FF8000")]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF", "FFFFFF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000", "000000")]
    [InlineData(0.0098f, 0.2f, 0.6f, 0.5f, "02339980", "023399")]
    public void EncodesColoursAsHex(float r, float g, float b, float a, string hex32, string hex24)
    {
        var colour = new Color(r, g, b, a);
        Assert.Equal(hex32, ColorTools.EncodeColor32(colour));
        Assert.Equal(hex24, ColorTools.EncodeColor24(colour));
        Assert.Equal(hex32, ColorTools.EncodeColor32(ColorTools.ParseColor32(hex32)));
        var back = ColorTools.IntToColor(ColorTools.ColorToInt(colour));
        // 1/510 is half of one 8-bit step, the largest error rounding can cause; the extra 1e-6
        // allows for float arithmetic.
        Assert.InRange(MathF.Abs(back.g - g), 0, 1 / 510f + 1e-6f);
        Assert.InRange(MathF.Abs(back.a - a), 0, 1 / 510f + 1e-6f);
    }

    [Fact]
    public void WhitePacksToMinusOne()
    {
        Assert.Equal(-1, ColorTools.ColorToInt(Color.White));
        Assert.Equal("FFFFFFFF", ColorTools.DecimalToHex32(-1));
        // The 24-bit form keeps the low three bytes, so the leading 12 is dropped.
        Assert.Equal("ABCDEF", ColorTools.DecimalToHex24(0x12ABCDEF));
    }

    /// <summary>
    /// The offset skips a prefix, and eight characters must remain after it: offset 5 leaves three,
    /// hence white. A pair that isn't hex doesn't make the whole text fail: GG gives a red of 1
    /// while the other pairs are still read as 0.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 0, 1f, 0f, 0f, 128 / 255f)]
    [InlineData("ff000080", 0, 1f, 0f, 0f, 128 / 255f)]
    [InlineData("##FF000080", 2, 1f, 0f, 0f, 128 / 255f)]
    [InlineData("FF00008", 0, 1f, 1f, 1f, 1f)]
    [InlineData("GG000000", 0, 1f, 0f, 0f, 0f)]
    [InlineData(null, 0, 1f, 1f, 1f, 1f)]
    [InlineData("FF000080", 5, 1f, 1f, 1f, 1f)]
    public void ParseColor32ReadsEightDigitsOrGivesWhite(string? text, int offset, float r, float g, float b, float a)
    {
        var colour = ColorTools.ParseColor32(text, offset);
        Assert.Equal(new[] { r, g, b, a }, new[] { colour.r, colour.g, colour.b, colour.a }, new ToleranceComparer());
    }

    [Theory]
    [InlineData("00FF00", 0, 0f, 1f, 0f)]
    [InlineData("x0000FF", 1, 0f, 0f, 1f)]
    [InlineData("00FF0", 0, 1f, 1f, 1f)]
    [InlineData("00FF00", 3, 1f, 1f, 1f)]
    [InlineData("", 0, 1f, 1f, 1f)]
    public void ParseColor24NeverReadsPastAShortText(string text, int offset, float r, float g, float b)
    {
        var colour = ColorTools.ParseColor24(text, offset);
        Assert.Equal(new[] { r, g, b, 1f }, new[] { colour.r, colour.g, colour.b, colour.a }, new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
