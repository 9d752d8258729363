using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The saved record of the finished step tutorials, by name.</summary>
public class GuideSaveData : BaseSaveData
{
    public List<string> guideSteps = new();
}
