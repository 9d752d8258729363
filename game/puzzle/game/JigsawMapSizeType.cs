namespace ZodirUzed.Jigsaw;

/// <summary>A board size, named by its piece count.</summary>
public enum JigsawMapSizeType
{
    _36 = 0,
    _64 = 1,
    _100 = 2,
    _144 = 3,
    _225 = 4,
    _400 = 5,
}

/// <summary>The order in which hints and the automatic replay place tiles.</summary>
public enum JigsawReplayMode
{
    None = 0,
    CircleReplay = 1,
    EdgeReplay = 2,
    DiyRecord = 3,
    DiyReplay = 4,
    LevelEditor = 5,
}

/// <summary>How the current game was entered.</summary>
public enum JigsawEnterParam
{
    Normal = 0,
    NewGuide = 1,
}
