using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The data area of the finished step tutorials ("GuideData"); a newly finished one is written at once.</summary>
public class GuideDataProxy : BaseDataProxy
{
    public const string SavePath = "GuideData";

    private GuideSaveData? saveData;

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => saveData;

    public override void Load()
    {
        saveData = ReadSaveFile<GuideSaveData>();
        if (saveData != null)
        {
            saveData.guideSteps ??= new List<string>();
            CheckDataVersion();
        }
        else
        {
            saveData = new GuideSaveData();
            SaveProxyVersion();
        }
        m_isDone = true;
    }

    public void AddGuideStep(string? name)
    {
        if (saveData?.guideSteps == null || string.IsNullOrEmpty(name) || saveData.guideSteps.Contains(name))
            return;
        saveData.guideSteps.Add(name);
        SaveDataImmediately();
    }

    /// <summary>Whether the tutorial is recorded as finished; true without a record.</summary>
    public bool IsFinishedGuideStep(string? name) => saveData == null || (name != null && saveData.guideSteps.Contains(name));
}
