using Engine.Rendering;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>One step of a tutorial: the target the mask's hole goes over (by scene name), how it advances and what its success does.</summary>
public sealed class GuideStage
{
    public bool needOperateMask;
    public int stageIndex;
    public string targetName = "";
    public GuideType guideType;
    public Texture? maskTexture;
    public Action? successAct;
    public bool autoNextStep;

    public GuideStage(Texture? maskTexture, string targetName, GuideType guideType, Action? successAct, bool autoNextStep)
    {
        needOperateMask = true;
        this.maskTexture = maskTexture;
        this.targetName = targetName ?? "";
        this.guideType = guideType;
        this.successAct = successAct;
        this.autoNextStep = autoNextStep;
    }

    public GuideStage(GuideType guideType, Action? successAct, bool autoNextStep)
    {
        this.guideType = guideType;
        this.successAct = successAct;
        this.autoNextStep = autoNextStep;
    }
}
