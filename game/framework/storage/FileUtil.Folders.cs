using Engine.Diagnostics;

namespace ROzereRova;

public static partial class FileUtil
{
    public static bool DirExit(string? dirPath) => !string.IsNullOrEmpty(dirPath) && Directory.Exists(dirPath);

    /// <summary>Creates the folder when missing; with checkParent, first its missing parent.</summary>
    public static void CreateDirectoryIfNeed(string? folderPath, bool checkParent)
    {
        if (string.IsNullOrEmpty(folderPath))
            return;
        if (checkParent)
        {
            var parent = Path.GetDirectoryName(folderPath.TrimEnd('/', '\\'));
            if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent))
                Directory.CreateDirectory(parent);
        }
        if (!Directory.Exists(folderPath))
            Directory.CreateDirectory(folderPath);
    }

    /// <summary>Deletes the folder with everything in it; false for an empty path or a missing folder.</summary>
    public static bool DeleteFolderRecursive(string? folderPath)
    {
        if (!DirExit(folderPath))
            return false;
        Directory.Delete(folderPath!, recursive: true);
        return true;
    }

    public static bool DeleteFolderContentRecursive(string? folderPath) => DeleteFolderContentRecursive(folderPath, null, null);

    /// <summary>Empties the folder but keeps it, and keeps the files and sub-folders named in the lists.</summary>
    public static bool DeleteFolderContentRecursive(string? folderPath, IList<string>? fileList, IList<string>? foldList)
    {
        if (!DirExit(folderPath))
            return false;
        foreach (var file in Directory.GetFiles(folderPath!))
        {
            if (fileList != null && fileList.Contains(Path.GetFileName(file)))
                continue;
            File.Delete(file);
            ClearMD5(file);
        }
        foreach (var folder in Directory.GetDirectories(folderPath!))
        {
            if (foldList != null && foldList.Contains(Path.GetFileName(folder)))
                continue;
            Directory.Delete(folder, recursive: true);
        }
        return true;
    }

    /// <summary>Appends every file below the path: the folder's own files first, then each sub-folder depth first.</summary>
    public static List<string> GetFilesInfo(string path, List<string> FileList)
    {
        FileList.AddRange(Directory.GetFiles(path));
        foreach (var folder in Directory.GetDirectories(path))
            GetFilesInfo(folder, FileList);
        return FileList;
    }

    /// <summary>Copies the folder's own files (not its sub-folders) into an existing destination.</summary>
    public static bool CopyFolder(string? folderPath, string? desPath)
    {
        if (string.IsNullOrEmpty(folderPath) || string.IsNullOrEmpty(desPath) || !Directory.Exists(folderPath))
            return false;
        foreach (var file in Directory.GetFiles(folderPath))
            Copy(file, Path.Combine(desPath, Path.GetFileName(file)), true);
        foreach (var folder in Directory.GetDirectories(folderPath))
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "文件夹 ：{0} 不参与拷贝", Path.GetFileName(folder)));
        return true;
    }

    /// <summary>Copies the folder with its sub-folders, creating missing destination folders.</summary>
    public static bool CopyFolder_Deep(string? folderPath, string? desPath)
    {
        if (string.IsNullOrEmpty(folderPath) || string.IsNullOrEmpty(desPath) || !Directory.Exists(folderPath))
            return false;
        foreach (var file in Directory.GetFiles(folderPath))
            Copy(file, Path.Combine(desPath, Path.GetFileName(file)), true);
        foreach (var folder in Directory.GetDirectories(folderPath))
        {
            var target = Path.Combine(desPath, Path.GetFileName(folder));
            if (!Directory.Exists(target))
                Directory.CreateDirectory(target);
            CopyFolder_Deep(folder, target);
        }
        return true;
    }

    /// <summary>The web-request form of the shipped-files folder: "file://" + folder + "/".</summary>
    public static string GetStreamingAssetsPathForWWW() => "file://" + ResourceDefine.ShippedFilesFolder + "/";
}
