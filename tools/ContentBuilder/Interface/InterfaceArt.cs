/*
 * Names the resource folders of the interface art and composes its licence section from them and
 * from the source path and package name in IconFont, so a change to one of those constants carries
 * into the text by itself.
 */
namespace ContentBuilder.Interface;

/// <summary>Where the interface art goes and what licence text records it.</summary>
public static class InterfaceArt
{
    public const string Sprites = "UI/Sprites";
    public const string Effects = "UI/Effects";
    public const string Skeletons = "UI/Skeletons";

    /// <summary>
    /// Starts with a blank line before its heading and ends with a newline, so it can follow other
    /// text directly. The file names after the folders are literals here.
    /// </summary>
    public static string LicenseSection() =>
        "\n## Interface art\n\n"
        + "The icons (" + Sprites + "/icon_*.png) and the glyphs in the skeleton atlases (" + Skeletons + "/*.png) are drawn from the font "
        + IconFont.Source + " of the Debian package " + IconFont.Package + " (Material Design Icons by Austin Andrews and Google): "
        + "the font is under the SIL Open Font License 1.1 https://openfontlicense.org and its icons under the Creative Commons Attribution "
        + "licence (see /usr/share/doc/" + IconFont.Package + "/copyright). Each icon is rendered white and unchanged otherwise.\n\n"
        + "The effect particles (" + Effects + "), the scan-line light (" + Sprites + "/scanline_light.png), the rings and dots of the skeleton "
        + "atlases and the skeletons' bones and animations are drawn by the tool and belong to this project.\n";
}
