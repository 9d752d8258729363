/*
 * Saves, loads and deletes the progress record of a picture as real files, using a temporary
 * assets folder and a temporary data folder for each test. The constructor copies the settings,
 * which hold the byte mask for record files, before it starts the host. Disposing the host and
 * calling NewHost over the same folders plays the part of a restart. The log sink is swapped for a
 * capturing one, so tests can also check which errors a refused or unreadable record logs.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

public sealed class SavedRecordTests : IDisposable
{
    /// <summary>
    /// Replaced by the tests that restart the game; Dispose ends the current one.
    /// </summary>
    private HeadlessHost _host;
    /// <summary>
    /// The Guid keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "jigsaw-record-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-record-data-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the swap.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;

    /// <summary>
    /// The settings must be in the assets folder before the host starts, or records can't be
    /// masked. The sink is swapped last, so messages logged while this first host starts are not
    /// counted by Errors.
    /// </summary>
    public SavedRecordTests()
    {
        Directory.CreateDirectory(_assets);
        RepoPaths.CopySettings(_assets);
        _host = NewHost();
        Log.Sink = _log;
    }

    /// <summary>
    /// The host ends before the folders it works in are deleted. Nothing in this class creates the
    /// data folder itself, and Directory.Delete throws on a missing folder, so the host must have
    /// made it by now.
    /// </summary>
    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The folders are the same on each call, so a second host finds the files that the first one
    /// left.
    /// </summary>
    private HeadlessHost NewHost() => new(new HeadlessOptions { AssetsFolder = _assets, DataFolder = _data });

    private static string RecordFile(string id) => JigsawPathDefine.GetJigsawRecordDataPath(id);

    /// <summary>
    /// Messages come in the order they were logged, which lets tests check the first and the last
    /// one.
    /// </summary>
    private string[] Errors() => _log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>
    /// Builds a record whose neighbours agree from both sides: 4 has 5 on its right, 5 has 4 on its
    /// left and 11 above, and 11 has 5 below. The id lists are deliberately out of order, so
    /// sorting them on the way to disk or back would show.
    /// </summary>
    private static JigsawRecordData Sample(string id, JigsawMapSizeType size)
    {
        var record = new JigsawRecordData { picNameID = id, mapSize = (int)size };
        record.finishedTiles.AddRange([0, 7, 3]);
        record.uiTileArray.AddRange([9, 8, 1]);
        record.idleTiles.Add(new RecordIdleTileInfo { id = 4, pos = new SVector3(1.25f, -2.5f, 0.1f), sortingOrder = 30001, right = 5 });
        record.idleTiles.Add(new RecordIdleTileInfo { id = 5, pos = new SVector3(2.25f, -2.5f, 0), sortingOrder = 2, left = 4, up = 11 });
        record.idleTiles.Add(new RecordIdleTileInfo { id = 11, pos = new SVector3(2.25f, -1.5f, 0), sortingOrder = 3, down = 5 });
        record.idleTileLinks.Add(new RecordIdleTileLinkInfo { ids = [4, 5, 11] });
        return record;
    }

    [Fact]
    public void ARecordSurvivesARestartWithLinksPositionsAndDrawingOrder()
    {
        var saved = Sample("pic_a", JigsawMapSizeType._64);
        // The size passed here differs from the one in the record. Loading as _64 below still
        // succeeds, so the record's own mapSize decides.
        Assert.True(JigsawUtil.SaveRecordData(saved, JigsawMapSizeType._400));
        Assert.Equal(Path.Combine(_data, "Record", "pic_a.jg"), Path.GetFullPath(RecordFile("pic_a")));

        _host.Dispose();
        _host = NewHost();
        var loaded = JigsawUtil.LoadRecordData("pic_a", JigsawMapSizeType._64);

        Assert.NotNull(loaded);
        // Comparing the two as JSON covers each serialised field without listing them.
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(saved), Newtonsoft.Json.JsonConvert.SerializeObject(loaded));
        Assert.Equal([4, 5, 11], loaded.idleTileLinks.Single().ids);
        Assert.Equal(new System.Numerics.Vector3(1.25f, -2.5f, 0.1f), loaded.idleTiles[0].pos.ToVec3());
        // Tile 4 was given no left neighbour, and the -1 that marks this must survive the file as
        // well.
        Assert.Equal((30001, 5, -1), (loaded.idleTiles[0].sortingOrder, loaded.idleTiles[0].right, loaded.idleTiles[0].left));
        Assert.Empty(Errors());
    }

    [Fact]
    public void TheFileIsMaskedUtf8JsonWithItsFieldsInOrder()
    {
        JigsawUtil.SaveRecordData(Sample("pic_b", JigsawMapSizeType._100), JigsawMapSizeType._100);
        var bytes = File.ReadAllBytes(RecordFile("pic_b"));

        // Plain JSON would start with a brace, so a different first byte shows that the mask was
        // applied.
        Assert.NotEqual((byte)'{', bytes[0]);
        // Changes the array in place; the checks below read the decoded text from the same bytes.
        JigsawUtil.DecodeBytes(bytes);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        var json = JObject.Parse(Encoding.UTF8.GetString(bytes));
        // JObject keeps the order of the file, so moving a field in the record class fails here.
        Assert.Equal(["dataVersion", "picNameID", "mapSize", "finishedTiles", "idleTiles", "idleTileLinks", "uiTileArray"],
            json.Properties().Select(p => p.Name));
        Assert.Equal(["id", "pos", "sortingOrder", "left", "right", "up", "down"],
            ((JObject)json["idleTiles"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal(["x", "y", "z"], ((JObject)json["idleTiles"]![0]!["pos"]!).Properties().Select(p => p.Name));
        Assert.Equal(1, (int)json["dataVersion"]!);

        // Encoding must undo decoding exactly, giving back the bytes on disk.
        JigsawUtil.EncodeBytes(bytes);
        Assert.Equal(File.ReadAllBytes(RecordFile("pic_b")), bytes);
    }

    [Fact]
    public void ARecordOfAnotherBoardSizeIsRefusedAndKept()
    {
        JigsawUtil.SaveRecordData(Sample("pic_c", JigsawMapSizeType._64), JigsawMapSizeType._64);

        // A size mismatch gives null but leaves the file alone, so the same record still loads
        // when asked for with its own size.
        Assert.Null(JigsawUtil.LoadRecordData("pic_c", JigsawMapSizeType._100));
        Assert.True(File.Exists(RecordFile("pic_c")));
        Assert.NotNull(JigsawUtil.LoadRecordData("pic_c", JigsawMapSizeType._64));

        // A picture has one file whatever the size, so this replaces the _64 record. The size in
        // the record counts again, not the argument: it now loads as _100 and is refused as _64.
        JigsawUtil.SaveRecordData(Sample("pic_c", JigsawMapSizeType._100), JigsawMapSizeType._64);
        Assert.Null(JigsawUtil.LoadRecordData("pic_c", JigsawMapSizeType._64));
        Assert.Equal((int)JigsawMapSizeType._100, JigsawUtil.LoadRecordData("pic_c", JigsawMapSizeType._100)!.mapSize);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The last value tells whether a read error is logged before the message about keeping the
    /// file aside; an empty file logs just the latter.
    /// </summary>
    public static TheoryData<string, byte[], bool> UnreadableFiles => new()
    {
        { "zero length", [], false },
        { "unmasked json", Encoding.UTF8.GetBytes("{\"dataVersion\":1,\"picNameID\":\"pic_d\",\"mapSize\":0}"), true },
        { "masked garbage", [0x01, 0x02, 0x03], true },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFilesReadAsNoRecordAndAreKeptAsideBeforeANewBoardIsSavedOverThem(string why, byte[] content, bool logs)
    {
        // No save has run in this test, so the folder has to be made before a file can be put in
        // it.
        Directory.CreateDirectory(JigsawPathDefine.RecordDataFolderPath);
        File.WriteAllBytes(RecordFile("pic_d"), content);

        Assert.Null(JigsawUtil.LoadRecordData("pic_d", JigsawMapSizeType._36));
        var errors = Errors();
        if (logs)
            Assert.StartsWith("Str ", errors[0]);
        // When a read error is logged this is the second message; for the empty file it is the
        // only one, so errors[^1] covers both cases.
        Assert.StartsWith("JigsawUtil: unreadable save file kept aside", errors[^1]);
        Assert.Equal(logs ? 2 : 1, errors.Length);
        // Loading renames the bad file, which frees its name: a later save can't overwrite the
        // content, and that content must be kept byte for byte.
        Assert.False(File.Exists(RecordFile("pic_d")), why);
        var kept = Assert.Single(Directory.GetFiles(JigsawPathDefine.RecordDataFolderPath, "pic_d.jg.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
    }

    [Fact]
    public void NullListsInAFileReadAsEmptyLists()
    {
        // Two lists are null and the other two are left out, as is dataVersion. All four must load
        // as empty lists and the version as 1. The mapSize of 2 is the number of _100, so the size
        // check passes.
        var bytes = Encoding.UTF8.GetBytes("{\"picNameID\":\"pic_e\",\"mapSize\":2,\"finishedTiles\":null,\"idleTiles\":null}");
        JigsawUtil.EncodeBytes(bytes);
        Directory.CreateDirectory(JigsawPathDefine.RecordDataFolderPath);
        File.WriteAllBytes(RecordFile("pic_e"), bytes);

        var record = JigsawUtil.LoadRecordData("pic_e", JigsawMapSizeType._100)!;

        Assert.Equal((1, 0, 0, 0, 0), (record.dataVersion, record.finishedTiles.Count, record.idleTiles.Count,
            record.idleTileLinks.Count, record.uiTileArray.Count));
    }

    /// <summary>
    /// The ids cover a parent path, a rooted path, a backslash, a control character and a bare
    /// double dot.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("bad\nname")]
    [InlineData("..")]
    public void RefusedPictureIdsTouchNoFile(string id)
    {
        // Where "../escape" would land if it were joined to the Record folder inside the data
        // folder.
        var outside = Path.Combine(_data, "escape.jg");
        var record = Sample(id, JigsawMapSizeType._36);

        Assert.False(JigsawUtil.SaveRecordData(record, JigsawMapSizeType._36));
        Assert.Null(JigsawUtil.LoadRecordData(id, JigsawMapSizeType._36));
        JigsawUtil.DeleteRecordData(id, JigsawMapSizeType._36);

        Assert.Equal("", JigsawPathDefine.GetJpicSavePath(id));
        Assert.False(File.Exists(outside));
        // The folder may be missing, and listing a missing folder throws, so its existence is
        // tested first.
        Assert.False(Directory.Exists(JigsawPathDefine.RecordDataFolderPath)
            && Directory.EnumerateFileSystemEntries(JigsawPathDefine.RecordDataFolderPath).Any());
        Assert.All(Errors(), e => Assert.StartsWith("JigsawPathDefine: ", e));
    }

    [Fact]
    public void DeletingRemovesTheFileWhateverTheSizeAndIgnoresMissingIds()
    {
        JigsawUtil.SaveRecordData(Sample("pic_f", JigsawMapSizeType._144), JigsawMapSizeType._144);

        // Null, empty and unknown ids are ignored without an error in the log, and they leave the
        // files of other pictures alone.
        JigsawUtil.DeleteRecordData(null, JigsawMapSizeType._144);
        JigsawUtil.DeleteRecordData("", JigsawMapSizeType._144);
        JigsawUtil.DeleteRecordData("pic_missing", JigsawMapSizeType._144);
        Assert.True(File.Exists(RecordFile("pic_f")));

        // The record was saved as _144 but is deleted with _36, so the size argument doesn't
        // protect a file.
        JigsawUtil.DeleteRecordData("pic_f", JigsawMapSizeType._36);
        Assert.False(File.Exists(RecordFile("pic_f")));
        Assert.Null(JigsawUtil.LoadRecordData("pic_f", JigsawMapSizeType._144));
        Assert.True(JigsawUtil.SaveRecordData(Sample("pic_f", JigsawMapSizeType._144), JigsawMapSizeType._144));
        Assert.Empty(Errors());
    }

    [Fact]
    public void WithoutAMaskSettingNothingIsWrittenOrRead()
    {
        // Saved while the mask is still set, so that a good file exists when the next host starts
        // without settings.
        JigsawUtil.SaveRecordData(Sample("pic_g", JigsawMapSizeType._36), JigsawMapSizeType._36);
        File.Delete(Path.Combine(_assets, "settings.json"));
        _host.Dispose();
        _host = NewHost();

        Assert.Null(JigsawUtil.LoadRecordData("pic_g", JigsawMapSizeType._36));
        Assert.False(JigsawUtil.SaveRecordData(Sample("pic_h", JigsawMapSizeType._36), JigsawMapSizeType._36));
        Assert.False(File.Exists(RecordFile("pic_h")));
        // Unlike an unreadable file, a record that can't be decoded for lack of a mask stays under
        // its own name, ready for when the setting is back.
        Assert.True(File.Exists(RecordFile("pic_g")));
        Assert.All(Errors(), e => Assert.Contains("recordByteMask", e));
    }

    [Fact]
    public void SavingNothingWritesNothing()
    {
        Assert.False(JigsawUtil.SaveRecordData(null, JigsawMapSizeType._36));
        // A null record is turned down before the folder is made, and nothing is logged at any
        // level.
        Assert.False(Directory.Exists(JigsawPathDefine.RecordDataFolderPath));
        Assert.Empty(_log.Entries);
    }
}
