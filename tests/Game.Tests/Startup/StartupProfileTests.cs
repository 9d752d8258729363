using Game.Tests.Support;

namespace Game.Tests.Startup;

/// <summary>
/// The built game started as its own process: it leaves the runtime's record of the methods compiled at start in the
/// data folder for the next start, and a record that was damaged (a disk fault, a crash while it was written) neither
/// stops a start nor stays: the start runs and writes a good one in its place.
/// </summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-start-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    private string Profile => Path.Combine(_data, "startup.jitprofile");

    private void RunFrames(int frames)
    {
        var start = BuiltGame.Start("--data-dir", _data, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Offline: the start alone is under test.
        start.Environment["JIGSAW_API_HOST"] = "";
        BuiltGame.RunToCleanEnd(start, "its frames");
    }

    [WindowFact]
    public void AStartLeavesItsRecordAndADamagedOneIsReplaced()
    {
        RunFrames(30);
        Assert.True(File.Exists(Profile), "the first start left no record of the methods it compiled");
        var good = File.ReadAllBytes(Profile);
        Assert.True(good.Length > 1000, "the record holds only " + good.Length + " bytes");

        var damaged = new byte[4096];
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(Profile, damaged);
        RunFrames(30);
        var after = File.ReadAllBytes(Profile);
        Assert.False(after.AsSpan().SequenceEqual(damaged), "the damaged record was left in place");
        Assert.True(after.Length > 1000, "the start after the damaged record wrote only " + after.Length + " bytes");
    }
}
