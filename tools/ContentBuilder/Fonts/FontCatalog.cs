using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ContentBuilder.Fonts;

/// <summary>
/// The fonts of the interface: DejaVu Sans as it ships (Latin, Greek, Cyrillic), a subset of Droid Sans Fallback
/// holding the everyday characters of Chinese and Japanese, and a subset of Nanum Gothic holding the Hangul of
/// KS X 1001 (the Droid font has none), each cut with the subsetter of python3-fonttools.
/// </summary>
public static class FontCatalog
{
    public const string MainSource = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string FallbackSource = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    public const string KoreanSource = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
    public const string MainName = "DejaVuSans";
    public const string FallbackName = "DroidSansFallbackSubset";
    public const string KoreanName = "NanumGothicSubset";

    /// <summary>
    /// The faces of the scripts the interface shapes, from Debian's fonts-noto-core: each is cut to its script's
    /// letters, marks, digits and signs, with the shaping tables of every feature kept.
    /// </summary>
    public static readonly IReadOnlyList<ScriptFace> ScriptFaces = new[]
    {
        new ScriptFace("NotoSansArabicSubset", "/usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf", "Arabic",
            new[] { (0x0600, 0x06FF) }),
        new ScriptFace("NotoSansHebrewSubset", "/usr/share/fonts/truetype/noto/NotoSansHebrew-Regular.ttf", "Hebrew",
            new[] { (0x0590, 0x05FF), (0xFB1D, 0xFB4F) }),
        new ScriptFace("NotoSansThaiSubset", "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf", "Thai",
            new[] { (0x0E00, 0x0E7F) }),
        new ScriptFace("NotoSansDevanagariSubset", "/usr/share/fonts/truetype/noto/NotoSansDevanagari-Regular.ttf", "Devanagari",
            new[] { (0x0900, 0x097F), (0xA8E0, 0xA8FF) }),
    };

    /// <summary>A shaped script's face: the file written, its source and the code point blocks kept.</summary>
    public sealed record ScriptFace(string Name, string Source, string Script, IReadOnlyList<(int First, int Last)> Blocks)
    {
        /// <summary>
        /// The characters kept: the script's blocks, the characters of the shipped texts in those blocks, and what
        /// shaping needs besides (space, no-break space, the zero-width joiners and marks, the dotted circle).
        /// </summary>
        public SortedSet<int> Characters(IEnumerable<string> shippedTexts)
        {
            var set = new SortedSet<int> { 0x20, 0xA0, 0x200B, 0x200C, 0x200D, 0x200E, 0x200F, 0x25CC };
            foreach (var (first, last) in Blocks)
                AddRange(set, first, last);
            foreach (var text in shippedTexts)
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (Blocks.Any(b => rune.Value >= b.First && rune.Value <= b.Last))
                        set.Add(rune.Value);
                }
            }
            return set;
        }

        public byte[] Build(IEnumerable<string> shippedTexts) => Subset(Source, Characters(shippedTexts));
    }

    /// <summary>The sources of the shaped scripts' faces and the subsetter, those that are not installed.</summary>
    public static IReadOnlyList<string> MissingScriptFaceSources() =>
        ScriptFaces.Select(f => f.Source).Append("/usr/lib/python3/dist-packages/fontTools/subset/__init__.py").Where(p => !File.Exists(p)).ToList();

    /// <summary>The source files that are not installed.</summary>
    public static IReadOnlyList<string> MissingSources() =>
        new[] { MainSource, FallbackSource, KoreanSource, "/usr/lib/python3/dist-packages/fontTools/subset/__init__.py" }
            .Concat(ScriptFaces.Select(f => f.Source)).Where(p => !File.Exists(p)).ToList();

    /// <summary>The main font's bytes, unchanged.</summary>
    public static byte[] MainFont() => File.ReadAllBytes(MainSource);

    /// <summary>
    /// The fallback subset, made by the fonttools subsetter from the fixed character list of <see cref="FallbackCharacters"/>
    /// and the ideographs and kana of the shipped texts in <paramref name="shippedTexts"/>.
    /// </summary>
    public static byte[] FallbackFont(IEnumerable<string> shippedTexts)
    {
        var characters = FallbackCharacters();
        foreach (var text in shippedTexts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0x2E80 && rune.Value < 0xAC00)
                    characters.Add(rune.Value);
            }
        }
        return Subset(FallbackSource, characters);
    }

    /// <summary>The Korean subset: the 2,350 Hangul syllables of KS X 1001 and the compatibility jamo.</summary>
    public static byte[] KoreanFont() => Subset(KoreanSource, KoreanCharacters());

    public static SortedSet<int> KoreanCharacters()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var set = new SortedSet<int>();
        AddRange(set, 0x3131, 0x318E);
        AddRows(set, Encoding.GetEncoding("euc-kr"), 0xB0, 0xC8);
        return set;
    }

    private static byte[] Subset(string source, SortedSet<int> characters)
    {
        var dir = Path.Combine(Path.GetTempPath(), "jigsaw-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var list = Path.Combine(dir, "unicodes.txt");
            var output = Path.Combine(dir, "subset.ttf");
            File.WriteAllText(list, string.Join("\n", characters.Select(c => c.ToString("X4", CultureInfo.InvariantCulture))));
            var start = new ProcessStartInfo("/usr/bin/python3") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add("-m");
            start.ArgumentList.Add("fontTools.subset");
            start.ArgumentList.Add(source);
            start.ArgumentList.Add("--unicodes-file=" + list);
            start.ArgumentList.Add("--output-file=" + output);
            start.ArgumentList.Add("--layout-features=*");
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the fonttools subsetter did not start");
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException("the fonttools subsetter failed: " + errors);
            return File.ReadAllBytes(output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Code points kept in the fallback: CJK punctuation, kana, full-width forms, the first level of GB 2312
    /// (3,755 common Simplified Chinese characters), the first level of Big5 (5,401 common Traditional Chinese
    /// characters), the first level of JIS X 0208 kanji and the 2,350 Hangul syllables of KS X 1001.
    /// </summary>
    public static SortedSet<int> FallbackCharacters()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var set = new SortedSet<int>();
        AddRange(set, 0x3000, 0x303F);
        AddRange(set, 0x3040, 0x30FF);
        AddRange(set, 0xFF00, 0xFFEF);
        AddRows(set, Encoding.GetEncoding("gb2312"), 0xB0, 0xD7);
        AddBig5Level1(set);
        AddRows(set, Encoding.GetEncoding("euc-jp"), 0xB0, 0xCF);
        AddRows(set, Encoding.GetEncoding("euc-kr"), 0xB0, 0xC8);
        return set;
    }

    // Big5's common characters: lead bytes A4 to C6, trail bytes 40 to 7E and A1 to FE.
    private static void AddBig5Level1(SortedSet<int> set)
    {
        var big5 = Encoding.GetEncoding("big5");
        var bytes = new byte[2];
        for (var lead = 0xA4; lead <= 0xC6; lead++)
        {
            for (var trail = 0x40; trail <= 0xFE; trail++)
            {
                if (trail > 0x7E && trail < 0xA1)
                    continue;
                bytes[0] = (byte)lead;
                bytes[1] = (byte)trail;
                var text = big5.GetString(bytes);
                if (text.Length == 1 && text[0] >= 0x2E80 && text[0] != '\uFFFD')
                    set.Add(text[0]);
            }
        }
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++)
            set.Add(c);
    }

    private static void AddRows(SortedSet<int> set, Encoding encoding, int firstRow, int lastRow)
    {
        var bytes = new byte[2];
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var cell = 0xA1; cell <= 0xFE; cell++)
            {
                bytes[0] = (byte)row;
                bytes[1] = (byte)cell;
                var text = encoding.GetString(bytes);
                if (text.Length == 1 && text[0] >= 0x2E80 && text[0] != '\uFFFD')
                    set.Add(text[0]);
            }
        }
    }
}
