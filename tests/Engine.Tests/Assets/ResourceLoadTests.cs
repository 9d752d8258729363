/*
 * Checks how the static `Resources` calls turn an extensionless path into text, bytes or a typed
 * asset. Each test writes files into a temporary folder, which the constructor has already given
 * to a headless host as its assets folder, and then loads them by stem. The tests cover the order
 * in which extensions are tried, refused and missing paths, caching, and loaders registered
 * through `AssetLoaders`. The log capture separates failures that must be reported from misses
 * that must stay quiet.
 */
using System.Text;
using Engine.Hosting;
using Engine.Assets;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;


public sealed class ResourceLoadTests : IDisposable
{
    private readonly TempFolder _assets = new("assets");
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host;

    public ResourceLoadTests() => _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Path });

    public void Dispose()
    {
        // The host goes first, while the log and the folder it may still use exist.
        _host.Dispose();
        _log.Dispose();
        _assets.Dispose();
    }

    /// <summary>A made-up asset type read by a loader the test registers.</summary>
    public sealed class Gadget
    {
        public Gadget(string text, string extension)
        {
            Text = text;
            Extension = extension;
        }

        public string Text { get; }
        public string Extension { get; }
    }

    /// <summary>A named part of a sheet: the file gives the bytes, a sibling file the names.</summary>
    public sealed record Cell(string Name, int SheetLength);

    /// <summary>
    /// An exact file name beats any added extension, `.txt` beats `.json`, and `.bytes` beats
    /// `.txt`. In the fifth case neither `a.sheet.json` nor `ab.txt` counts as stem `a`, so all
    /// three ways of loading give null.
    /// </summary>
    [Theory]
    [InlineData("Config/build_info_temp", "Config/build_info_temp=exact|Config/build_info_temp.txt=txt", "exact")]
    [InlineData("Builtin/Configs/gcsheet_tiles_6", "Builtin/Configs/gcsheet_tiles_6.json=json|Builtin/Configs/gcsheet_tiles_6.txt=txt", "txt")]
    [InlineData("a", "a.json=json|a.bytes=bytes|a.txt=txt", "bytes")]
    [InlineData("a", "a.png=png|a.dat=dat", "dat")]
    [InlineData("a", "a.sheet.json=sibling|ab.txt=other", null)]
    [InlineData("Data/a.txt", "Data/a.txt=with extension", "with extension")]
    public void TextIsFoundByStemInAFixedExtensionOrder(string path, string files, string? expected)
    {
        foreach (var file in files.Split('|'))
        {
            // Each entry is a file name and its content around one equals sign; the contents name
            // the candidate, so a wrong pick shows in the failure message.
            var parts = file.Split('=');
            _assets.Write(parts[0], parts[1]);
        }
        Assert.Equal(expected, Resources.LoadText(path));
        Assert.Equal(expected, Resources.Load<TextAsset>(path)?.Text);
        Assert.Equal(expected, Resources.LoadBytes(path) is { } b ? Encoding.UTF8.GetString(b) : null);
    }

    [Fact]
    public void TextDropsTheByteOrderMarkWhileBytesKeepIt()
    {
        // The three-byte UTF-8 mark precedes two letters: text loading returns 2 characters, byte
        // loading all 5 bytes.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' };
        _assets.Write("bom.txt", bytes);
        Assert.Equal("hi", Resources.LoadText("bom"));
        Assert.Equal("hi", Resources.Load<TextAsset>("bom")!.Text);
        Assert.Equal(bytes, Resources.LoadBytes("bom"));
        Assert.Equal("bom", Resources.Load<TextAsset>("bom")!.Name);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("inner/../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("inner\\..\\..\\secret")]
    [InlineData("inner/se\u0000cret")]
    [InlineData("inner/se\ncret")]
    public void PathsThatCouldLeaveTheAssetsFolderAreRefusedAndLogged(string path)
    {
        // The bait files really exist and end in `.txt`, so a path that got out would load
        // "outside" and fail the null checks. Without them a null could just mean that nothing was
        // found.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_assets.Path)!, "secret.txt"), "outside");
        File.WriteAllText("/tmp/secret.txt", "outside");
        // Makes the `inner` folder exist, so the paths that step through it and back out have a
        // real folder to start from.
        _assets.Write("inner/keep.txt", "inside");
        try
        {
            Assert.Null(Resources.LoadText(path));
            Assert.Null(Resources.LoadBytes(path));
            Assert.Null(Resources.LoadAsync<string>(path).Asset);
            Assert.Contains(_log.Errors, e => e.StartsWith("resource path refused", StringComparison.Ordinal));
        }
        finally
        {
            // Both bait files lie outside the temporary assets folder, so they are deleted here
            // even when an assertion throws.
            File.Delete(Path.Combine(Path.GetDirectoryName(_assets.Path)!, "secret.txt"));
            File.Delete("/tmp/secret.txt");
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("nowhere/missing")]
    [InlineData("")]
    [InlineData(null)]
    public void AMissingOrEmptyPathGivesNullQuietly(string? path)
    {
        _assets.Write("present.txt", "x");
        Assert.Null(Resources.LoadText(path));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Empty(Resources.LoadAll<TextAsset>(path));
        // Unlike a refused path, a missing or empty one must leave no error in the log.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheCacheServesTheSameAssetButByteArraysAreFreshCopies()
    {
        _assets.Write("cfg/levels.json", "[1,2]");
        var first = Resources.Load<TextAsset>("cfg/levels");
        Assert.Same(first, Resources.Load<TextAsset>("cfg/levels"));
        Assert.Same(Resources.LoadText("cfg/levels"), Resources.LoadText("cfg/levels"));

        var bytes = Resources.LoadBytes("cfg/levels")!;
        // Overwrites the caller's array; a shared buffer would then read "X1,2]" in the next load
        // or in the cached asset's `Bytes`.
        bytes[0] = (byte)'X';
        Assert.Equal("[1,2]", Encoding.UTF8.GetString(Resources.LoadBytes("cfg/levels")!));
        Assert.Equal("[1,2]", Encoding.UTF8.GetString(first!.Bytes));
    }

    [Fact]
    public void CachesBelongToTheirWorld()
    {
        _assets.Write("shared.txt", "x");
        var here = Resources.Load<TextAsset>("shared");
        // Creating a second host makes its world the one `Resources` serves, so the same path over
        // the same folder yields a different object. The `using` disposes it before the fixture
        // disposes the first host.
        using var other = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Path });
        Assert.NotSame(here, Resources.Load<TextAsset>("shared"));
    }

    [Theory]
    [InlineData("g.alt=alt", ".alt", "alt")]
    [InlineData("g.alt=alt|g.gad=gad", ".gad", "gad")]
    [InlineData("g.txt=txt", null, null)]
    public void ATypedLoadTriesTheExtensionsItsLoaderRegisteredInOrder(string files, string? extension, string? text)
    {
        // One extension is given without its dot, yet the loader still sees `.gad`. With both
        // files present `.gad` wins because it is registered first; `g.txt` matches neither, so
        // the load gives null.
        AssetLoaders.Register<Gadget>(new[] { "gad", ".alt" }, s => new Gadget(s.ReadText(), s.Extension));
        foreach (var file in files.Split('|'))
            _assets.Write(file.Split('=')[0], file.Split('=')[1]);
        var gadget = Resources.Load<Gadget>("g");
        Assert.Equal(extension, gadget?.Extension);
        Assert.Equal(text, gadget?.Text);
    }

    [Fact]
    public void AFailingLoaderIsLoggedAndTheNextFileIsTried()
    {
        // The loader throws for the extension tried first, which must neither reach the caller nor
        // end the search: the exception is logged and `g.alt` is loaded.
        AssetLoaders.Register<Gadget>(new[] { ".gad", ".alt" },
            s => s.Extension == ".gad" ? throw new InvalidDataException("bad gadget") : new Gadget(s.ReadText(), s.Extension));
        _assets.Write("g.gad", "broken");
        _assets.Write("g.alt", "fine");
        Assert.Equal("fine", Resources.Load<Gadget>("g")!.Text);
        Assert.Contains(_log.Sink.Entries, e => e.Exception is InvalidDataException);
    }

    [Fact]
    public void LoadAllReadsEveryAssetOfAFileWithItsSiblingAndLoadGivesTheFirst()
    {
        AssetLoaders.RegisterAll<Cell>(new[] { ".pic" }, s =>
        {
            // The suffix replaces the extension of the file being read: `Sheets/cards.pic` leads
            // to `Sheets/cards.sheet.json`. A null result means there is no sibling, and the
            // loader then offers no cells.
            var names = s.ReadSiblingText(".sheet.json");
            if (names == null)
                return Array.Empty<Cell>();
            var length = s.ReadBytes().Length;
            return names.Split(',').Select(n => new Cell(n, length)).ToArray();
        });
        _assets.Write("Sheets/cards.pic", new byte[7]);
        _assets.Write("Sheets/cards.sheet.json", "ace,king,queen");
        _assets.Write("Sheets/lonely.pic", new byte[3]);

        var cells = Resources.LoadAll<Cell>("Sheets/cards");
        Assert.Equal(new[] { new Cell("ace", 7), new Cell("king", 7), new Cell("queen", 7) }, cells);
        // `Cell` is a record, so the check above compares values; the reference checks here and
        // below prove that the list is cached and that a single load returns its first element.
        Assert.Same(cells, Resources.LoadAll<Cell>("Sheets/cards"));
        Assert.Same(cells[0], Resources.Load<Cell>("Sheets/cards"));
        Assert.Empty(Resources.LoadAll<Cell>("Sheets/lonely"));
        // An extension holding path parts is rejected at registration with an exception, before
        // any file is looked up.
        Assert.Throws<ArgumentException>(() => AssetLoaders.RegisterAll<Cell>(new[] { "../x" }, _ => Array.Empty<Cell>()));
    }
}
