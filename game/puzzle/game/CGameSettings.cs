using Engine;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The puzzle's tuning values and the parameters of the game being entered or played. Fields are read
/// and written directly on the main thread; every new world starts from the defaults.
/// </summary>
public static class CGameSettings
{
    public static JigsawReplayMode replayMode;
    public static float replaySpeed;
    public static string? picName;
    public static JigsawMapSizeType mapSize;
    public static bool LoadRecordData;
    public static int LineCount;
    public static bool openBlinkEffect;

    public static float boxColliderScaleRatio_6x6;
    public static float boxColliderScaleRatio_8x8;
    public static float boxColliderScaleRatio_10x10;
    public static float boxColliderScaleRatio_12x12;
    public static float boxColliderScaleRatio_15x15;
    public static float boxColliderScaleRatio_20x20;

    public static float cameraScaleRatio_6x6;
    public static float cameraScaleRatio_8x8;
    public static float cameraScaleRatio_10x10;
    public static float cameraScaleRatio_12x12;
    public static float cameraScaleRatio_15x15;

    public static float AdsorptRatio_6x6;
    public static float AdsorptRatio_8x8;
    public static float AdsorptRatio_10x10;
    public static float AdsorptRatio_12x12;
    public static float AdsorptRatio_15x15;
    public static float AdsorptRatio_20x20;

    public static float JigsawBlingRatio;

    /// <summary>Where the picture of the current game was picked in the lobby; set when loading succeeds.</summary>
    public static SpecialJigsawGameCustomData? customData_gameview;

    public static JigsawEnterParam jigsawEnterParam;
    public static bool useNewEdgeBtnFunc;

    /// <summary>The editor demo switch: off, so the editor's image button hides itself.</summary>
    public static bool EditorDemo;

    /// <summary>The line art the colour editor checks; unset.</summary>
    public static string? path_line;

    static CGameSettings()
    {
        ResetToDefaults();
        EngineContext.RegisterStaticReset(ResetToDefaults);
    }

    /// <summary>Puts every field back to its program-start value.</summary>
    public static void ResetToDefaults()
    {
        replayMode = JigsawReplayMode.None;
        EditorDemo = false;
        path_line = null;
        replaySpeed = 0.03f;
        picName = null;
        mapSize = JigsawMapSizeType._36;
        LoadRecordData = false;
        LineCount = 0;
        openBlinkEffect = true;
        boxColliderScaleRatio_6x6 = 1f;
        boxColliderScaleRatio_8x8 = 1f;
        boxColliderScaleRatio_10x10 = 1.2f;
        boxColliderScaleRatio_12x12 = 1.2f;
        boxColliderScaleRatio_15x15 = 1.2f;
        boxColliderScaleRatio_20x20 = 1.2f;
        cameraScaleRatio_6x6 = 0.7f;
        cameraScaleRatio_8x8 = 0.8f;
        cameraScaleRatio_10x10 = 0.9f;
        cameraScaleRatio_12x12 = 0.93f;
        cameraScaleRatio_15x15 = 0.96f;
        AdsorptRatio_6x6 = 0.4f;
        AdsorptRatio_8x8 = 0.4f;
        AdsorptRatio_10x10 = 0.4f;
        AdsorptRatio_12x12 = 0.43f;
        AdsorptRatio_15x15 = 0.5f;
        AdsorptRatio_20x20 = 0.55f;
        JigsawBlingRatio = 0.35f;
        customData_gameview = null;
        jigsawEnterParam = JigsawEnterParam.Normal;
        useNewEdgeBtnFunc = false;
    }

    /// <summary>The collider enlargement of a board size; a size outside the six leaves <paramref name="current"/>.</summary>
    public static float GetBoxColliderScaleRatio(JigsawMapSizeType size, float current) => size switch
    {
        JigsawMapSizeType._36 => boxColliderScaleRatio_6x6,
        JigsawMapSizeType._64 => boxColliderScaleRatio_8x8,
        JigsawMapSizeType._100 => boxColliderScaleRatio_10x10,
        JigsawMapSizeType._144 => boxColliderScaleRatio_12x12,
        JigsawMapSizeType._225 => boxColliderScaleRatio_15x15,
        JigsawMapSizeType._400 => boxColliderScaleRatio_20x20,
        _ => current,
    };

    /// <summary>The factor of the camera's smallest zoom size for tiles per side; 1 for any other count.</summary>
    public static float GetCameraScaleRatio(int lineCount) => lineCount switch
    {
        6 => cameraScaleRatio_6x6,
        8 => cameraScaleRatio_8x8,
        10 => cameraScaleRatio_10x10,
        12 => cameraScaleRatio_12x12,
        15 => cameraScaleRatio_15x15,
        _ => 1f,
    };

    /// <summary>The snap distance in world units for tiles per side; any other count leaves <paramref name="current"/>.</summary>
    public static float GetAdsorptRatio(int lineCount, float current) => lineCount switch
    {
        6 => AdsorptRatio_6x6,
        8 => AdsorptRatio_8x8,
        10 => AdsorptRatio_10x10,
        12 => AdsorptRatio_12x12,
        15 => AdsorptRatio_15x15,
        20 => AdsorptRatio_20x20,
        _ => current,
    };
}
