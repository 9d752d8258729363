/// <summary>
/// Tells the colour editor's window which of its two views shows.
/// </summary>
public enum ColorEditor_UI_Status
{
    Enter = 0,
    LineCheck = 1,
}
