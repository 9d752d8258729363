using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>
/// A player's data folder read back as it lies on the disk, as the game would find it at its next start, without
/// a running game and without the game's own reading (which mends and keeps copies): saved boards, the props file
/// and the copies kept aside.
/// </summary>
public static class SavedFolder
{
    private static JObject Settings => JObject.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "settings.json")));

    /// <summary>The saved board of a picture as written, or none when there is no file.</summary>
    public static JigsawRecordData? ReadRecord(string dataFolder, string picture)
    {
        var path = Path.Combine(dataFolder, "Record", picture + ".jg");
        if (!File.Exists(path))
            return null;
        var bytes = File.ReadAllBytes(path);
        var mask = (byte)Settings.Value<int>("recordByteMask");
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= mask;
        return JsonConvert.DeserializeObject<JigsawRecordData>(Encoding.UTF8.GetString(bytes));
    }

    /// <summary>Every saved board in the folder, by picture.</summary>
    public static Dictionary<string, JigsawRecordData?> ReadRecords(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "Record");
        var records = new Dictionary<string, JigsawRecordData?>();
        if (!Directory.Exists(folder))
            return records;
        foreach (var file in Directory.GetFiles(folder, "*.jg"))
        {
            var picture = Path.GetFileNameWithoutExtension(file);
            records[picture] = ReadRecord(dataFolder, picture);
        }
        return records;
    }

    private static string PropsPath(string dataFolder) => Path.Combine(dataFolder, "PlayerSave", "UserPropSaveData.player");

    /// <summary>The props file's JSON as written, or none when there is no file.</summary>
    public static JObject? ReadPropsJson(string dataFolder)
    {
        var path = PropsPath(dataFolder);
        if (!File.Exists(path))
            return null;
        var json = StringEncrypt.Decrypt(File.ReadAllText(path).Trim(), Settings.Value<string>("saveTextKey"));
        return string.IsNullOrEmpty(json) ? null : JObject.Parse(json);
    }

    /// <summary>Writes the props file from JSON, enciphered as the game writes it.</summary>
    public static void WritePropsJson(string dataFolder, JObject json) =>
        File.WriteAllText(PropsPath(dataFolder), StringEncrypt.Encrypt(json.ToString(Formatting.None), Settings.Value<string>("saveTextKey")));

    /// <summary>The copies of damaged or mended files kept anywhere in the folder.</summary>
    public static string[] Kept(string dataFolder) =>
        Directory.Exists(dataFolder) ? Directory.GetFiles(dataFolder, "*.corrupt-*", SearchOption.AllDirectories) : Array.Empty<string>();

    /// <summary>
    /// Every piece of the board is written exactly once: placed, loose or in the tray; links name loose pieces
    /// that link back, and the groups list each loose piece once at most.
    /// </summary>
    public static void AssertEachPieceOnce(JigsawRecordData record, int pieces, string when)
    {
        var all = record.finishedTiles.Concat(record.idleTiles.Select(t => t.id)).Concat(record.uiTileArray).ToList();
        var twice = all.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        var missing = Enumerable.Range(0, pieces).Except(all).ToList();
        Assert.True(twice.Count == 0 && missing.Count == 0 && all.All(id => id >= 0 && id < pieces),
            when + ": pieces written twice [" + string.Join(",", twice) + "], missing [" + string.Join(",", missing) + "]; placed ["
            + string.Join(",", record.finishedTiles) + "] loose [" + string.Join(",", record.idleTiles.Select(t => t.id)) + "] tray ["
            + string.Join(",", record.uiTileArray) + "]");
        var loose = record.idleTiles.ToDictionary(t => t.id);
        foreach (var t in record.idleTiles)
        {
            foreach (var (other, back) in new[] { (t.left, (Func<RecordIdleTileInfo, int>)(o => o.right)), (t.right, o => o.left), (t.up, o => o.down), (t.down, o => o.up) })
            {
                if (other == -1)
                    continue;
                Assert.True(loose.TryGetValue(other, out var o) && back(o) == t.id, when + ": piece " + t.id + " links to " + other + ", which does not link back");
            }
        }
        var grouped = record.idleTileLinks.SelectMany(l => l.ids).ToList();
        Assert.Equal(grouped.Count, grouped.Distinct().Count());
        Assert.All(grouped, id => Assert.True(loose.ContainsKey(id), when + ": group member " + id + " is not loose"));
    }
}
