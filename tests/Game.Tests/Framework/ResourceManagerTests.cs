/*
 * Checks how ResourceManager finds, caches and merges loads, and how CSceneManager announces scene
 * changes. Tests write loose files under the host's assets path and ask for them by relative path,
 * mostly without extension. Load answers in the call, and so does LoadAsync for a cached path;
 * other async loads need frames, which StepUntilWorkersDone supplies until the callback has run.
 * CachedCount and LoadingCount expose the manager's shared state, so a test can tell a cached
 * answer from a fresh one and a merged load from two.
 */
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Framework;

public sealed class ResourceManagerTests : HostedTest
{
    private ResourceManager Manager => ResourceManager.Instance;

    private void WriteAsset(string relative, string text)
    {
        var path = Path.Combine(Host.Context.Paths.AssetsPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void LoadDropsOnlyTheTrailingExtensionAndCachesUnderTheAskedPath()
    {
        // Dropping one extension from the asked path leaves Docs/notes.txt, which matches this
        // file. Dropping both would leave Docs/notes and could reach notes.bytes, the wrong one.
        WriteAsset("Docs/notes.txt.txt", "right");
        WriteAsset("Docs/notes.bytes", "wrong");

        var first = Manager.Load<string>("Docs/notes.txt.txt");
        var second = Manager.Load<string>("Docs/notes.txt.txt");

        Assert.Equal("right", first);
        Assert.Same(first, second);
        Assert.Equal(1, Manager.CachedCount);
        // An empty path gives null and leaves no cache entry, so the count stays at 1.
        Assert.Null(Manager.Load<string>(""));
        Assert.Equal(1, Manager.CachedCount);
    }

    [Fact]
    public void ACachedAssetOfAnotherTypeGivesNoneAndADestroyedOneIsLoadedAgain()
    {
        WavFile.Write(Path.Combine(Host.Context.Paths.AssetsPath, "Sound", "click.wav"));

        var clip = Manager.Load<AudioClip>("Sound/click");
        Assert.NotNull(clip);
        // The cached clip is not a texture, so the answer is null; the entry is neither replaced
        // nor doubled.
        Assert.Null(Manager.Load<Texture2D>("Sound/click"));
        Assert.Equal(1, Manager.CachedCount);

        // The cache still holds the destroyed clip, so the next Load has to notice that it is dead
        // and read the file again.
        clip!.Destroy();
        var again = Manager.Load<AudioClip>("Sound/click");

        Assert.NotNull(again);
        Assert.NotSame(clip, again);
        Assert.True(again.IsAlive());
    }

    [Fact]
    public void TwoLoadsOfOnePathInOneFrameAreMergedAndTheFirstRequesterHearsFirst()
    {
        WriteAsset("Config/list.txt", "abc");
        var heard = new List<string>();

        // Both requests come before any frame is stepped, so the second joins the load already
        // under way and LoadingCount is 1.
        Manager.LoadAsync<string>("Config/list", s => heard.Add("first " + s));
        Manager.LoadAsync<string>("Config/list", s => heard.Add("second " + s));

        Assert.Equal(1, Manager.LoadingCount);
        StepUntilWorkersDone(() => heard.Count == 2, "the merged load did not finish");
        Assert.Equal(new[] { "first abc", "second abc" }, heard);
        Assert.Equal(0, Manager.LoadingCount);
        Assert.Equal(1, Manager.CachedCount);
    }

    [Fact]
    public void ACachedPathAnswersInsideTheCallWithFullProgress()
    {
        WriteAsset("Config/list.txt", "abc");
        Manager.Load<string>("Config/list");
        var heard = new List<string>();

        // No frame follows: for a cached path both callbacks run inside the call, progress first
        // and then the result.
        Manager.LoadAsync<string>("Config/list", s => heard.Add("finish " + s), p => heard.Add("progress " + p));

        Assert.Equal(new[] { "progress 1", "finish abc" }, heard);
    }

    [Fact]
    public void AMissingPathFinishesWithNoneAndIsTriedAgainLater()
    {
        var answers = 0;
        // The marker lets the test tell a delivered null from a callback that never ran.
        string? got = "unset";
        Manager.LoadAsync<string>("Config/missing", s =>
        {
            answers++;
            got = s;
        });
        StepUntilWorkersDone(() => answers == 1, "the missing path never answered");

        Assert.Null(got);
        Assert.Equal(0, Manager.LoadingCount);
        // A failed load is not remembered, so the same path succeeds once the file exists.
        WriteAsset("Config/missing.txt", "late");
        Manager.LoadAsync<string>("Config/missing", s => got = s);
        StepUntilWorkersDone(() => got == "late", "the second try did not load the file");
    }

    [Fact]
    public void AMultiLoadOfCachedPathsFinishesInsideTheCallAndAnEmptyOneCallsNothing()
    {
        WriteAsset("A/one.txt", "1");
        WriteAsset("A/two.txt", "2");
        Manager.Load<string>("A/one");
        Manager.Load<string>("A/two");
        var heard = new List<string>();

        // Total progress is updated before a path's own callback: 1 of 2 gives 0.5, then "one 1";
        // 2 of 2 gives 1, then "two 2". The final callback comes last.
        Manager.LoadMultiAsync(new Dictionary<string, Action<object?>?>
        {
            ["A/one"] = a => heard.Add("one " + a),
            ["A/two"] = a => heard.Add("two " + a),
        }, () => heard.Add("all"), p => heard.Add("total " + p));
        // With an empty map even the final callback stays silent, so code that waits for it must
        // not pass one.
        Manager.LoadMultiAsync(new Dictionary<string, Action<object?>?>(), () => heard.Add("empty map finished"));

        Assert.Equal(new[] { "total 0.5", "one 1", "total 1", "two 2", "all" }, heard);
    }

    [Fact]
    public void TotalProgressIsTheMeanOfThePaths()
    {
        // The unreported c counts as 0, so the mean is (1 + 0.5 + 0) / 3 = 0.5; leaving it out
        // would give 0.75.
        var loader = new ResourceManager.MultiAssetLoader(new[] { "a", "b", "c" }, Manager);
        loader.ResetLoadingInfos();

        loader.RecordProgress("a", 1f);
        loader.RecordProgress("b", 0.5f);

        Assert.Equal(0.5f, loader.TotalProgress, 5);
    }

    [Fact]
    public void SceneChangesRaiseQuitForEachAndEnterForTheLast()
    {
        Host.Context.Scenes.Register("A", _ => { });
        Host.Context.Scenes.Register("B", _ => { });
        var scenes = CSceneManager.Instance;
        var heard = new List<string>();
        scenes.act_onSceneChange_Quit += n => heard.Add("quit " + n);
        scenes.act_onSceneChange_Enter += n => heard.Add("enter " + n);
        var start = scenes.currentScene;

        // Three requests without a frame between them leave two quit notices and a single enter: A
        // is quit without ever having been entered.
        CSceneManager.LoadScene(start);
        CSceneManager.LoadScene("A");
        CSceneManager.LoadScene("B");
        Host.RunUntil(() => heard.Contains("enter B"), 5, "scene B was never entered");
        // Extra frames give a late or repeated notice the chance to show up before the list is
        // compared.
        Host.RunFrames(3);

        Assert.Equal(new[] { "quit " + start, "quit A", "enter B" }, heard);
        Assert.Equal("B", Host.Context.Scenes.ActiveScene.Name);
    }
}
