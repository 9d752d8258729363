/*
 * Tests the picture compressor over real HTTP against a small local server, and the component that
 * reports files dropped on the window. The constructor starts the server on a free port and points
 * the compressor's host setting at it. Serve then runs on a worker task, records each posted form
 * in _forms and answers with _reply, while _release can hold an answer back to keep a request in
 * flight. Tests of a posted request step the host until their callback has run.
 */
using System.Net;
using System.Numerics;
using System.Text;
using Engine.Scene;
using Game.Tests.Support;
using TestSupport;

namespace Game.Tests.DevTools;

/// <summary>The picture compressor against a loopback stand-in of the debug service, and the desktop file drop.</summary>
public sealed class PictureToolsTests : HostedTest
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// One entry per request: the path, a question mark and the raw body. Serve adds to it from its
    /// own task.
    /// </summary>
    private readonly List<string> _forms = new();
    private readonly SettingOverride _loopback = new("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
    private readonly SettingOverride _host;
    /// <summary>
    /// Read when each answer is sent, so a test can change it between requests.
    /// </summary>
    private string _reply = Convert.ToBase64String(Encoding.UTF8.GetBytes("small"));
    /// <summary>
    /// Starts set, so answers go out at once until a test resets it.
    /// </summary>
    private readonly ManualResetEventSlim _release = new(true);

    /// <summary>
    /// The listener runs before its address is published through the setting, and _host can only be
    /// built here because the port is not known earlier.
    /// </summary>
    public PictureToolsTests()
    {
        var port = FreePort();
        _listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        _listener.Start();
        _host = new SettingOverride("JIGSAW_PIC_COMPRESS_HOST", "http://127.0.0.1:" + port);
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Port 0 makes the system choose a free port, which is read back before the probe socket
    /// closes.
    /// </summary>
    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext c;
            try
            {
                // Closing the listener makes this wait throw, which ends the loop.
                c = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            string body;
            using (var reader = new StreamReader(c.Request.InputStream))
                body = await reader.ReadToEndAsync();
            lock (_forms)
                _forms.Add(c.Request.Url!.AbsolutePath + "?" + body);
            // Waits at most five seconds, so a test that fails while holding the answer does not
            // block the server for good.
            _release.Wait(5000);
            var bytes = Encoding.UTF8.GetBytes(_reply);
            c.Response.ContentLength64 = bytes.Length;
            await c.Response.OutputStream.WriteAsync(bytes);
            c.Response.Close();
        }
    }

    public override void Dispose()
    {
        // Set before the listener closes, so that Serve is not left waiting on a held answer.
        _release.Set();
        _listener.Close();
        _host.Dispose();
        _loopback.Dispose();
        base.Dispose();
    }

    private (PicCompressPanel Panel, List<(bool Ok, string Name, byte[]? Bytes)> Results) MakePanel()
    {
        var panel = new SceneObject("Compress").AddComponent<PicCompressPanel>();
        return (panel, new List<(bool, string, byte[]?)>());
    }

    [Fact]
    public void APictureIsPostedAsBase64AndTheDecodedReplyComesBack()
    {
        var (panel, results) = MakePanel();
        panel.Compress("p001", new byte[] { 1, 2, 3 }, (ok, name, bytes) => results.Add((ok, name, bytes)));
        StepUntilWorkersDone(() => results.Count == 1, "the compressor answers");
        Assert.True(results[0].Ok);
        Assert.Equal("small", Encoding.UTF8.GetString(results[0].Bytes!));
        Assert.Equal(CompressStatus.None, panel.status);
        Assert.Equal("", panel.picRunner!.picName);
        Assert.Equal(PicCompressor.ServicePath + "?userName=rvk_editor&picInfo=" + Uri.EscapeDataString(Convert.ToBase64String(new byte[] { 1, 2, 3 })), _forms.Single());
    }

    [Fact]
    public void AMalformedReplyFailsAndThePanelRefusesUntilStopped()
    {
        _reply = "not base64 at all!";
        var (panel, results) = MakePanel();
        panel.Compress("p001", new byte[] { 1 }, (ok, name, bytes) => results.Add((ok, name, bytes)));
        StepUntilWorkersDone(() => results.Count == 1, "the compressor answers");
        Assert.False(results[0].Ok);
        Assert.Null(results[0].Bytes);
        Assert.Equal(CompressStatus.Error, panel.status);

        // The panel is still in Error, so this request is refused inside the call and nothing is
        // posted. Stop clears that state and the next request goes out.
        panel.Compress("p002", new byte[] { 1 }, (ok, name, bytes) => results.Add((ok, name, bytes)));
        Assert.Equal((false, "p002"), (results[1].Ok, results[1].Name));
        Assert.Single(_forms);

        panel.Stop();
        _reply = Convert.ToBase64String(new byte[] { 9 });
        panel.Compress("p003", new byte[] { 1 }, (ok, name, bytes) => results.Add((ok, name, bytes)));
        StepUntilWorkersDone(() => results.Count == 3, "the compressor answers after the stop");
        Assert.True(results[2].Ok);
    }

    [Fact]
    public void ASecondRequestWhileOneRunsIsIgnoredByTheCompressorAndFailsThroughThePanel()
    {
        _release.Reset();
        var (panel, results) = MakePanel();
        var direct = new List<bool>();
        panel.Compress("p001", new byte[] { 1 }, (ok, name, bytes) => results.Add((ok, name, bytes)));
        // The compressor drops this request without calling back, so direct stays empty. The panel
        // answers false for p002 at once, which puts that result ahead of p001's.
        panel.picRunner!.CompressRequest("other", new byte[] { 2 }, (ok, _) => direct.Add(ok));
        panel.Compress("p002", new byte[] { 1 }, (ok, name, bytes) => results.Add((ok, name, bytes)));
        Assert.Equal((false, "p002"), (results.Single().Ok, results.Single().Name));
        Assert.Equal("p001", panel.picRunner.picName);
        _release.Set();
        StepUntilWorkersDone(() => results.Count == 2, "the first request answers");
        Assert.True(results[1].Ok);
        Assert.Empty(direct);
    }

    /// <summary>
    /// An empty host, another scheme and plain HTTP to a host that is not loopback are all refused.
    /// The callback runs inside CompressRequest, so no step is needed before the results are read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("http://example.com")]
    public void WithoutAUsableHostOrBytesARequestFailsAtOnce(string host)
    {
        using var _ = new SettingOverride("JIGSAW_PIC_COMPRESS_HOST", host);
        var runner = new SceneObject("Runner").AddComponent<PicCompressor>();
        var results = new List<bool>();
        runner.CompressRequest("p", new byte[] { 1 }, (ok, _) => results.Add(ok));
        runner.CompressRequest("p", null, (ok, _) => results.Add(ok));
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal("", runner.picName);
        Assert.Empty(_forms);
    }

    [Fact]
    public void OneExistingDroppedFileIsPassedOnWithABottomUpPoint()
    {
        var file = Path.Combine(Host.DataFolder, "dropped.png");
        File.WriteAllBytes(file, new byte[] { 1 });
        var seen = new List<(string Path, Vector2 At)>();
        var drop = new SceneObject("Drop").AddComponent<FileDragAndDrop>();
        FileDragAndDrop.onFileDropped += (p, at) => seen.Add((p, at));

        // The three drops yield one event: two files at once and a missing file are ignored. The y
        // of 300 from the top is passed on as ScreenHeight - 300.
        Host.DropFiles(new Vector2(100, 300), file);
        Host.DropFiles(new Vector2(100, 300), file, file);
        Host.DropFiles(new Vector2(100, 300), Path.Combine(Host.DataFolder, "missing.png"));
        Host.Step();
        Assert.Equal(new[] { (file, new Vector2(100, Host.Context.ScreenHeight - 300)) }, seen);

        // After the component is destroyed and a step has run, a drop no longer raises the static
        // event.
        Objects.Destroy(drop.SceneObject);
        Host.Step();
        Host.DropFiles(new Vector2(1, 1), file);
        Host.Step();
        Assert.Single(seen);
    }
}
