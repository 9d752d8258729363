using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using JsonUtil;

namespace ROzereRova;

/// <summary>
/// A data area kept in its own save file: "PlayerSave/&lt;save key&gt;.player", one line of Base64 of the
/// record's JSON under the deterministic text cipher. Writes are atomic and skipped when unchanged; a file
/// that cannot be decrypted or parsed is kept aside (<see cref="BrokenFile.MoveAside"/>) before the area starts
/// from a new record, so nothing the player had is overwritten.
/// </summary>
public abstract class BaseDataProxy : EvolutionDataProxy
{
    private float _lastSaveTime;
    private volatile bool _writesBlocked;

    // Writes from the main thread and from workers take turns on the file; each write draws a number, and a
    // worker's write is dropped once a later one has been asked for, so the file never goes back to an older record.
    private readonly object _fileLock = new();
    private int _writeNumber;

    private static readonly List<System.Threading.Tasks.Task> BackgroundSaves = new();

    /// <summary>The area's save key (file name without folder and extension); empty means no file.</summary>
    public abstract string GetSavePath();

    /// <summary>The area's current record, or null.</summary>
    public abstract BaseSaveData? GetSaveData();

    /// <summary>The area's save file; empty when the key is empty or refused.</summary>
    public string GetFileSavePath()
    {
        var key = GetSavePath();
        return string.IsNullOrEmpty(key) ? "" : PathDefine.GetPlayerSavePath(key);
    }

    public override void Init() => OnUpgrade += SaveDataImmediately;

    /// <summary>
    /// The one save path: 0 writes now; a positive delay in milliseconds schedules one write in scaled game
    /// time unless one is already pending; a negative delay writes now unless one is pending.
    /// </summary>
    public void Save(int delayMinSec)
    {
        try
        {
            if (GetSaveData() == null || string.IsNullOrEmpty(GetSavePath()))
                return;
        }
        catch (Exception e)
        {
            Log.Error(GetType().Name + ": Save() failed! msg = " + e.Message);
            return;
        }
        if (delayMinSec != 0)
        {
            var now = Time.UnscaledTime;
            if (_lastSaveTime > now)
                return;
            if (delayMinSec >= 1)
            {
                var delay = delayMinSec * 0.001f;
                _lastSaveTime = now + delay;
                CoroutineController.DelayDoAction(delay, SaveInBackground);
                return;
            }
        }
        WriteNow();
    }

    public virtual void WriteToFile() => Save(0);

    public void SaveData(int delayMinSec) => Save(delayMinSec);

    public void SaveDataImmediately() => Save(0);

    /// <summary>A write 0.1 s later that absorbs repeated calls.</summary>
    public void SaveDataSmart() => Save(100);

    /// <summary>
    /// Writes the record on a worker, from a copy taken now, so that turning a large record into its file
    /// costs the frame nothing; delayed writes come this way too. Areas that give no copy
    /// (<see cref="CopyForBackgroundWrite"/>) write at once.
    /// A later write of any kind wins over this one.
    /// </summary>
    public void SaveInBackground()
    {
        BaseSaveData? copy;
        try
        {
            if (GetSaveData() == null || string.IsNullOrEmpty(GetSavePath()))
                return;
            copy = CopyForBackgroundWrite();
        }
        catch (Exception e)
        {
            Log.Error(GetType().Name + ": SaveInBackground() failed! msg = " + e.Message);
            return;
        }
        if (copy == null || ProxyRecordVersion != 1)
        {
            WriteNow();
            return;
        }
        _lastSaveTime = Time.UnscaledTime;
        var number = Interlocked.Increment(ref _writeNumber);
        var path = GetFileSavePath();
        var save = System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                WriteRecord(copy, path, number);
            }
            catch (Exception e)
            {
                Log.Error(GetType().Name + ": the background save failed! msg = " + e.Message);
            }
        });
        TrackBackgroundWrite(save);
    }

    /// <summary>Counts a write running on a worker among those a pause or a quit waits for.</summary>
    public static void TrackBackgroundWrite(System.Threading.Tasks.Task write)
    {
        lock (BackgroundSaves)
        {
            BackgroundSaves.RemoveAll(t => t.IsCompleted);
            BackgroundSaves.Add(write);
        }
    }

    /// <summary>Waits (at most the given time) for the writes still running on workers, as before a pause or a quit.</summary>
    public static void FinishBackgroundSaves(TimeSpan limit)
    {
        System.Threading.Tasks.Task[] running;
        lock (BackgroundSaves)
        {
            running = BackgroundSaves.ToArray();
            BackgroundSaves.Clear();
        }
        try
        {
            if (running.Length > 0 && !System.Threading.Tasks.Task.WaitAll(running, limit))
                Log.Error("BaseDataProxy: background saves still running after " + limit.TotalSeconds + " s");
        }
        catch (AggregateException e)
        {
            Log.Error("BaseDataProxy: a background write failed! msg = " + e.InnerException?.Message);
        }
    }

    /// <summary>
    /// A copy of the record that a worker can write while the main thread goes on changing the record (its lists
    /// copied; entries whose fields are only ever replaced whole may be shared); null writes on the main thread.
    /// </summary>
    protected virtual BaseSaveData? CopyForBackgroundWrite() => null;

    /// <summary>Event-bus form of an immediate write, without the delay rules.</summary>
    public void RealWriteToFile(IEventData? data) => WriteNow();

    /// <summary>Writes the record in the file layout of the given proxy version; only version 1 is known here.</summary>
    public virtual void WriteToFileByProxyVersion(int version)
    {
        var key = GetSavePath();
        if (string.IsNullOrEmpty(key))
            return;
        try
        {
            var record = GetSaveData();
            if (record == null)
                return;
            if (version != 1)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} 版本写入没有写！！！", GetType().Name, version));
                return;
            }
            WriteRecord(record, GetFileSavePath(), Interlocked.Increment(ref _writeNumber));
        }
        catch (Exception e)
        {
            Log.Error(GetType().Name + ": WriteToFile() failed! msg = " + e.Message);
        }
    }

    /// <summary>Upgrades the current record when it is older than the build, and writes it back at once.</summary>
    public void CheckDataVersion()
    {
        var record = GetSaveData();
        if (record != null && record.DoCheck())
            Save(0);
    }

    /// <summary>
    /// Reads the area's save file: the record it holds, or null when there is no file or it is unreadable
    /// (an unreadable file is kept aside first). A record that parses but holds nulls or values out of range
    /// is mended field by field, and the file as it was is copied aside before the mended record is ever
    /// written over it. Areas call this from <see cref="DataProxy.Load"/>.
    /// </summary>
    protected T? ReadSaveFile<T>() where T : BaseSaveData
    {
        var path = GetFileSavePath();
        // A save still being written behind is read as it will be.
        AtomicFile.WaitForWritesBehind();
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        var key = SConfig.STRINGENCRYPTIONKEY;
        if (string.IsNullOrEmpty(key))
        {
            _writesBlocked = true;
            Log.Error(GetType().Name + ": the build has no save text key; the save file is left untouched");
            return null;
        }
        T? record = null;
        var repair = new RecordRepair();
        try
        {
            var text = FileUtil.ReadAllText(path);
            var json = text == null ? null : StringEncrypt.Decrypt(text.Trim(), key);
            record = string.IsNullOrEmpty(json) ? null : StaticTools_parse.ToObject<T>(json);
            // A number or flag written as null fails the whole read; that field alone is mended, the rest kept.
            if (record == null && !string.IsNullOrEmpty(json))
                record = RecordRepair.ReadDroppingNullValues<T>(json, repair);
        }
        catch (Exception e)
        {
            Log.Error(GetType().Name + ": the save file could not be read: " + e.Message);
        }
        if (record != null)
        {
            try
            {
                repair.FillMissing(record);
                record.MendFields(repair);
            }
            catch (Exception e)
            {
                repair.GiveUp("mending failed: " + e.Message);
            }
            if (!repair.Unusable)
            {
                if (repair.Changed)
                {
                    Log.Error(GetType().Name + ": the save file held unsound values, mended: " + string.Join("; ", repair.Notes));
                    if (KeptSaveFiles.KeepAside(path, true, GetType().Name) == null)
                        _writesBlocked = true;
                }
                return record;
            }
            Log.Error(GetType().Name + ": the save file cannot be mended: " + string.Join("; ", repair.Notes));
        }
        KeepAside(path);
        return null;
    }

    /// <summary>
    /// After a load that threw: the save file (when there still is one) is kept aside and the area loads again
    /// from a new record; should that throw too, the area is left done with what it has.
    /// </summary>
    protected override void OnLoadFailed(Exception error)
    {
        var path = GetFileSavePath();
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
            KeepAside(path);
        try
        {
            Load();
        }
        catch (Exception again)
        {
            Log.Error(GetType().Name + ": loading from a new record failed too: " + again.Message);
        }
        base.OnLoadFailed(error);
    }

    private void WriteNow()
    {
        _lastSaveTime = Time.UnscaledTime;
        WriteToFileByProxyVersion(ProxyRecordVersion);
    }

    private void WriteRecord(BaseSaveData record, string path, int number)
    {
        if (_writesBlocked)
        {
            Log.Error(GetType().Name + ": save skipped, the earlier save file could not be kept aside");
            return;
        }
        var json = JsonHelper.ToJson(record);
        if (string.IsNullOrEmpty(json))
        {
            Log.Error(GetType().Name + ": save skipped, the record gave no JSON");
            return;
        }
        var encrypted = StringEncrypt.Encrypt(json, SConfig.STRINGENCRYPTIONKEY);
        if (string.IsNullOrEmpty(encrypted))
        {
            Log.Error(GetType().Name + ": save skipped, the build has no save text key");
            return;
        }
        lock (_fileLock)
        {
            if (number != Volatile.Read(ref _writeNumber))
                return;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            FileUtil.WriteAllBytesBehind(path, EncodingUtil.UTF8.GetBytes(encrypted));
        }
    }

    private void KeepAside(string path)
    {
        if (KeptSaveFiles.KeepAside(path, false, GetType().Name) != null)
            FileUtil.ClearMD5(path);
        else
            _writesBlocked = true;
    }
}
