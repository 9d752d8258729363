using System.Globalization;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>A saved record with its own version, upgraded one step at a time to <see cref="CurrentVersion"/>.</summary>
public abstract class BaseSaveData
{
    private const int MAX_CHECK_COUNT = 50;

    /// <summary>The version of the record's fields; a new record is current.</summary>
    public int recordDataVersion;

    protected BaseSaveData() => recordDataVersion = CurrentVersion();

    /// <summary>The record version this build writes.</summary>
    public virtual int CurrentVersion() => 1;

    /// <summary>One upgrade step of the record's fields; the base succeeds.</summary>
    public virtual bool DoUpgrade(int oldVersion, int newVersion) => true;

    /// <summary>
    /// The record's own rules for a record just read from a file: values pulled into their range, entries that
    /// mean nothing dropped, each change noted in <paramref name="repair"/>; <see cref="RecordRepair.GiveUp"/>
    /// when the record cannot be made sound. Missing lists, maps and nested records are already filled.
    /// </summary>
    public virtual void MendFields(RecordRepair repair)
    {
    }

    /// <summary>Upgrades an older record step by step; true when an upgrade ran (the record should be written back).</summary>
    public bool DoCheck()
    {
        var current = CurrentVersion();
        if (current != recordDataVersion)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "数据版本升级「{0}」, 本地版本号 「{1}」, 数据版本号「{2}」",
                GetType().Name, current, recordDataVersion));
        }
        if (recordDataVersion >= current)
            return false;
        var attempts = 0;
        while (recordDataVersion < current && attempts < MAX_CHECK_COUNT)
        {
            if (DoUpgrade(recordDataVersion, recordDataVersion + 1))
                recordDataVersion++;
            attempts++;
        }
        if (attempts >= MAX_CHECK_COUNT)
            Log.Error("Data Upgrade Error");
        return true;
    }
}
