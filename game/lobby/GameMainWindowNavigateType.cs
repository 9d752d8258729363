/// <summary>The tabs of the lobby's bottom navigation.</summary>
public enum GameMainWindowNavigateType
{
    Gallery = 0,
    Daily = 1,
    Category = 2,
    Mine = 3,
}
