/*
 * Supplies the basic sample record: Load reads it from the save file or builds one with sample
 * values, and ZuTemporaryProxy later takes its name through totalName.
 */
using System.Globalization;
using ROzereRova;
using YTime;

/// <summary>A sample data area: an enciphered save file, or a new record with sample values.</summary>
public sealed class ZuSaveProxy_Base : BaseDataProxy
{
    public ZuSaveData? Record { get; private set; }

    public override string GetSavePath() => "ZuSaveBaseData";

    public override BaseSaveData? GetSaveData() => Record;

    public override void Load()
    {
        Record = ReadSaveFile<ZuSaveData>();
        if (Record != null)
        {
            CheckDataVersion();
        }
        else
        {
            Record = new ZuSaveData
            {
                name = "Sample", age = 22, height = 1.8f, tel = new List<int> { 1, 2, 3, 4 }, BirthDay = TimeCenter.Instance.TimeValue.Date,
            };
            SaveProxyVersion();
        }
        // Set last, so Record is already filled when the area counts as done.
        m_isDone = true;
    }

    /// <summary>
    /// Empty until Load has filled Record; the new sample record gives "Sample's son".
    /// </summary>
    public string totalName() => Record == null ? "" : string.Format(CultureInfo.InvariantCulture, "{0}'s son", Record.name);
}
