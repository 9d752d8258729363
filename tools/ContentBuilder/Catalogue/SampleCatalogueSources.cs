/*
 * Lists the photographs from which SampleCatalogueBuilder makes its images and licence table. The
 * position in the list matters: it sets a picture's gallery date and unlock type and its turn in
 * the daily rotation, so inserting or moving an entry shifts those of others. Names must be
 * unique, since they become file names and dictionary keys, and the covers, themes and banners
 * refer to them. MissingSources checks the source paths on disk, so a caller can learn what is
 * absent before building.
 */
using ContentBuilder.Pictures;

namespace ContentBuilder.Catalogue;

/// <summary>
/// The photographs of the stand-in server's sample catalogue: others than the built-in pictures, from the same
/// Debian packages, each with its author, licence, crop and categories.
/// </summary>
public static class SampleCatalogueSources
{
    /// <summary>
    /// The package constants are printed as they stand in the licence table, so they must be the
    /// exact Debian package names.
    /// </summary>
    private const string Plasma = "plasma-workspace-wallpapers";
    /// <summary>
    /// Shared by all the photographs made through PlasmaPhoto; one under other terms would need its
    /// own entry in the list with its own licence text.
    /// </summary>
    private const string PlasmaLicense = "GPL-2+ (package copyright); LGPL-3 (the wallpaper's metadata.json)";
    private const string Mate = "mate-backgrounds";
    private const string Lomiri16 = "lomiri-wallpapers-16.04";
    /// <summary>
    /// The two Lomiri packages install into the same /usr/share/backgrounds folder, so the path
    /// does not show which one a photograph belongs to; the constant does.
    /// </summary>
    private const string Lomiri20 = "lomiri-wallpapers-20.04";

    /// <summary>
    /// Covers the wallpapers that share one folder layout. The folder serves twice, in the path and
    /// as the title: "Autumn" gives /usr/share/wallpapers/Autumn/contents/images/2560x1600.jpg and
    /// the title "Autumn". The value after x and y is fixed at 1.0, so a photograph that needs
    /// another must be listed with the full constructor.
    /// </summary>
    private static PictureSource PlasmaPhoto(string name, string folder, string author, double x, double y, int[] classes) =>
        new(name, Plasma, "/usr/share/wallpapers/" + folder + "/contents/images/2560x1600.jpg", folder, author, PlasmaLicense, x, y, 1.0, classes);

    /// <summary>Every picture of the catalogue, in gallery order (newest unlock date first is decided by the catalogue).</summary>
    public static IReadOnlyList<PictureSource> All { get; } =
    [
        new("net_hilltop_sunrise", Lomiri16, "/usr/share/backgrounds/sunset_by_Aitzol_Berasategi.jpg",
            "sunset", "Aitzol Berasategi", "CC-BY-4.0", 0.5, 0.5, 1.0, [9, 118]),
        new("net_colour_wave", Lomiri16, "/usr/share/backgrounds/umang_by_Abhishek_Mudgal.jpg",
            "umang", "Abhishek Mudgal", "CC-BY-4.0", 0.5, 0.5, 1.0, [93, 108]),
        new("net_wine_corner", Lomiri16, "/usr/share/backgrounds/Wine_by_Jakkub_Mede.jpg",
            "Wine", "Jakub Mede", "CC-BY-4.0", 0.5, 0.5, 1.0, [6, 92]),
        new("net_old_bridge", Lomiri16, "/usr/share/backgrounds/Bridge_by_Sander_Klootwijk.jpg",
            "Bridge", "Sander Klootwijk", "CC-BY-SA-4.0", 0.5, 0.5, 1.0, [9, 118]),
        new("net_dragonfly", Lomiri16, "/usr/share/backgrounds/Dragonfly_by_Bolly.jpg",
            "Dragonfly", "\"Bolly\"", "CC-BY-SA-4.0", 0.5, 0.5, 1.0, [2, 5]),
        new("net_dandelions", Lomiri16, "/usr/share/backgrounds/seeding_by_Clements_Engelhardt.jpg",
            "seeding", "Clemens Engelhardt", "CC0-1.0", 0.5, 0.5, 1.0, [11, 5]),
        new("net_bird_in_flight", Lomiri16, "/usr/share/backgrounds/free_by_Peter_Nerlich.jpg",
            "free", "Peter Nerlich", "CC-BY-SA-4.0", 0.5, 0.5, 1.0, [2, 112]),
        new("net_clock_face", Lomiri16, "/usr/share/backgrounds/greentock_by_Peter_Nerlich.jpg",
            "greentock", "Peter Nerlich", "CC-BY-SA-4.0", 0.5, 0.5, 1.0, [112, 108]),
        new("net_starry_sea", Lomiri20, "/usr/share/backgrounds/Infinite-Sea_by_Aury88.jpg",
            "Infinite Sea", "Aury88", "CC-BY-SA-3.0", 0.5, 0.5, 1.0, [14, 93]),
        new("net_violet_folds", Lomiri20, "/usr/share/backgrounds/Fossa_by_Jasper_Roks.jpg",
            "Fossa", "Jasper Roks", "CC-BY-SA-3.0", 0.5, 0.5, 1.0, [93, 108]),
        new("net_water_drops", Mate, "/usr/share/backgrounds/mate/nature/Aqua.jpg",
            "Aqua", "Charles Barbin", "GPL-2+", 0.5, 0.5, 1.0, [108, 5]),
        new("net_garden_bloom", Mate, "/usr/share/backgrounds/mate/nature/Garden.jpg",
            "Garden", "Charles Barbin", "GPL-2+", 0.5, 0.5, 1.0, [11]),
        new("net_sand_dune", Mate, "/usr/share/backgrounds/mate/nature/Dune.jpg",
            "Dune", "Marco Cogoni, Hylke Bons", "GPL-2+", 0.5, 0.5, 1.0, [14, 118]),
        PlasmaPhoto("net_autumn_tree", "Autumn", "RJ Quiralta", 0.5, 0.5, [5, 93]),
        PlasmaPhoto("net_by_the_water", "BytheWater", "Maciej Wiklo", 0.5, 0.5, [14, 9]),
        PlasmaPhoto("net_grey_pier", "ColdRipple", "Risto Saukonpää", 0.5, 0.5, [14, 9]),
        PlasmaPhoto("net_kite_sky", "Kite", "Risto Saukonpää", 0.5, 0.5, [9, 112]),
        PlasmaPhoto("net_misty_lake", "DarkestHour", "Risto Saukonpää", 0.5, 0.5, [9, 5]),
        PlasmaPhoto("net_one_stands_out", "OneStandsOut", "Risto Saukonpää", 0.5, 0.5, [11, 5]),
        PlasmaPhoto("net_summer_night", "summer_1am", "Risto Saukonpää", 0.5, 0.5, [14, 9]),
    ];

    /// <summary>The source photos that are not on this machine.</summary>
    public static List<string> MissingSources() => All.Select(p => p.SourceFile).Where(f => !File.Exists(f)).ToList();
}
