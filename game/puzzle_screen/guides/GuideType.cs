namespace ZodirUzed.Jigsaw.UI;

/// <summary>How a tutorial step advances: on a click on its target, or freely (the back key too).</summary>
public enum GuideType
{
    EnForce = 0,
    AlwaysPass = 1,
}
