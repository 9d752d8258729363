using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Where downloaded picture containers and saved records live. A picture id becomes part of a file name
/// only through the safe-name check; a refused id gives the empty path (logged), which names no file.
/// </summary>
public static class JigsawPathDefine
{
    public static string __PersistentDataPath => PathDefine.__PersistentDataPath;

    public static string JpicSavePath => __PersistentDataPath + "/Jpic/";

    public static string RecordDataFolderPath => __PersistentDataPath + "/Record/";

    public static string GetJpicSavePath(string? picName) => Build(JpicSavePath, picName, ".jpic", nameof(GetJpicSavePath));

    public static string GetJigsawRecordDataPath(string? picNameID) =>
        Build(RecordDataFolderPath, picNameID, ".jg", nameof(GetJigsawRecordDataPath));

    private static string Build(string folder, string? id, string suffix, string operation)
    {
        if (PathDefine.IsSafeFileName(id))
            return folder + id + suffix;
        Debuger.LogErrorFormat("JigsawPathDefine: {0}(): refused picture id of {1} characters", operation, id?.Length ?? 0);
        return "";
    }
}
