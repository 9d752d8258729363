/*
 * Runs the content build: it reads the flags, picks the assets folder, then either makes one kind
 * of content and returns or goes through the full build. A single ContentOutput does the writing
 * and collects the paths in Written, which each successful branch prints relative to the assets
 * root. Sources that come from installed packages are checked before the step that needs them, and
 * a missing one ends the run with a message on the error stream.
 */
using System.Globalization;

namespace ContentBuilder;

/// <summary>
/// Command line: ContentBuilder [--assets DIR] [--skip-pictures] [--catalogue-only] [--export-art-only] [--banners-only] [--inner-video-only] [--script-fonts-only]. The stand-in server's sample
/// catalogue (tools/StandInServer/catalogue) is made with the pictures; --catalogue-only makes it and the licence record alone,
/// --banners-only the built-in banners and the licence record, --inner-video-only the built-in promotional video and the licence record, --script-fonts-only the faces of the
/// shaped scripts (Arabic, Hebrew, Thai, Devanagari) and the licence record.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 on success, 1 when a font, icon font or photo is missing, and 2 for a bad command
    /// line. The list of written files is printed only on success.
    /// </summary>
    public static int Main(string[] args)
    {
        string? assets = null;
        var pictures = true;
        var catalogueOnly = false;
        var bannersOnly = false;
        var exportArtOnly = false;
        var innerVideoOnly = false;
        var scriptFontsOnly = false;
        // Flags may come in any order, and a repeated --assets keeps the last folder. Parsing
        // finishes before any output is made, so a bad argument leaves the assets untouched.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument; a trailing --assets falls through to the
                // usage message and exit code 2. With "--assets out --skip-pictures", ++i consumes
                // "out" at index 1 and the loop goes on at index 2. The next argument is taken as
                // the folder even if it looks like a flag.
                case "--assets" when i + 1 < args.Length:
                    assets = args[++i];
                    break;
                case "--skip-pictures":
                    pictures = false;
                    break;
                case "--catalogue-only":
                    catalogueOnly = true;
                    break;
                case "--banners-only":
                    bannersOnly = true;
                    break;
                case "--export-art-only":
                    exportArtOnly = true;
                    break;
                case "--inner-video-only":
                    innerVideoOnly = true;
                    break;
                case "--script-fonts-only":
                    scriptFontsOnly = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: ContentBuilder [--assets DIR] [--skip-pictures] [--catalogue-only] [--export-art-only] [--banners-only] [--inner-video-only] [--script-fonts-only]");
                    return 2;
            }
        }

        // A given folder is resolved against the current directory, so the relative paths printed
        // later share the same absolute base.
        var root = assets != null ? Path.GetFullPath(assets) : ContentPaths.FindAssetsRoot(Environment.CurrentDirectory);
        var output = new ContentOutput(root);
        // The single-purpose modes are tested in a fixed order and each returns, so when several
        // are given the first tested wins, whatever their order on the command line:
        // --inner-video-only together with --export-art-only makes just the video.
        if (innerVideoOnly)
        {
            output.WriteBuiltinVideo();
            output.WriteLicenseRecord();
            foreach (var file in output.Written)
                Console.WriteLine(Path.GetRelativePath(root, file));
            return 0;
        }
        if (scriptFontsOnly)
        {
            var missing = Fonts.FontCatalog.MissingScriptFaceSources();
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("font sources are missing (install fonts-noto-core and python3-fonttools): " + missing[0]);
                return 1;
            }
            output.WriteScriptFaces();
            output.WriteLicenseRecord();
            foreach (var file in output.Written)
                Console.WriteLine(Path.GetRelativePath(root, file));
            return 0;
        }
        if (exportArtOnly)
        {
            output.WriteExportArt();
            foreach (var file in output.Written)
                Console.WriteLine(Path.GetRelativePath(root, file));
            return 0;
        }
        // Checked ahead of the long build because WriteCatalogue is its last step; a missing photo
        // would otherwise surface only after everything else had been made. --catalogue-only needs
        // the photos even when --skip-pictures is given too.
        if (catalogueOnly || pictures)
        {
            var missingPhotos = Catalogue.SampleCatalogueSources.MissingSources();
            if (missingPhotos.Count > 0)
            {
                Console.Error.WriteLine("catalogue photos are missing (install the Debian packages listed in docs/content.md), first: " + missingPhotos[0]);
                return 1;
            }
        }
        if (bannersOnly)
        {
            var missing = Pictures.PictureCatalog.MissingSources();
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("source photos are missing (install the Debian packages listed in docs/content.md), first: " + missing[0]);
                return 1;
            }
            output.WriteBuiltinBanners();
            output.WriteLicenseRecord();
            foreach (var file in output.Written)
                Console.WriteLine(Path.GetRelativePath(root, file));
            return 0;
        }
        if (catalogueOnly)
        {
            output.WriteCatalogue();
            foreach (var file in output.Written)
                Console.WriteLine(Path.GetRelativePath(root, file));
            return 0;
        }
        // The full build starts here. These three steps run before the font check, so they have
        // already been carried out if that check returns 1.
        output.WriteTables();
        output.WriteMasks();
        output.WriteSounds();
        var missingFonts = Fonts.FontCatalog.MissingSources();
        if (missingFonts.Count > 0)
        {
            Console.Error.WriteLine("font sources are missing (install fonts-dejavu-core, fonts-droid-fallback, fonts-nanum, fonts-noto-core and python3-fonttools): " + missingFonts[0]);
            return 1;
        }
        output.WriteFonts();
        // Tested just before WriteInterface, separately from the font catalogue's own check, and
        // reported with the package to install.
        if (!Interface.IconFont.Available)
        {
            Console.Error.WriteLine("the icon font is missing (install " + Interface.IconFont.Package + "): " + Interface.IconFont.Source);
            return 1;
        }
        output.WriteInterface();
        output.WriteExportArt();
        output.WriteBuiltinVideo();
        // --skip-pictures leaves out the catalogue as well as the pictures, so neither set of
        // photos is needed then.
        if (pictures)
        {
            var missing = Pictures.PictureCatalog.MissingSources();
            if (missing.Count > 0)
            {
                // Reports the number of absent photos but names only the first, which is enough to
                // tell which package is lacking.
                Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0} source photos are missing (install the Debian packages listed in docs/content.md), first: {1}",
                    missing.Count, missing[0]));
                return 1;
            }
            output.WritePictures();
            output.WriteCatalogue();
        }
        foreach (var file in output.Written)
            Console.WriteLine(Path.GetRelativePath(root, file));
        return 0;
    }
}
