/*
 * Pins the exact strings and numbers that UITextTools and its nested HexTools produce for style
 * tags, colour codes and packed colours. The cases sit on the edges: styles without a tag,
 * channels halfway between two bytes, alpha above one and digits outside the hex range. The tools
 * are called as static methods, so no game world is set up.
 */
using Engine.Maths;
using Orvelle.FD;

namespace Game.Tests.Data;

public sealed class TextToolsTests
{
    [Theory]
    [InlineData(UITextTools.TextStyle.b, "<b>t</b>")]
    [InlineData(UITextTools.TextStyle.i, "<i>t</i>")]
    [InlineData(UITextTools.TextStyle.u, "t")]
    [InlineData(UITextTools.TextStyle.None, "t")]
    public void OnlyBoldAndItalicWrapTheText(UITextTools.TextStyle style, string expected) =>
        Assert.Equal(expected, UITextTools.AddStyleSymbol("t", style));

    [Fact]
    public void ColourCodesRoundHalvesToEvenAndParseBack()
    {
        // Red is 0.5 * 255 = 127.5, which rounds to the even 128 (80), and green is 2.5, which
        // rounds to 2 (02). Rounding halves up would turn green into 03 and fail the codes below.
        var color = new Color(0.5f, 1f / 255f * 2.5f, 1f, 0.5f);

        Assert.Equal("8002FF80", UITextTools.EncodeColor32(color));
        Assert.Equal("8002FF", UITextTools.EncodeColor24(color));
        Assert.Equal("<color=#8002FF80>x</color>", UITextTools.AddColorSymbol("x", color));
        Assert.Equal("[c][8002FF]x[-][/c]", UITextTools.EncodeColor("x", color));
        Assert.Equal("FF", UITextTools.EncodeAlpha(2f));
        // The second argument is the start index, so the two leading letters are skipped.
        var parsed = UITextTools.ParseColor32("xx8002FF80", 2);
        Assert.Equal((128, 2, 255, 128), ((int)Math.Round(parsed.r * 255), (int)Math.Round(parsed.g * 255), (int)Math.Round(parsed.b * 255), (int)Math.Round(parsed.a * 255)));
        Assert.Equal(1f, UITextTools.ParseColor24("FFFFFF", 0).a);
    }

    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('a', 10)]
    [InlineData('F', 15)]
    [InlineData('g', 15)]
    public void HexDigitsReadAsTheirValueAndAnythingElseAs15(char c, int value) =>
        Assert.Equal(value, UITextTools.HexTools.HexToDecimal(c));

    [Fact]
    public void PackedColoursRoundTripAndHexCharsClampAbove15()
    {
        var color = UITextTools.HexTools.IntToColor(unchecked((int)0x11223344));
        Assert.Equal(unchecked((int)0x11223344), UITextTools.HexTools.ColorToInt(color));
        Assert.Equal('F', UITextTools.HexTools.DecimalToHexChar(16));
        Assert.Equal('C', UITextTools.HexTools.DecimalToHexChar(12));
        Assert.Equal("11223344", UITextTools.HexTools.DecimalToHex32(unchecked((int)0x11223344)));
        // The shorter forms keep the low bits: 24 bits of 0x11223344 leave 223344, and 8 bits
        // leave 44.
        Assert.Equal("223344", UITextTools.HexTools.DecimalToHex24(0x11223344));
        Assert.Equal("44", UITextTools.HexTools.DecimalToHex8(0x11223344));
    }
}
