namespace ROzereRova;

/// <summary>One line of the bundle list: the resource path of an asset and the bundle that holds it.</summary>
public sealed class AssetConfig
{
    public string pathInResources = "";
    public string bundleName = "";
}

/// <summary>Reads the bundle list "Config/build_info_temp": one "pathInResources|bundleName" pair per line.</summary>
public static class AssetConfigTools
{
    /// <summary>The built-in bundle list, or null when the app ships none.</summary>
    public static List<AssetConfig>? LoadAssetBundleConfig()
    {
        var text = Engine.Assets.Resources.LoadText(ResourceDefine.Path_ConfigFile_InResources);
        return text == null ? null : ParseConfig(text);
    }

    /// <summary>The entries of the list; lines of fewer than two pieces are skipped. Null for an empty text.</summary>
    public static List<AssetConfig>? ParseConfig(string? config)
    {
        if (string.IsNullOrEmpty(config))
            return null;
        var list = new List<AssetConfig>();
        foreach (var raw in config.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
                continue;
            var pieces = line.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (pieces.Length < 2)
                continue;
            list.Add(new AssetConfig { pathInResources = pieces[0], bundleName = pieces[1] });
        }
        return list;
    }
}
