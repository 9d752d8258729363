using Engine.Diagnostics;
using JsonUtil;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The catalogue's cache files: the JSON text of a record, plain or under the save-text cipher, replaced
/// atomically. A file that is missing, empty, undecipherable or unparsable reads as no record; one with
/// missing lists or records has them filled.
/// </summary>
internal static class NetConfigCache
{
    /// <summary>The record of the file, brought to its current version; null when there is none.</summary>
    public static T? Read<T>(string path, bool enciphered) where T : BaseSaveData
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        var text = FileUtil.ReadAllText(path);
        if (string.IsNullOrEmpty(text))
            return null;
        if (enciphered)
        {
            text = StaticTool.Decrypt_AES(text.Trim());
            if (string.IsNullOrEmpty(text))
                return null;
        }
        var record = StaticTools_parse.ToObject<T>(text);
        if (record == null)
            return null;
        // A cache is fetched again from the server, so a hollow one is mended quietly, or read as none.
        var repair = new RecordRepair();
        try
        {
            repair.FillMissing(record);
            record.MendFields(repair);
        }
        catch (Exception e)
        {
            repair.GiveUp(e.Message);
        }
        if (repair.Unusable)
            return null;
        record.DoCheck();
        return record;
    }

    /// <summary>Writes the record; nothing for an empty (refused) path.</summary>
    public static void Write(string path, BaseSaveData record, bool enciphered)
    {
        if (string.IsNullOrEmpty(path))
            return;
        var json = JsonHelper.ToJson(record);
        if (string.IsNullOrEmpty(json))
            return;
        if (enciphered)
        {
            json = StaticTool.Encrypt_AES(json);
            if (string.IsNullOrEmpty(json))
            {
                Log.Error("NetConfigCache: " + Path.GetFileName(path) + " not written, the build has no save text key");
                return;
            }
        }
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        FileUtil.WriteAllText(path, json);
    }

    /// <summary>
    /// The calendar day of a date, with no time and no kind. Catalogue dates are kept in this form, so the cache
    /// files hold them without a zone offset and a time-zone or daylight-saving change never moves a day.
    /// </summary>
    public static DateTime CalendarDay(DateTime date) => DateTime.SpecifyKind(date.Date, DateTimeKind.Unspecified);

    /// <summary>A picture or theme name the server sent, fit to stand in a file name.</summary>
    public static bool IsSafeName(string? name) => PathDefine.IsSafeFileName(name);
}
