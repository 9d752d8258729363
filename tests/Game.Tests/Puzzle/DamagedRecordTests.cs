/*
 * Writes a saved record to disk, enters the 36-piece board and checks what was resumed and whether
 * the old file was set aside. WriteRecord has to run before Enter, since entering is what reads
 * the record. Kept copies are looked up in two places, the record's own folder and the static
 * KeptSaveFiles.All, and both must agree.
 */
using System.Text;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>Saved boards that are damaged or hollow, resumed: the board shows, sound, and the file as it was is kept.</summary>
public sealed class DamagedRecordTests : IDisposable
{
    private const int Pieces = 36;

    private readonly BoardWorld _world = new(trayOnBoard: true);

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    /// <summary>
    /// Reads the folder anew on each access. The folder must exist, which WriteRecord sees to.
    /// </summary>
    private string[] Kept => Directory.GetFiles(Path.GetDirectoryName(_world.RecordPath)!, Path.GetFileName(_world.RecordPath) + ".corrupt-*");

    /// <summary>
    /// Parses a new object on each call, so damage done by one case can't reach another. Tiles 10
    /// and 11 are linked side by side, -1 means no neighbour, and only 12 of the 36 ids are listed
    /// at all.
    /// </summary>
    private static JObject SoundRecord() => JObject.Parse($$"""
        {"dataVersion":1,"picNameID":"{{BoardWorld.Picture}}","mapSize":{{(int)JigsawMapSizeType._36}},
         "finishedTiles":[0,1,2],
         "idleTiles":[{"id":10,"pos":{"x":0.5,"y":0.5,"z":0},"sortingOrder":1,"left":-1,"right":11,"up":-1,"down":-1},
                      {"id":11,"pos":{"x":1.5,"y":0.5,"z":0},"sortingOrder":1,"left":10,"right":-1,"up":-1,"down":-1}],
         "idleTileLinks":[{"ids":[10,11]}],
         "uiTileArray":[3,4,5,6,7,8,9]}
        """);

    /// <summary>
    /// Each pair is a JSON path and the value put there. The first finishedTiles list combines ids
    /// outside 0 to 35 (99, -4), a duplicate (1) and a tile that is also loose (10); the
    /// uiTileArray case does the same with 0, which is already finished.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "finishedTiles", "[0, 1, 99, -4, 1, 10]" },
        { "finishedTiles", "null" },
        { "idleTiles", "null" },
        { "idleTiles[0]", "null" },
        { "idleTiles[1].id", "400" },
        { "idleTiles[0].right", "35" },
        { "idleTileLinks", "[{\"ids\": [10, 77]}, {\"ids\": null}, null]" },
        { "uiTileArray", "[3, 3, 500, 0, -1]" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AHollowOrOffTheBoardRecordResumesASoundBoardAndTheFileAsItWasIsKept(string member, string value)
    {
        var record = SoundRecord();
        // Replace swaps the node inside its parent, so record changes in place. A path that
        // matches nothing gives null and fails the case here.
        record.SelectToken(member)!.Replace(JToken.Parse(value));
        WriteRecord(record.ToString(Newtonsoft.Json.Formatting.None));

        _world.Enter(JigsawMapSizeType._36);

        var finished = Board.RunTimeData!.FinishedTiles.ToList();
        Assert.All(finished, id => Assert.InRange(id, 0, Pieces - 1));
        Assert.Equal(finished.Count, finished.Distinct().Count());
        var loose = Board.IdleTiles.Select(t => t.tileID).ToList();
        Assert.Empty(loose.Intersect(finished));
        // Finished and remaining tiles must add up to 36, so a repair may neither lose a piece nor
        // count one twice.
        Assert.Equal(Pieces, finished.Count + Board.GetRemainTilesCount());
        Assert.All(Board.IdleTiles, t => Assert.True(t.RightTile == null || loose.Contains(t.RightTile.tileID)));
        Assert.Single(Kept);
        Assert.Single(KeptSaveFiles.All);
    }

    [Theory]
    [InlineData("not a record")]
    [InlineData("")]
    [InlineData("{\"picNameID\":\"another_picture\",\"mapSize\":0}")]
    [InlineData("{\"mapSize\":17}")]
    public void AnUnreadableRecordIsKeptAsideAndANewBoardStarts(string text)
    {
        WriteRecord(text);

        _world.Enter(JigsawMapSizeType._36);

        Assert.Empty(Board.RunTimeData!.FinishedTiles);
        Assert.Equal(Pieces, Board.GetRemainTilesCount());
        var kept = Assert.Single(Kept);
        // The kept copy must still hold the text as written, so nothing may be repaired or
        // rewritten before it is set aside.
        Assert.Equal(text, Unmasked(kept));
        Assert.Equal(kept, Assert.Single(KeptSaveFiles.All));
    }

    [Fact]
    public void ASoundRecordResumesAsItWasAndNothingIsKept()
    {
        WriteRecord(SoundRecord().ToString(Newtonsoft.Json.Formatting.None));

        _world.Enter(JigsawMapSizeType._36);

        Assert.Equal(new[] { 0, 1, 2 }, Board.RunTimeData!.FinishedTiles.Order());
        // With the tray on the board, unplaced tiles count as idle too: 36 - 3 finished = 33, not
        // just the two listed in idleTiles.
        Assert.Equal(Pieces - 3, Board.IdleTiles.Count);
        Assert.Same(Board.GetTileObject(11), Board.GetTileObject(10)!.RightTile);
        Assert.Empty(Kept);
        Assert.Empty(KeptSaveFiles.All);
    }

    [Fact]
    public void AListenerThatFailsOnTheBoardReadyEventKeepsNeitherTheBoardNorTheOtherListenersFromRunning()
    {
        var after = 0;
        // The failing listener has to be subscribed first. A plain event call stops at the first
        // exception, so the second listener runs only if listeners are called separately.
        JigsawResponse.onJigsawInitFinish += _ => throw new NullReferenceException("a listener broke");
        JigsawResponse.onJigsawInitFinish += _ => after++;

        _world.Enter(JigsawMapSizeType._36);

        Assert.Equal(1, after);
        Assert.Equal(Pieces, Board.GetRemainTilesCount());
    }

    private void WriteRecord(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        // EncodeBytes changes the array in place, so it must run before the write. Unmasked undoes
        // it with DecodeBytes when a copy is read back.
        JigsawUtil.EncodeBytes(bytes);
        Directory.CreateDirectory(Path.GetDirectoryName(_world.RecordPath)!);
        File.WriteAllBytes(_world.RecordPath, bytes);
    }

    private static string Unmasked(string path)
    {
        var bytes = File.ReadAllBytes(path);
        JigsawUtil.DecodeBytes(bytes);
        return Encoding.UTF8.GetString(bytes);
    }
}
