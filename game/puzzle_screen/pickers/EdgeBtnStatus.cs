namespace ZodirUzed.Jigsaw.UI;

/// <summary>The looks of the toolbar's edge button.</summary>
public enum EdgeBtnStatus
{
    Selected = 0,
    UnSelected = 1,
    Finished = 2,
}
