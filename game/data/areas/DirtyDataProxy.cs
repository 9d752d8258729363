using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the pictures whose containers must be fetched afresh whatever their checksums say; a
/// picture leaves the list once its configuration has arrived. Changes are written at once.
/// </summary>
public class DirtyDataProxy : BaseDataProxy
{
    public const string SavePath = "__DirtyData";

    private DirtySaveData? saveData;

    public DirtySaveData? GetData => saveData;

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => saveData;

    public override void Init()
    {
        base.Init();
        GameResponse.Common.onDataInitFinish += OnDataInitFinish;
    }

    public override void Load()
    {
        saveData = ReadSaveFile<DirtySaveData>();
        if (saveData != null)
        {
            saveData.dirtyPicList ??= new List<string>();
            CheckDataVersion();
        }
        else
        {
            saveData = new DirtySaveData();
            SaveProxyVersion();
        }
        m_isDone = true;
    }

    public bool CheckDataInDirtyData(string? str) =>
        !string.IsNullOrEmpty(str) && saveData != null && saveData.dirtyPicList.Contains(str);

    /// <summary>Takes the picture's first entry off the list; false when it was not there.</summary>
    public bool RemoveDirtyData(string? str)
    {
        if (string.IsNullOrEmpty(str) || saveData == null || !saveData.dirtyPicList.Remove(str))
            return false;
        SaveDataImmediately();
        return true;
    }

    private void OnDataInitFinish(DataInitFinishArgs args)
    {
        var reload = AppStatic.needReloadPicList_110;
        if (reload.Count == 0 || saveData == null)
            return;
        var added = false;
        foreach (var name in reload)
        {
            if (string.IsNullOrEmpty(name) || saveData.dirtyPicList.Contains(name))
                continue;
            saveData.dirtyPicList.Add(name);
            added = true;
        }
        if (added)
            SaveDataImmediately();
    }
}
