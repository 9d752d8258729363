using Engine.Assets;
using Engine.Scene;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

// What a game's entry, saving and sounds need of the network, the server's picture configuration, the remote
// configuration, the game system's pause handling, the native vibration and the picture
// textures. The downloads go to the downloader; the rest answer as their subsystems would with nothing
// configured (no configuration answer, remote switches off, no sound, no vibration) until those land: the
// subsystem that builds the real service replaces its member here.

/// <summary>The remote configuration switches the puzzle reads; off until the server configuration exists.</summary>
public static class ServerConfigHelper
{
    public static bool UseNewEdgeBtnFunction { get; set; }

    public static bool UseNewUserPieceOrder { get; set; }

    static ServerConfigHelper() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        UseNewEdgeBtnFunction = false;
        UseNewUserPieceOrder = false;
    });
}

/// <summary>The puzzle's calls into neighbouring subsystems.</summary>
public static class PuzzleNeighbourServices
{
    /// <summary>
    /// Whether a picture is one of the built-in pictures: the catalogue's answer, or, while no catalogue is
    /// loaded, whether its built-in container exists.
    /// </summary>
    public static bool IsBuiltinPicData(string? picNameID)
    {
        if (DataHelper.IsBuiltinPicData(picNameID))
            return true;
        return DataManager.InstanceNotAutoCreate == null && !string.IsNullOrEmpty(picNameID) &&
               JigsawPathDefine.GetJpicSavePath(picNameID).Length > 0 &&
               Resources.LoadBytes(JigsawGameCtrl.BuiltinPicturePath(picNameID)) != null;
    }

    /// <summary>The content host's address of a picture container, or none when the catalogue does not know it.</summary>
    public static NetUrl? GetJigsaw_JPIC_Url(string picNameID) => NetUrlDefine.GetJigsaw_JPIC_Url(picNameID);

    /// <summary>Asks the server for a picture's configuration; answers failure until the server client exists.</summary>
    public static void RequestMultiPictureConfig(List<string> picNameIDs, Action<bool> onResult) => onResult(false);

    /// <summary>
    /// Queues a container download at high priority; the bytes, or none when it failed. The bytes must match
    /// the checksum the lists publish for the picture's container (a mismatch is retried, then fails).
    /// </summary>
    public static void NetLoad(NetUrl url, string picNameID, Action<byte[]?> onFinished, Action<float> onProgress)
    {
        var request = NetLoader.Instance.Load(url, LoadPriority.High, (r, index, id) => onFinished(r.IsSuccess ? r.bytes : null), onProgress, -1);
        if (request == null)
        {
            onFinished(null);
            return;
        }
        request.SetExpectedMd5(DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.GetPublishedPicMd5(picNameID, PicMD5Type.Image_Jpic));
    }

    /// <summary>Abandons the downloads of an address.</summary>
    public static void AbortNetLoadRequest(NetUrl? url)
    {
        if (url != null)
            NetLoader.InstanceNotAutoCreate?.AbortNetLoadRequest(url);
    }

    /// <summary>The sound manager's 2D sound.</summary>
    public static void PlaySound2D(string soundName, float volume) => SoundManager.Instance.PlaySound2D(soundName, volume);

    /// <summary>The native vibration.</summary>
    public static void DeviceVibrate(int level)
    {
    }

    /// <summary>Scales a picture into the small thumbnail on the graphics side; not available until the picture textures exist.</summary>
    public static bool TryWritePaintLowThumbnail(Engine.Rendering.Texture2D picture, string path) => false;
}
