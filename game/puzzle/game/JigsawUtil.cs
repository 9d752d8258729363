namespace ZodirUzed.Jigsaw;

/// <summary>Board-size conversions and the saved record's file operations.</summary>
public static partial class JigsawUtil
{
    /// <summary>Tiles per board side of a size; 8 for a value outside the six sizes.</summary>
    public static int GetTilesCount(JigsawMapSizeType size) => size switch
    {
        JigsawMapSizeType._36 => 6,
        JigsawMapSizeType._64 => 8,
        JigsawMapSizeType._100 => 10,
        JigsawMapSizeType._144 => 12,
        JigsawMapSizeType._225 => 15,
        JigsawMapSizeType._400 => 20,
        _ => 8,
    };

    /// <summary>Tiles per row and per column of a size (both N, 8 for an unknown size); also makes N the current <see cref="CGameSettings.LineCount"/>.</summary>
    public static void GetTilesCount(JigsawMapSizeType size, out int countX, out int countY)
    {
        countX = countY = GetTilesCount(size);
        CGameSettings.LineCount = countX;
    }

    /// <summary>Whether a tile id of the current board lies on its border.</summary>
    public static bool IsEdge(int index)
    {
        var n = CGameSettings.LineCount;
        if (n <= 0)
            return false;
        int x = index % n, y = index / n;
        return x == 0 || y == 0 || x == n - 1 || y == n - 1;
    }

    /// <summary>The puzzle's vibration feedback, when the player's vibration switch is on.</summary>
    public static void Vibrate(int level)
    {
        if (Orvelle.UI.UIConfigHelper.GetShakeSwitch())
            SDK.SDKManager.Instance?.DeviceVibrate(level);
    }

    /// <summary>The vibration of a placed tile.</summary>
    public static void DevideVibrateByTile() => Vibrate(1);
}
