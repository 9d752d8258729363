/*
 * Keeps a sample record whose file format follows the proxy version, a number separate from the
 * version of the record's own fields in ZuSaveData_Pro. Load picks the way to read by the recorded
 * proxy version, and WriteToFileByProxyVersion picks the way to write by the version it is given,
 * so the two must stay in step. When no record can be read, Load builds one with sample values.
 */
using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;
using YTime;

/// <summary>A sample data area at proxy version 2: version 2 files are enciphered, version 1 files plain JSON.</summary>
public sealed class ZuSaveProxy_Pro : BaseDataProxy
{
    public ZuSaveData_Pro? Record { get; private set; }

    public override int ProxyRecordVersion => 2;

    public override string GetSavePath() => "ZuSaveProData";

    public override BaseSaveData? GetSaveData() => Record;

    public override void Load()
    {
        // A repeated Load that finds no text must not keep the earlier record.
        Record = null;
        var path = GetFileSavePath();
        var text = path.Length == 0 ? null : FileUtil.ReadAllText(path);
        if (!string.IsNullOrEmpty(text))
        {
            // Version 2 text is deciphered; text of any other recorded version is parsed as plain
            // JSON.
            var json = GetRecordProxyVersion() == 2 ? StaticTool.Decrypt_AES(text.Trim()) : text;
            Record = string.IsNullOrEmpty(json) ? null : StaticTools_parse.ToObject<ZuSaveData_Pro>(json);
        }
        if (Record != null)
        {
            CheckDataVersion();
        }
        else
        {
            Record = new ZuSaveData_Pro
            {
                name = "Sample", age = 33, height = 1.8f, tel = new List<int> { 1, 2, 3, 4 },
                BirthDay = TimeCenter.Instance.TimeValue.Date, GiftList = new List<int> { 2, 1 },
            };
            SaveProxyVersion();
        }
        m_isDone = true;
    }

    public override void WriteToFileByProxyVersion(int version)
    {
        var path = GetFileSavePath();
        if (Record == null || path.Length == 0)
            return;
        var json = JsonUtil.JsonHelper.ToJson(Record);
        Directory.CreateDirectory(PathDefine.PlayerSaveFolderPath);
        switch (version)
        {
            case 2:
                var encrypted = StaticTool.Encrypt_AES(json);
                // When enciphering gives nothing, the existing file is left alone rather than
                // emptied.
                if (!string.IsNullOrEmpty(encrypted))
                    FileUtil.WriteAllText(path, encrypted);
                break;
            case 1:
                FileUtil.WriteAllText(path, json);
                break;
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} 版本写入没有写！！！", GetType().Name, version));
                break;
        }
    }
}
