using System.Runtime;

namespace App;

/// <summary>
/// The runtime's record of the methods it had to compile at start (those its ahead-of-time code does not cover, such
/// as generic collections of the game's own value types), kept in the data folder: each start compiles the methods
/// the last one needed on a background thread while the window opens, so the main thread finds them compiled, and
/// records them again for the next start. A missing or unreadable record only means the methods are compiled as
/// they are first called.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts the compiling and the recording; call it once, as early as the data folder is held.</summary>
    public static void Start(string dataFolder)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The game starts all the same: the methods are compiled on first call.
        }
    }
}
