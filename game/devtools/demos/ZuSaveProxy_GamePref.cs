/*
 * Keeps one small record in two places as the same enciphered text. Load tries the file, then the
 * preference, and builds a default record when no record comes out of either.
 * WriteToFileByProxyVersion refreshes both copies, and only for version 1.
 */
using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;

/// <summary>A sample data area whose enciphered record is written both to its file and to a preference, and read from either.</summary>
public sealed class ZuSaveProxy_GamePref : BaseDataProxy
{
    public const string PrefKey = "ZuSaveProxy_GamePref_Key";

    public ZuSaveData_GamePref? Record { get; private set; }

    public override string GetSavePath() => "Test/ZuSaveGamePrefData";

    /// <summary>"PlayerSave/Test/ZuSaveGamePrefData.player" in the data folder.</summary>
    public static string FilePath => Path.Combine(PathDefine.PlayerSaveFolderPath, "Test", "ZuSaveGamePrefData.player");

    public override BaseSaveData? GetSaveData() => Record;

    public override void Load()
    {
        var text = FileUtil.ReadAllText(FilePath);
        // The preference is read only when the file gives no text; file text that yields no record
        // leads to the default record, not to the preference.
        if (string.IsNullOrEmpty(text))
            text = GamePrefs.GetString(PrefKey, "");
        var json = string.IsNullOrEmpty(text) ? null : StaticTool.Decrypt_AES(text.Trim());
        Record = string.IsNullOrEmpty(json) ? null : StaticTools_parse.ToObject<ZuSaveData_GamePref>(json);
        if (Record != null)
        {
            CheckDataVersion();
        }
        else
        {
            Record = new ZuSaveData_GamePref { tel = new List<int> { 5, 6, 7 } };
            SaveProxyVersion();
        }
        m_isDone = true;
    }

    public override void WriteToFileByProxyVersion(int version)
    {
        if (version != 1)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} 版本写入没有写！！！", GetType().Name, version));
            return;
        }
        if (Record == null)
            return;
        var encrypted = StaticTool.Encrypt_AES(JsonUtil.JsonHelper.ToJson(Record));
        // An empty result leaves both earlier copies as they were.
        if (string.IsNullOrEmpty(encrypted))
            return;
        // The file sits in a Test subfolder, which must exist before the write.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        FileUtil.WriteAllText(FilePath, encrypted);
        GamePrefs.SetString(PrefKey, encrypted);
    }
}
