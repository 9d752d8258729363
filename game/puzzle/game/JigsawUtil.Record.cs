using System.Globalization;
using Engine.Storage;
using JsonUtil;
using Newtonsoft.Json;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

public static partial class JigsawUtil
{
    /// <summary>The build setting that holds the one-byte mask of saved record files.</summary>
    public const string RecordByteMaskSetting = "recordByteMask";

    /// <summary>
    /// Writes the record to "Record/&lt;picNameID&gt;.jg", replacing an older one atomically. The record carries
    /// its own board size. Failures are logged and answer false; a null record writes nothing.
    /// </summary>
    public static bool SaveRecordData(JigsawRecordData? recordData, JigsawMapSizeType mapSizeType)
    {
        if (recordData == null)
            return false;
        try
        {
            var path = JigsawPathDefine.GetJigsawRecordDataPath(recordData.picNameID);
            if (path.Length == 0)
                return false;
            var bytes = EncodingUtil.UTF8.GetBytes(JsonHelper.ToJson(recordData, JsonHelper.JsonLib.Primary)!);
            if (!ApplyRecordMask(bytes))
                return false;
            Directory.CreateDirectory(JigsawPathDefine.RecordDataFolderPath);
            // Written behind the frames where files are: a write that fails there leaves the board's record changed, to be written again.
            var picNameID = recordData.picNameID;
            if (FileUtil.WriteAllBytesBehind(path, bytes, message =>
                {
                    Debuger.LogErrorFormat("JigsawUtil: SaveRecordData() error! errorMsg = {0}", message);
                    if (JigsawBoardCtrl.InstanceNotAutoCreate is { IsDestroyed: false } board && board.PicNameID == picNameID)
                        board.MarkRecordDataDirty();
                }))
                return true;
            Debuger.LogErrorFormat("JigsawUtil: SaveRecordData() error! errorMsg = {0}", "the file was not written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debuger.LogErrorFormat("JigsawUtil: SaveRecordData() error! errorMsg = {0}", e.Message);
        }
        return false;
    }

    /// <summary>
    /// The saved record of a picture, or null when there is none, it cannot be read, or it belongs to another
    /// board size (that file is kept). A file that cannot be read is kept aside (and the player told) before a
    /// new board can be saved over it; a record that reads but holds unsound pieces is mended, a copy of the
    /// file as it was kept first.
    /// </summary>
    public static JigsawRecordData? LoadRecordData(string? picNameID, JigsawMapSizeType mapSizeType)
    {
        var path = "";
        try
        {
            path = JigsawPathDefine.GetJigsawRecordDataPath(picNameID);
            // A record still being written behind is read as it will be.
            AtomicFile.WaitForWritesBehind();
            if (path.Length == 0 || !File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (!ApplyRecordMask(bytes))
                return null;
            var record = bytes.Length == 0 ? null : StaticTools_parse.ToObject<JigsawRecordData>(EncodingUtil.UTF8.GetString(bytes));
            if (record == null || (record.picNameID != null && record.picNameID != picNameID) || !Enum.IsDefined((JigsawMapSizeType)record.mapSize))
            {
                KeptSaveFiles.KeepAside(path, false, "JigsawUtil");
                return null;
            }
            if (record.mapSize != (int)mapSizeType)
                return null;
            record.picNameID = picNameID;
            var repair = new RecordRepair();
            repair.FillMissing(record);
            var side = GetTilesCount(mapSizeType);
            MendRecord(record, side * side, repair);
            if (repair.Changed)
            {
                Debuger.LogErrorFormat("JigsawUtil: the record of {0} held unsound pieces, mended: {1}", picNameID, string.Join("; ", repair.Notes));
                KeptSaveFiles.KeepAside(path, true, "JigsawUtil", !repair.LostNothing);
            }
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debuger.LogErrorFormat("JigsawUtil: LoadRecordData() error! picNameID = {0}, errorMsg = {1}", picNameID, e.Message);
            if (path.Length > 0 && File.Exists(path))
                KeptSaveFiles.KeepAside(path, false, "JigsawUtil");
            return null;
        }
    }

    /// <summary>
    /// Every piece id lies on the board and is in one place only (placed, loose or in the tray, first found
    /// wins); links and neighbours name loose pieces only; positions are numbers.
    /// </summary>
    internal static void MendRecord(JigsawRecordData record, int tileCount, RecordRepair repair)
    {
        var seen = new HashSet<int>();
        bool OnBoard(int id) => id >= 0 && id < tileCount;
        // A piece listed twice keeps its first place: nothing the player made is lost by dropping the other.
        record.finishedTiles = KeepFresh(record.finishedTiles, OnBoard, seen, "finishedTiles", repair);
        var offBoard = record.idleTiles.RemoveAll(t => !OnBoard(t.id));
        if (offBoard > 0)
            repair.Note("idleTiles: " + offBoard.ToString(CultureInfo.InvariantCulture) + " ids off the board dropped");
        var twice = record.idleTiles.RemoveAll(t => !seen.Add(t.id));
        if (twice > 0)
            repair.NoteLossless("idleTiles: " + twice.ToString(CultureInfo.InvariantCulture) + " pieces listed twice dropped");
        record.uiTileArray = KeepFresh(record.uiTileArray, OnBoard, seen, "uiTileArray", repair);
        var idle = record.idleTiles.Select(t => t.id).ToHashSet();
        int Neighbour(int id) => id == -1 || idle.Contains(id) ? id : -1;
        foreach (var tile in record.idleTiles)
        {
            var (left, right, up, down) = (Neighbour(tile.left), Neighbour(tile.right), Neighbour(tile.up), Neighbour(tile.down));
            if ((left, right, up, down) != (tile.left, tile.right, tile.up, tile.down))
            {
                (tile.left, tile.right, tile.up, tile.down) = (left, right, up, down);
                repair.Note("idleTiles: a neighbour that is not a loose piece dropped");
            }
            if (!float.IsFinite(tile.pos.x) || !float.IsFinite(tile.pos.y) || !float.IsFinite(tile.pos.z))
            {
                tile.pos = new SVector3(Finite(tile.pos.x), Finite(tile.pos.y), Finite(tile.pos.z));
                repair.Note("idleTiles: a position that was not a number set to 0");
            }
        }
        var linked = new HashSet<int>();
        foreach (var link in record.idleTileLinks)
        {
            var before = link.ids.Count;
            link.ids = link.ids.Where(id => idle.Contains(id) && linked.Add(id)).ToList();
            if (link.ids.Count != before)
                repair.Note("idleTileLinks: ids that are not loose pieces dropped");
        }
        repair.Drop(record.idleTileLinks, l => l.ids.Count < 2, "idleTileLinks");
    }

    private static List<int> KeepFresh(List<int> ids, Func<int, bool> onBoard, HashSet<int> seen, string name, RecordRepair repair)
    {
        var inRange = ids.Where(onBoard).ToList();
        if (inRange.Count != ids.Count)
            repair.Note(name + ": " + (ids.Count - inRange.Count).ToString(CultureInfo.InvariantCulture) + " ids off the board dropped");
        var kept = inRange.Where(seen.Add).ToList();
        if (kept.Count != inRange.Count)
            repair.NoteLossless(name + ": " + (inRange.Count - kept.Count).ToString(CultureInfo.InvariantCulture) + " pieces listed twice dropped");
        return kept;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>Deletes the saved record of a picture when there is one; the size plays no part.</summary>
    public static void DeleteRecordData(string? picNameID, JigsawMapSizeType mapSizeType)
    {
        if (string.IsNullOrEmpty(picNameID))
            return;
        var path = JigsawPathDefine.GetJigsawRecordDataPath(picNameID);
        if (path.Length == 0)
            return;
        try
        {
            // A write of it still on its way would bring it back.
            AtomicFile.WaitForWritesBehind();
            FileUtil.DeleteFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debuger.LogErrorFormat("JigsawUtil: DeleteRecordData() error! errorMsg = {0}", e.Message);
        }
    }

    /// <summary>Combines every byte in place with the record mask; the same call masks and unmasks.</summary>
    public static void EncodeBytes(byte[]? bytes) => ApplyRecordMask(bytes);

    /// <summary>Combines every byte in place with the record mask; the same call masks and unmasks.</summary>
    public static void DecodeBytes(byte[]? bytes) => ApplyRecordMask(bytes);

    // False (logged) when the build has no valid mask: then no record is read or written.
    private static bool ApplyRecordMask(byte[]? bytes)
    {
        if (bytes == null)
            return true;
        var text = BuildSettings.Get(RecordByteMaskSetting);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var mask) || mask is < 0 or > 255)
        {
            Debuger.LogErrorFormat("JigsawUtil: the build setting {0} is missing or not a byte", RecordByteMaskSetting);
            return false;
        }
        var key = (byte)mask;
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= key;
        return true;
    }
}
