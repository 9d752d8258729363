/*
 * Exercises asset bundles from list text to unload, with files written under the host's assets
 * path. The tests that go through AssetBundleManager write the list, manifest and bundles first
 * and then touch its Instance, so that the files are there when it looks. ResourceManager is then
 * asked for an asset by its listed path and reaches it through the loaded bundle. The cache tests
 * open a bundle directly, hand it to AssetbundleCacheManager and move time with Host.RunFor to
 * watch the countdown that starts when the last reference is released.
 */
using System.Text;
using Engine.Audio;
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Framework;

public sealed class AssetBundleTests : HostedTest
{
    private string BundleFolder => Path.Combine(Host.Context.Paths.AssetsPath, "StreamingAssets", "AssetBundles");

    private void WriteBundle(string name, Dictionary<string, byte[]> files)
    {
        Directory.CreateDirectory(BundleFolder);
        AssetBundle.Write(Path.Combine(BundleFolder, name), files);
    }

    /// <summary>
    /// The manifest is itself a bundle, named AssetBundles, whose one entry holds JSON that maps a
    /// bundle name to the names it depends on.
    /// </summary>
    private void WriteManifest(string json) =>
        WriteBundle("AssetBundles", new Dictionary<string, byte[]> { ["AssetBundleManifest"] = Encoding.UTF8.GetBytes(json) });

    private void WriteList(string text)
    {
        var path = Path.Combine(Host.Context.Paths.AssetsPath, "Config", "build_info_temp.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Goes through a temporary file because WavFile.Write takes a path; the GUID in the name keeps
    /// parallel runs from colliding.
    /// </summary>
    private static byte[] Wav()
    {
        var path = Path.Combine(Path.GetTempPath(), "jigsaw-wav-" + Guid.NewGuid().ToString("N") + ".wav");
        WavFile.Write(path);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    [Theory]
    [InlineData("  UI/a.prefab | ui_bundle  ", "UI/a.prefab", "ui_bundle")]
    [InlineData("UI/a.prefab|ui_bundle|extra", "UI/a.prefab", "ui_bundle")]
    [InlineData("UI/a.prefab||ui_bundle", "UI/a.prefab", "ui_bundle")]
    public void AListLineGivesPathAndBundleWithoutBlanks(string line, string path, string bundle)
    {
        // The blank lines and the \r\n around the tested line must give no entries, or Single
        // fails. An empty middle field is dropped, so "UI/a.prefab||ui_bundle" still yields
        // ui_bundle, and a third field is ignored.
        var entry = Assert.Single(AssetConfigTools.ParseConfig("\n   \n" + line + "\r\n\n")!);
        Assert.Equal((path, bundle), (entry.pathInResources, entry.bundleName));
        // Empty text gives null, not an empty list, so a caller has to check before looping.
        Assert.Null(AssetConfigTools.ParseConfig(""));
    }

    [Fact]
    public void APathWithoutExtensionFindsTheFirstEntryLessItsTrailingExtension()
    {
        // Order matters here: both click entries shorten to Sound/click, and the wav wins because
        // it comes first. The dot in v1.2 checks that the cut is made at the last dot; cutting at
        // the first would leave Music/v1.
        WriteList("Sound/click.wav|sounds\nSound/click.ogg|other\nMusic/v1.2/theme.ogg|music\n");
        var bundles = AssetBundleManager.Instance;

        Assert.True(bundles.TryGetAssetBundleName("Sound/click", out var first));
        Assert.Equal("sounds", first);
        Assert.True(bundles.TryGetAssetBundleName("Sound/click.ogg", out var exact));
        Assert.Equal("other", exact);
        // A path that has an extension must match an entry exactly; it does not fall back to
        // Sound/click.
        Assert.False(bundles.TryGetAssetBundleName("Sound/click.mp3", out _));
        Assert.True(bundles.TryGetAssetBundleName("Music/v1.2/theme", out var music));
        Assert.Equal("music", music);
    }

    [Fact]
    public void LoadingABundleLoadsWhatItDependsOnAndTheResourceManagerServesItsAssets()
    {
        WriteList("Sound/click.wav|sounds\n");
        // The bundle shared stands in the manifest but not in the list, so finding it loaded shows
        // that the load goes by more than the list.
        WriteManifest("{\"bundles\": {\"sounds\": [\"shared\"], \"shared\": []}}");
        WriteBundle("sounds", new Dictionary<string, byte[]> { ["click.wav"] = Wav() });
        WriteBundle("shared", new Dictionary<string, byte[]> { ["note.txt"] = Encoding.UTF8.GetBytes("hello") });
        var bundles = AssetBundleManager.Instance;
        var done = false;

        bundles.StartRoutine(Run(bundles.LoadAllAssetBundles(), () => done = true));
        StepUntilWorkersDone(() => done, "the bundles did not load");

        Assert.Equal("hello", bundles.GetAssetBundle("shared")!.LoadAsset<string>("note.txt"));
        // No click.wav exists as a loose file, so the clip must come out of the bundle, where it
        // is stored without its Sound folder.
        var clip = ResourceManager.Instance.Load<AudioClip>("Sound/click.wav");
        Assert.NotNull(clip);
        Assert.Equal("click", clip.Name);
        Assert.Null(bundles.GetAssetBundle("missing"));
    }

    [Fact]
    public void AnUnreferencedBundleIsUnloadedAfterTwoSecondsUnlessTakenAgainAndIsFoundInTheCaseItWasStored()
    {
        WriteBundle("Sounds.aba", new Dictionary<string, byte[]> { ["note.txt"] = Encoding.UTF8.GetBytes("hi") });
        var bundle = AssetBundle.LoadFromFile(Path.Combine(BundleFolder, "Sounds.aba"))!;
        var caches = AssetbundleCacheManager.Instance;
        var cache = caches.CacheBundle("Sounds.aba", bundle)!;
        Assert.Same(cache, caches.GetBundleCache("Sounds.aba"));
        Assert.Same(cache, caches.GetBundleCache(bundle));
        Assert.Same(cache.LoadAssetSync<string>("note.txt"), cache.LoadAssetSync<string>("note.txt"));

        // The count returns to zero, which starts the countdown; the Retain 1.5 s later must
        // cancel it, as the next 4 s run well past the two seconds.
        cache.Retain();
        cache.Release();
        Host.RunFor(1.5f);
        cache.Retain();
        Host.RunFor(4f);
        Assert.True(bundle.IsAlive(), "a bundle taken again during its countdown was unloaded");

        // This release starts a fresh countdown: alive at 1.9 s, gone by 3.4 s. Had the earlier
        // 1.5 s still counted, the bundle would go after 0.5 s.
        cache.Release();
        Assert.Equal(0, cache.referenceCount);
        Host.RunFor(1.9f);
        Assert.True(bundle.IsAlive(), "the bundle went before 2 s");
        Host.RunFor(1.5f);
        Assert.False(bundle.IsAlive());
        Assert.Null(caches.GetBundleCache("Sounds.aba"));
    }

    [Fact]
    public void TheCacheCountdownStandsStillWhileTheGameIsPaused()
    {
        WriteBundle("b.aba", new Dictionary<string, byte[]> { ["x.txt"] = Encoding.UTF8.GetBytes("x") });
        var bundle = AssetBundle.LoadFromFile(Path.Combine(BundleFolder, "b.aba"))!;
        var cache = AssetbundleCacheManager.Instance.CacheBundle("b.aba", bundle)!;
        cache.Retain();
        cache.Release();

        // Five seconds of host time exceed the countdown, so survival shows that it runs on scaled
        // game time. It goes on once the scale is 1 again.
        Engine.Timing.Time.TimeScale = 0;
        Host.RunFor(5f);
        Assert.True(bundle.IsAlive());
        Engine.Timing.Time.TimeScale = 1;
        Host.RunFor(3.5f);
        Assert.False(bundle.IsAlive());
    }

    /// <summary>
    /// Runs the routine to its end before calling after, which turns the end of a coroutine into a
    /// flag the test can wait on.
    /// </summary>
    private static System.Collections.IEnumerator Run(System.Collections.IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }
}
