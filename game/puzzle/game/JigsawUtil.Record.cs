using System.Globalization;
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
            if (FileUtil.WriteAllBytes(path, bytes))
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
    /// board size (that file is kept).
    /// </summary>
    public static JigsawRecordData? LoadRecordData(string? picNameID, JigsawMapSizeType mapSizeType)
    {
        try
        {
            var path = JigsawPathDefine.GetJigsawRecordDataPath(picNameID);
            if (path.Length == 0 || !File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0 || !ApplyRecordMask(bytes))
                return null;
            var record = StaticTools_parse.ToObject<JigsawRecordData>(EncodingUtil.UTF8.GetString(bytes));
            if (record == null || record.mapSize != (int)mapSizeType)
                return null;
            record.finishedTiles ??= new List<int>();
            record.idleTiles ??= new List<RecordIdleTileInfo>();
            record.idleTileLinks ??= new List<RecordIdleTileLinkInfo>();
            record.uiTileArray ??= new List<int>();
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debuger.LogErrorFormat("JigsawUtil: LoadRecordData() error! picNameID = {0}, errorMsg = {1}", picNameID, e.Message);
            return null;
        }
    }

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
