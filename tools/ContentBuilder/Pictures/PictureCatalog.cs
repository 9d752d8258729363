/*
 * Holds the fixed table of photographs that the built-in pictures are cut from, and checks which
 * of them this machine has. The table is built once, when the class is first used, and both
 * queries derive from it, so a new entry is covered by the file check and the package list without
 * further edits. Program asks for the missing files before it writes banners or pictures, and
 * stops with exit code 1 if any path is absent. The check looks only for a file at each absolute
 * path; it doesn't open the image.
 */
namespace ContentBuilder.Pictures;

/// <summary>The built-in pictures, in list order; the guide picture comes last.</summary>
public static class PictureCatalog
{
    /// <summary>Name of the picture the guide game is played on.</summary>
    public const string GuidePicture = "rvk_463Ueq_f4p";

    /// <summary>
    /// Shared by the entries cut from this package. Packages() removes duplicates by exact string
    /// comparison, so a second spelling of the name would be listed as another package.
    /// </summary>
    private const string Plasma = "plasma-workspace-wallpapers";
    /// <summary>
    /// Covers two licences in one string, because the package and the wallpaper's metadata name
    /// different ones. The Plasma entries, the guide picture among them, share it, so an edit here
    /// changes the licence of each.
    /// </summary>
    private const string PlasmaLicense = "GPL-2+ (package copyright); LGPL-3 (the wallpaper's metadata.json)";
    private const string Mate = "mate-backgrounds";
    /// <summary>
    /// The two Lomiri releases stay separate because Packages() reports them as two packages and
    /// their entries carry different licences: CC-BY-4.0 here, CC-BY-SA-3.0 for the 20.04 photo.
    /// </summary>
    private const string Lomiri16 = "lomiri-wallpapers-16.04";
    private const string Lomiri20 = "lomiri-wallpapers-20.04";

    /// <summary>Every built-in picture.</summary>
    public static IReadOnlyList<PictureSource> All { get; } =
    [
        new("builtin_forest_path", Plasma, "/usr/share/wallpapers/Path/contents/images/2560x1600.jpg",
            "Path", "Risto Saukonpää", PlasmaLicense, 0.5, 0.5, 1.0, [5, 118]),
        new("builtin_colorful_cups", Plasma, "/usr/share/wallpapers/ColorfulCups/contents/images/2560x1600.jpg",
            "Colorful Cups", "Dmitri Popov", PlasmaLicense, 0.5, 0.5, 1.0, [108, 112]),
        new("builtin_ladybird", Mate, "/usr/share/backgrounds/mate/nature/LadyBird.jpg",
            "LadyBird", "Charles Barbin", "GPL-2+", 0.6, 0.55, 0.85, [2, 11]),
        new("builtin_fig_bowl", Lomiri16, "/usr/share/backgrounds/Picture_0B_by_freespace.jpg",
            "Picture 0B", "Trevor \"Freespace\"", "CC-BY-4.0", 0.5, 0.5, 1.0, [6]),
        new("builtin_two_dogs", Lomiri16, "/usr/share/backgrounds/friends_by_Aitzol_Berasategi.jpg",
            "friends", "Aitzol Berasategi", "CC-BY-4.0", 0.5, 0.42, 1.0, [106, 2]),
        new("builtin_fallen_leaf", Plasma, "/usr/share/wallpapers/FallenLeaf/contents/images/2560x1600.jpg",
            "Fallen Leaf", "Martin Klapetek", PlasmaLicense, 0.5, 0.5, 1.0, [5]),
        new("builtin_paint_brushes", Lomiri16, "/usr/share/backgrounds/Picture_1A_by_freespace.jpg",
            "Picture 1A", "Trevor \"Freespace\"", "CC-BY-4.0", 0.5, 0.5, 1.0, [93, 108]),
        new("builtin_yellow_flower", Mate, "/usr/share/backgrounds/mate/nature/YellowFlower.jpg",
            "YellowFlower", "Charles Barbin", "GPL-2+", 1.0, 0.5, 1.0, [11]),
        new("builtin_forest_stream", Lomiri16, "/usr/share/backgrounds/life_by_Aitzol_Berasategi.jpg",
            "life", "Aitzol Berasategi", "CC-BY-4.0", 0.5, 0.5, 1.0, [5, 118]),
        new("builtin_mountain_trail", Lomiri16, "/usr/share/backgrounds/picosdeeuropa_by_Aitzol_Berasategi.jpg",
            "picosdeeuropa", "Aitzol Berasategi", "CC-BY-4.0", 0.5, 0.5, 1.0, [9, 5]),
        new("builtin_autumn_hills", Lomiri16, "/usr/share/backgrounds/aitzgorri_by_Aitzol_Berasategi.jpg",
            "aitzgorri", "Aitzol Berasategi", "CC-BY-4.0", 0.5, 0.5, 1.0, [118, 9]),
        new("builtin_nuthatch", Lomiri20, "/usr/share/backgrounds/Kleiber_by_Lukas_Baubkus.jpg",
            "Kleiber", "Lukas Baubkus", "CC-BY-SA-3.0", 0.4, 0.5, 0.8, [59, 2]),
        new(GuidePicture, Plasma, "/usr/share/wallpapers/EveningGlow/contents/images/2560x1600.jpg",
            "Evening Glow", "Ian Hex", PlasmaLicense, 0.5, 0.5, 1.0, [14, 9]),
    ];

    /// <summary>The source photos that are not on this machine.</summary>
    public static List<string> MissingSources() => All.Select(p => p.SourceFile).Where(f => !File.Exists(f)).ToList();

    /// <summary>The Debian packages the photos come from, sorted.</summary>
    public static IReadOnlyList<string> Packages() => All.Select(p => p.Package).Distinct().Order(StringComparer.Ordinal).ToList();
}
