/*
 * Decides whether a picture or interface image must be fetched again, by comparing two checksums
 * kept in memory: the published one and the one of the bytes on the device. The AddOrModify
 * methods fill the published side, a finished download or a shipped image fills the device side,
 * and the two Check methods compare them. Entries belong to one MD5ConfigDataProxy, so calls see
 * each other's values only through the same proxy.
 */
using Orvelle.FD;

namespace ROzereRova;

// Stand-ins for the checksum registry and the built-in picture list of the data layer until they land.
// The registry's own instance methods take precedence over these extensions, so this file is deleted then.
internal static class NetDataStubs
{
    private sealed class Checksums
    {
        public readonly Dictionary<string, string?> Published = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string?> OnDevice = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Keys are held weakly, so this table does not keep a proxy alive; empty tables are made on
    /// first use.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MD5ConfigDataProxy, Checksums> Tables = new();

    private static Checksums Of(MD5ConfigDataProxy proxy) => Tables.GetOrCreateValue(proxy);

    /// <summary>Whether a picture is one of the built-in pictures.</summary>
    public static bool IsBuiltinPicData(string? picNameID) => false;

    public static bool CheckPicUpdate(this MD5ConfigDataProxy proxy, string? picNameID, PicMD5Type md5Type) =>
        NeedsUpdate(Of(proxy), Key(picNameID, md5Type));

    public static bool CheckUiImageUpdate(this MD5ConfigDataProxy proxy, string? imageNameID) =>
        NeedsUpdate(Of(proxy), Key(imageNameID, null));

    public static void OnPicUpdateSuccess(this MD5ConfigDataProxy proxy, string? picNameID, PicMD5Type md5Type, byte[]? dataBytes) =>
        Record(Of(proxy), Key(picNameID, md5Type), dataBytes);

    public static void OnUiImageUpdateSuccess(this MD5ConfigDataProxy proxy, string? imageNameID, byte[]? dataBytes) =>
        Record(Of(proxy), Key(imageNameID, null), dataBytes);

    public static void AddOrModifyPicMd5(this MD5ConfigDataProxy proxy, TempData_BasePicture? pic)
    {
        if (pic == null || string.IsNullOrEmpty(pic.picName))
            return;
        Of(proxy).Published[Key(pic.picName, PicMD5Type.Image_Jpic)] = pic.picJpicBin.md5;
        Of(proxy).Published[Key(pic.picName, PicMD5Type.Icon_Medium)] = pic.picThumbnailMedium.md5;
    }

    public static void AddOrModifyUiImageMd5(this MD5ConfigDataProxy proxy, string? picName, string? md5)
    {
        if (!string.IsNullOrEmpty(picName))
            Of(proxy).Published[Key(picName, null)] = md5;
    }

    /// <summary>
    /// Writes the device side, not the published one; with coverOld false, an entry left by a
    /// download survives.
    /// </summary>
    public static void OnBuiltInUiImageMd5Changed(this MD5ConfigDataProxy proxy, string? picName, string? md5, bool coverOld)
    {
        if (string.IsNullOrEmpty(picName))
            return;
        var key = Key(picName, null);
        if (coverOld || !Of(proxy).OnDevice.ContainsKey(key))
            Of(proxy).OnDevice[key] = md5;
    }

    /// <summary>
    /// The prefix keeps kinds apart: "cat" becomes "Image_Jpic/cat", "Icon_Medium/cat" or, for a
    /// null type, "ui/cat".
    /// </summary>
    private static string Key(string? name, PicMD5Type? type) => (type?.ToString() ?? "ui") + "/" + name;

    private static bool NeedsUpdate(Checksums table, string key)
    {
        // No device entry means true even with nothing published; a device entry with nothing
        // published means false.
        if (!table.OnDevice.TryGetValue(key, out var local))
            return true;
        return table.Published.TryGetValue(key, out var published) && !string.Equals(local, published, StringComparison.Ordinal);
    }

    private static void Record(Checksums table, string key, byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
            return;
        // Storing the published text makes the next NeedsUpdate compare equal; the bytes are
        // hashed only where none is published.
        table.OnDevice[key] = table.Published.TryGetValue(key, out var published) && !string.IsNullOrEmpty(published)
            ? published
            : MD5Helper.ComputeMD5FromBytes(bytes, true);
    }
}
