/*
 * Runs the content generators and puts their bytes into the assets folder. Each public Write
 * method handles one kind of content and can be called alone, but some read what others leave on
 * disk: the export art needs the main font, the subset fonts need the language files, and the
 * videos need the built-in thumbnails. Most output passes through the private Write, which creates
 * folders and records paths; the video and catalogue builders write for themselves and hand their
 * lists back. LicenseRecord describes the whole content whichever methods have run.
 */
using System.Globalization;
using System.Text;
using ContentBuilder.Interface;
using ContentBuilder.Masks;
using ContentBuilder.Pictures;
using ContentBuilder.Sounds;
using ContentBuilder.Tables;

namespace ContentBuilder;

/// <summary>Writes each kind of built-in content into an assets folder and remembers the files it wrote.</summary>
public sealed class ContentOutput
{
    private readonly string _root;
    /// <summary>
    /// Holds a path once per write, so LICENSES.md appears repeatedly when several methods run on
    /// one instance.
    /// </summary>
    private readonly List<string> _written = [];

    /// <summary>
    /// The folder is neither checked nor created here; Write creates the directories it needs when
    /// the first file arrives.
    /// </summary>
    public ContentOutput(string assetsRoot) => _root = assetsRoot;

    /// <summary>The files written so far, in order.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>The six tile tables and the empty item sheet.</summary>
    public void WriteTables()
    {
        // The layout is worked out from the board size alone, and the table's file name comes from
        // the same size object.
        foreach (var size in BoardSize.All)
            Write($"{ContentPaths.Tables}/{size.TableName}", ".bytes", TableFile.WriteTiles(BoardLayout.For(size).Rows()));
        // The item table is still written with no rows, so the file exists beside the tile tables.
        Write($"{ContentPaths.Tables}/{ContentPaths.ItemTable}", ".bytes", TableFile.WriteItems([]));
    }

    /// <summary>One mask atlas and its sprite sheet per board size.</summary>
    public void WriteMasks()
    {
        foreach (var size in BoardSize.All)
        {
            // Image and sheet come from the same rendered atlas and share a base name, so they
            // stay in step; rewrite both when the rendering changes.
            var atlas = MaskAtlas.Render(size);
            Write($"{ContentPaths.Masks}/{size.MaskName}", ".png", atlas.EncodePng());
            Write($"{ContentPaths.Masks}/{size.MaskName}", ".sheet.json", atlas.Sheet.ToJson());
        }
    }

    /// <summary>The interface and puzzle sounds.</summary>
    public void WriteSounds()
    {
        // The table holds functions, so a sound is synthesised only when the loop reaches it.
        foreach (var (name, make) in SoundSynth.All)
            Write($"{ContentPaths.Sounds}/{name}", ".wav", WavFile.Encode(make()));
    }

    /// <summary>The interface art: icons, effect particles, the scan-line light and the skeletons; needs the icon font package.</summary>
    public void WriteInterface()
    {
        // The "icon_" prefix is added here, so the names in IconFont.Icons go without it.
        foreach (var (name, codepoint) in IconFont.Icons)
            Write($"{InterfaceArt.Sprites}/icon_{name}", ".png", IconFont.Png(codepoint));
        Write($"{InterfaceArt.Sprites}/scanline_light", ".png", Art.ScanlineLight());
        foreach (var (name, png) in Backgrounds.BoardBackgrounds.Textures())
            Write($"{Backgrounds.BoardBackgrounds.Folder}/{name}", ".png", png);
        Write($"{InterfaceArt.Effects}/confetti", ".png", Art.Confetti());
        Write($"{InterfaceArt.Effects}/streamer", ".png", Art.Streamer());
        Write($"{InterfaceArt.Effects}/sparkle", ".png", Art.Sparkle());
        foreach (var (name, make) in Skeletons.All)
        {
            // One Build call returns the texture and the skeleton data together, and both are
            // stored under the same name.
            var (png, json) = make().Build();
            Write($"{InterfaceArt.Skeletons}/{name}", ".png", png);
            Write($"{InterfaceArt.Skeletons}/{name}", ".json", json);
        }
        // The full record is written again, not extended, so the order in which the methods run
        // does not affect its text.
        Write("LICENSES", ".md", Encoding.UTF8.GetBytes(LicenseRecord()));
    }

    /// <summary>The watermark of saved pictures and the ending frames of exported videos; needs the committed main font.</summary>
    public void WriteExportArt()
    {
        // The font is read from the assets folder, not from its package, so on an empty folder
        // WriteFonts has to run first.
        var font = ContentPaths.File(_root, $"{ContentPaths.Fonts}/{Fonts.FontCatalog.MainName}", ".ttf");
        Write(ExportArt.ExportArt.WaterMark, ".png", ExportArt.ExportArt.WaterMarkPng(font));
        foreach (var (name, jpeg) in ExportArt.ExportArt.EndingFrameJpegs(font))
            Write($"{ExportArt.ExportArt.EndingFrames}/{name}", ".jpg", jpeg);
        Write("LICENSES", ".md", Encoding.UTF8.GetBytes(LicenseRecord()));
    }

    /// <summary>The interface fonts: the main font copied, the fallback cut to its subset; needs the font packages.</summary>
    public void WriteFonts()
    {
        Write($"{ContentPaths.Fonts}/{Fonts.FontCatalog.MainName}", ".ttf", Fonts.FontCatalog.MainFont());
        // The subset depends on the language files present at this moment; after a change to their
        // texts the fonts must be made again to hold new characters.
        Write($"{ContentPaths.Fonts}/{Fonts.FontCatalog.FallbackName}", ".ttf", Fonts.FontCatalog.FallbackFont(ShippedTexts()));
        Write($"{ContentPaths.Fonts}/{Fonts.FontCatalog.KoreanName}", ".ttf", Fonts.FontCatalog.KoreanFont());
        WriteScriptFaces();
        Write("LICENSES", ".md", Encoding.UTF8.GetBytes(LicenseRecord()));
    }

    /// <summary>The faces of the shaped scripts (Arabic, Hebrew, Thai, Devanagari) and the licence record; needs fonts-noto-core and python3-fonttools.</summary>
    public void WriteScriptFaces()
    {
        // ShippedTexts is a deferred query; the list reads the files once instead of again for
        // each face.
        var texts = ShippedTexts().ToList();
        foreach (var face in Fonts.FontCatalog.ScriptFaces)
            Write($"{ContentPaths.Fonts}/{face.Name}", ".ttf", face.Build(texts));
    }

    // The texts of the shipped language files, whose characters the fallback font must hold.
    private IEnumerable<string> ShippedTexts()
    {
        // A missing folder yields no texts rather than an error. The ordinal sort gives the same
        // file order on any machine, whatever order the file system returns.
        var folder = Path.Combine(_root, ContentPaths.Localization);
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText)
            : Enumerable.Empty<string>();
    }

    /// <summary>Picture containers, thumbnails, the picture list and the licence record; needs the photo packages.</summary>
    public void WritePictures()
    {
        foreach (var source in PictureCatalog.All)
        {
            // The default size, quality and thumbnail format apply here, unlike in the sample
            // catalogue, and the thumbnail is stored as PNG.
            var built = PictureBuilder.Build(source);
            Write($"{ContentPaths.Pictures}/{source.Name}", ".bytes", built.Container);
            Write($"{ContentPaths.Thumbnails}/{source.Name}", ".png", built.Thumbnail);
        }
        Write(ContentPaths.PictureList, ".json", PictureBuilder.PictureListJson(PictureCatalog.All));
        // The banners are cut from the same photographs, so they are refreshed together with the
        // pictures.
        WriteBuiltinBanners();
        Write("LICENSES", ".md", Encoding.UTF8.GetBytes(LicenseRecord()));
    }

    /// <summary>
    /// Refreshes the record alone, for a change of its text that touches no content; no source
    /// package is read for it here.
    /// </summary>
    public void WriteLicenseRecord() => Write("LICENSES", ".md", Encoding.UTF8.GetBytes(LicenseRecord()));

    /// <summary>The built-in banners: their list and one image each, cut from the built-in pictures' photographs.</summary>
    public void WriteBuiltinBanners()
    {
        Write(BuiltinBanners.ConfigPath, ".json", BuiltinBanners.ConfigJson());
        // The file name comes from PicId, the same identifier the licence record uses as <picId>
        // for these images.
        foreach (var banner in BuiltinBanners.All)
            Write(BuiltinBanners.ImageFolder + "/" + BuiltinBanners.PicId(banner.Id), ".bytes", BuiltinBanners.Image(banner));
    }

    /// <summary>The built-in promotional video and its configuration, made with Debian's ffmpeg from the built-in thumbnails.</summary>
    public void WriteBuiltinVideo() => _written.AddRange(Catalogue.PromoVideoBuilder.WriteBuiltin(_root));

    /// <summary>The stand-in server's sample catalogue beside the assets (tools/StandInServer/catalogue) and the licence record.</summary>
    public void WriteCatalogue()
    {
        // Goes one level up from the assets folder, so that folder must sit beside "tools". A
        // relative root is resolved against the current directory.
        var folder = Path.GetFullPath(Path.Combine(_root, "..", "tools", "StandInServer", "catalogue"));
        // The catalogue has to come before the videos, because it deletes the "files" folder they
        // are written into. The videos read thumbnails from the assets, so the built-in pictures
        // must already be there.
        _written.AddRange(Catalogue.SampleCatalogueBuilder.Write(folder));
        _written.AddRange(Catalogue.PromoVideoBuilder.Write(_root, Path.Combine(folder, "files")));
        Write("LICENSES", ".md", Encoding.UTF8.GetBytes(LicenseRecord()));
    }

    /// <summary>The text of assets/LICENSES.md: where every file from a package came from and under which licence.</summary>
    public static string LicenseRecord()
    {
        // The text is put together from the catalogues, not from the files written, so it can be
        // made without building anything. Sizes and folders in the sentences are literals and must
        // be kept in step with the builders by hand.
        var text = new StringBuilder();
        text.Append("# Licences of the built-in content\n\n");
        text.Append("Generated by tools/ContentBuilder; edit the picture catalogue there, not this file.\n\n");
        text.Append("The tile tables (Builtin/Configs), the tile masks (Pendrake/EngineAsset) and the sounds (Sound) are made by the tool ");
        text.Append("from fixed seeds and belong to this project.\n\n");
        text.Append("The built-in promotional video (Builtin/InnerVideo) is made by the tool with Debian's ffmpeg (the ffmpeg package, LGPL-2.1+/GPL-2+; ");
        text.Append("the tool only runs it, nothing of it is shipped) as a slow pan over two built-in pictures' thumbnails, whose photographs are listed below; ");
        text.Append("the video and its configuration belong to this project.\n\n");
        text.Append("The watermark of saved pictures (Effect/Texture/shuiyin.png) and the ending frames of exported videos (VideoEndingFrames) ");
        text.Append("are drawn by the tool from vector shapes and the main font (Fonts/DejaVuSans.ttf, below) and belong to this project.\n\n");
        text.Append("## Pictures\n\n");
        text.Append("Each picture below is a square crop of a photograph shipped in a Debian package, scaled to 1536 x 1536 and stored as JPEG ");
        text.Append("inside the container Pendrake/Pictures/high_raw/<name>.bytes, with a 256 x 256 PNG thumbnail at Builtin/picConfig/ImageIcons/<name>.png. ");
        text.Append("The built-in banner images (Builtin/bannerConfig/ImageIcons/<picId>.bytes, 1000 x 420 JPEG) are wide crops of the photographs of ");
        // The names are taken from the banner list, so a new banner is credited without an edit
        // here.
        text.Append(string.Join(", ", BuiltinBanners.All.Select(b => b.Source)) + ", under the same licences. ");
        text.Append("Cropping and scaling are the only changes. The licence of each photograph is the one its package's ");
        text.Append("/usr/share/doc/<package>/copyright gives for that file; the crops are shared under the same licence.\n\n");
        text.Append("| Picture | Package | Source file | Title | Author | Licence |\n");
        text.Append("|---|---|---|---|---|---|\n");
        // The rows follow the catalogue's order and are not escaped; a bar inside a field would
        // break the table.
        foreach (var p in PictureCatalog.All)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"| {p.Name} | {p.Package} | {p.SourceFile} | {p.Title} | {p.Author} | {p.License} |\n");
        }
        // These links are typed by hand: a picture under a licence not named here needs its link
        // added.
        text.Append("\nLicences named above: GPL-2+ https://www.gnu.org/licenses/old-licenses/gpl-2.0.html, ");
        text.Append("LGPL-3 https://www.gnu.org/licenses/lgpl-3.0.html, CC-BY-4.0 https://creativecommons.org/licenses/by/4.0/, ");
        text.Append("CC-BY-SA-3.0 https://creativecommons.org/licenses/by-sa/3.0/. ");
        text.Append("On Debian the full texts are in each package's copyright file and in /usr/share/common-licenses.\n");
        text.Append("\n## Fonts\n\n");
        text.Append("| File | Package | Source file | Changes | Licence |\n");
        text.Append("|---|---|---|---|---|\n");
        text.Append("| Fonts/DejaVuSans.ttf | fonts-dejavu-core | " + Fonts.FontCatalog.MainSource + " | none | Bitstream Vera Fonts licence with DejaVu changes in the public domain (see /usr/share/doc/fonts-dejavu-core/copyright) |\n");
        text.Append("| Fonts/DroidSansFallbackSubset.ttf | fonts-droid-fallback | " + Fonts.FontCatalog.FallbackSource + " | subset by the fonttools subsetter (python3-fonttools) to CJK punctuation, kana, full-width forms, GB 2312 level 1, Big5 level 1, JIS X 0208 level 1 kanji, the characters of the shipped texts and KS X 1001 Hangul (the source has no Hangul) | Apache-2.0 https://www.apache.org/licenses/LICENSE-2.0 |\n");
        text.Append("| Fonts/NanumGothicSubset.ttf | fonts-nanum | " + Fonts.FontCatalog.KoreanSource + " | subset by the fonttools subsetter (python3-fonttools) to the KS X 1001 Hangul syllables and the compatibility jamo | SIL Open Font License 1.1 https://openfontlicense.org |\n");
        // The rows for the script faces follow FontCatalog, whereas the three font rows above are
        // fixed text with only the source path filled in.
        foreach (var face in Fonts.FontCatalog.ScriptFaces)
        {
            // Code points are padded to at least four hexadecimal digits, so 0x5D0 prints as
            // U+05D0; several blocks are joined with commas.
            var blocks = string.Join(", ", face.Blocks.Select(b => "U+" + b.First.ToString("X4", CultureInfo.InvariantCulture) + " to U+" + b.Last.ToString("X4", CultureInfo.InvariantCulture)));
            text.Append("| Fonts/" + face.Name + ".ttf | fonts-noto-core | " + face.Source + " | subset by the fonttools subsetter (python3-fonttools) to the " + face.Script
                + " block (" + blocks + "), the characters of the shipped texts in it and the space, joiners and dotted circle that shaping needs, with every layout feature kept | SIL Open Font License 1.1 https://openfontlicense.org |\n");
        }
        // Comes after the licence links above, which its closing line, "Also named here", builds
        // on.
        text.Append(Catalogue.SampleCatalogueBuilder.LicenseSection());
        text.Append(InterfaceArt.LicenseSection());
        text.Append(Backgrounds.BoardBackgrounds.LicenseSection());
        return text.ToString();
    }

    /// <summary>
    /// Existing files are overwritten. The path is recorded only after the write succeeds, so
    /// Written does not list a file whose writing threw.
    /// </summary>
    private void Write(string resourcePath, string extension, byte[] bytes)
    {
        var file = ContentPaths.File(_root, resourcePath, extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        _written.Add(file);
    }
}
