/*
 * Exercises the sample code: save-data proxies with different storage, an HTTP upload component, a
 * list window and a window that queues actions. The proxy tests write with one instance and read
 * with a new one, so the values must travel through a file or preference. The upload test answers
 * from a local listener on another thread, while the main thread runs the host until the reply
 * arrives. The window tests need a launched game, which they start themselves.
 */
using System.Net;
using System.Text;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Startup;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.DevTools;

/// <summary>The samples of the save-data framework, the upload sample and the sample windows.</summary>
public sealed class DemoTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Init comes before Load, and IsDone must be true right after, so these proxies load without
    /// waiting for frames. A call with the same type later in a test acts as a second program
    /// start.
    /// </summary>
    private static T Loaded<T>() where T : BaseDataProxy, new()
    {
        var area = new T();
        area.Init();
        area.Load();
        Assert.True(area.IsDone);
        return area;
    }

    [Fact]
    public void TheBasicSampleStartsWithSampleValuesAndReadsBackItsEncipheredFile()
    {
        var area = Loaded<ZuSaveProxy_Base>();
        Assert.Equal((22, 1.8f), (area.Record!.age, area.Record.height));
        Assert.Equal(new List<int> { 1, 2, 3, 4 }, area.Record.tel);
        Assert.Equal(area.Record.name + "'s son", area.totalName());
        area.Record.age = 40;
        area.SaveDataImmediately();
        var text = File.ReadAllText(area.GetFileSavePath());
        Assert.DoesNotContain("40", text);
        Assert.Equal(40, Loaded<ZuSaveProxy_Base>().Record!.age);
        // A proxy that was not loaded has no record to build the name from and answers with an
        // empty text.
        Assert.Equal("", new ZuSaveProxy_Base().totalName());
    }

    [Fact]
    public void ThePreferenceSampleWritesFileAndPreferenceAndFallsBackToThePreference()
    {
        var area = Loaded<ZuSaveProxy_GamePref>();
        area.Record!.tel = new List<int> { 9 };
        area.WriteToFileByProxyVersion(1);
        Assert.True(File.Exists(ZuSaveProxy_GamePref.FilePath));
        Assert.Equal(File.ReadAllText(ZuSaveProxy_GamePref.FilePath), GamePrefs.GetString(ZuSaveProxy_GamePref.PrefKey, ""));
        // With the file gone, the new instance can get its list from the preference alone.
        File.Delete(ZuSaveProxy_GamePref.FilePath);
        Assert.Equal(new List<int> { 9 }, Loaded<ZuSaveProxy_GamePref>().Record!.tel);

        // Version 2 has no writer in this sample: the deleted file does not come back, and an
        // error naming the version is logged.
        area.WriteToFileByProxyVersion(2);
        Assert.False(File.Exists(ZuSaveProxy_GamePref.FilePath));
        Assert.Contains(_world.Errors, e => e == "ZuSaveProxy_GamePref 2 版本写入没有写！！！");
    }

    [Fact]
    public void TheVersionedSampleReadsAPlainVersionOneFileAndUpgradesIt()
    {
        var area = Loaded<ZuSaveProxy_Pro>();
        Assert.Equal(new List<int> { 2, 1 }, area.Record!.GiftList);
        area.SaveDataImmediately();
        Assert.DoesNotContain("GiftList", File.ReadAllText(area.GetFileSavePath()));
        Assert.Equal(33, Loaded<ZuSaveProxy_Pro>().Record!.age);

        // The text is plain JSON of version 1 with an empty gift list, unlike the file written
        // above, in which the field name cannot be found.
        File.WriteAllText(area.GetFileSavePath(), "{\"recordDataVersion\":1,\"name\":\"Old\",\"age\":5,\"GiftList\":[]}");
        // The stored version number must match the file, because it tells the next load to read
        // the plain form. The record then comes back as version 2 with its name kept and the gift
        // list filled with 2 and 1.
        area.SaveProxyVersion(1);
        var old = Loaded<ZuSaveProxy_Pro>();
        Assert.Equal(("Old", 2), (old.Record!.name, old.Record.recordDataVersion));
        Assert.Equal(new List<int> { 2, 1 }, old.Record.GiftList);

        old.WriteToFileByProxyVersion(1);
        Assert.Contains("\"Old\"", File.ReadAllText(old.GetFileSavePath()));
        old.WriteToFileByProxyVersion(3);
        Assert.Contains(_world.Errors, e => e == "ZuSaveProxy_Pro 3 版本写入没有写！！！");
    }

    [Fact]
    public void TheTemporarySampleSavesNothingAndTakesItsValuesWhenTheDataHasLoaded()
    {
        var area = new ZuTemporaryProxy();
        area.Init();
        area.Load();
        // The proxy is set up first because the launch loads the game data, and the end of that
        // load is when it takes its values.
        StartedGame.Launch(_world, testAreas: false);
        Assert.Equal(("", 0.2f), (area.Str_Name, area.Float_Age));
        Assert.Equal("", area.GetFileSavePath());
    }

    /// <summary>
    /// A bare address gets port 6080 and the path /upload, and an IPv6 address is put in brackets.
    /// A public address, a host name, a port above 65535 or an address with a path added gives an
    /// empty URL.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("127.0.0.1", "http://127.0.0.1:6080/upload")]
    [InlineData("192.168.1.20", "http://192.168.1.20:6080/upload")]
    [InlineData("127.0.0.1:7001", "http://127.0.0.1:7001/upload")]
    [InlineData("::1", "http://[::1]:6080/upload")]
    [InlineData("8.8.8.8", "")]
    [InlineData("example.com", "")]
    [InlineData("127.0.0.1:99999", "")]
    [InlineData("127.0.0.1/../x", "")]
    public void TheUploadSampleOnlyTalksToThisMachineOrItsLocalNetwork(string host, string url) =>
        Assert.Equal(url, WebRequestPutManager_Demo.UploadUrl(host));

    [Fact]
    public void TheUploadSamplePutsTheFileToALoopbackHostAndLogsTheReply()
    {
        // Port 0 makes the system choose a free port. HttpListener needs a fixed number in its
        // prefix, so the number is read and the socket released before the listener takes it.
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        using var listener = new HttpListener();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        byte[]? received = null;
        string? method = null;
        _ = System.Threading.Tasks.Task.Run(async () =>
        {
            // One request is accepted. Method and body are stored before the reply is sent, so
            // both are set by the time the component has its answer.
            var c = await listener.GetContextAsync();
            method = c.Request.HttpMethod;
            using var ms = new MemoryStream();
            await c.Request.InputStream.CopyToAsync(ms);
            received = ms.ToArray();
            var reply = Encoding.UTF8.GetBytes("stored");
            c.Response.ContentLength64 = reply.Length;
            await c.Response.OutputStream.WriteAsync(reply);
            c.Response.Close();
        });
        var file = Path.Combine(_world.DataFolder, "upload.bin");
        File.WriteAllBytes(file, new byte[] { 4, 5, 6 });
        using (new SettingOverride("JIGSAW_UPLOAD_DEMO_HOST", "127.0.0.1:" + port))
        {
            var demo = new SceneObject("Upload").AddComponent<WebRequestPutManager_Demo>();
            // The first upload names a file that does not exist. Were it to send a request, it
            // would use up the listener's one answer, and the bytes compared below would not
            // match.
            demo.localPath = Path.Combine(_world.DataFolder, "missing.bin");
            demo.Upload();
            demo.localPath = file;
            demo.Upload();
            // The reply comes in from outside the main thread, so the wait has to give other
            // threads time as well as run frames.
            _world.RunUntilOtherThreads(() => demo.LastReply != null, "the upload answers");
            Assert.Equal("stored", demo.LastReply);
        }
        Assert.Equal("PUT", method);
        Assert.Equal(new byte[] { 4, 5, 6 }, received);
        Assert.Contains(_world.Logs.Entries, e => e.Message == "upload reply: stored");
    }

    [Fact]
    public void TheListSampleShowsFourteenEntriesOfTwoTemplates()
    {
        StartedGame.Launch(_world, testAreas: false);
        new SceneObject("Demo").AddComponent<VScrollRectDemoManager>();
        var window = UIManager.Instance.GetWindow<VScrollRectDemoWindow>(false, false)!;
        _world.Host.RunUntil(() => window.IsShown && !window.IsLock, 5, "the list sample shows");
        var records = window.vsr!.data!.m_list;
        Assert.Equal(14, records.Count);
        // Records 2, 4 and 8 use the template Item1, and the other 11 of the 14 use another one.
        Assert.Equal(new[] { 2, 4, 8 }, records.Select((r, i) => (r, i)).Where(x => x.r.name == "Item1").Select(x => x.i));
        var first = window.vsr.ShowItems.OfType<VScrollRectDemoWindowItem>().First(i => i.Data?.Index == 0);
        Assert.Equal("<0> data: Ada", first.txt_main!.TextValue);
    }

    [Fact]
    public void TheQueueTestRunsTheHighPriorityActionsFirstAndHoldsTheFourthForThreeSeconds()
    {
        StartedGame.Launch(_world, testAreas: false);
        MenuTestWindow.Register();
        var window = UIManager.Instance.ShowWindow<MenuTestWindow>(false)!;
        // The pop-up queue is made active for the menu scene before the actions are queued, so
        // that it can run them.
        PopManager.Instance.SetActive(PopWindowScene.Menu, true);
        window.QueueTest();
        _world.Host.RunUntil(() => window.txt_show!.TextValue.Contains("----> 4"), 5, "the fourth action runs");
        // Two lines at this point show the order: action 0 and then action 4 have run, ahead of
        // the dialog.
        Assert.Equal(new[] { "----> 0", "----> 4" }, window.txt_show!.TextValue.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Action 4 holds the queue for about three seconds. After two of them the dialog must
        // still be absent, and the wait that follows is long enough for the rest.
        _world.Host.RunFor(2f);
        Assert.False(UIManager.Instance.GetWindow<AttentionWindow>(false, false)?.IsShown == true, "the dialog waits for the fourth action");
        _world.Host.RunUntil(() => UIManager.Instance.GetWindow<AttentionWindow>(false, false)?.IsShown == true, 3, "the attention dialog follows");
    }
}
