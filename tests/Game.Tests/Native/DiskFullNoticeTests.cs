/*
 * Checks when a full disk leads to a message for the player and how often. FileIOErrorListener
 * either gets OnDiskFull directly or has to notice a failed FileUtil write, and FakeSdkManager
 * records the messages that come out. The tests move the host's clock themselves, because the
 * spacing of notices depends on elapsed game time.
 */
using Game.Tests.Support;
using ROzereRova;
using Orvelle;
using SDK;

namespace Game.Tests.Native;

public sealed class DiskFullNoticeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        // The hook is static and would outlive this test, making writes fail in later ones.
        FileUtil.BeforeReplace = null;
        _world.Dispose();
    }

    [Fact]
    public void NoticesAreSpacedByAGapThatGrowsWithEveryNotice()
    {
        var sdk = FakeSdkManager.Install();
        var listener = FileIOErrorListener.Instance;
        var shownAt = new List<float>();
        // The call at 5 s is too early for a first notice and the one at 12 s passes. At 50 s, 38
        // s after that notice, the call is refused, while at 90 s, 78 s after it, the call is
        // accepted.
        foreach (var at in new[] { 5f, 12f, 50f, 90f })
        {
            _world.Host.RunUntil(() => Engine.Timing.Time.ElapsedTime >= at, at + 1, "the clock reaches " + at);
            var before = listener.NoticeCount;
            listener.OnDiskFull();
            if (listener.NoticeCount > before)
                shownAt.Add(at);
        }
        _world.Host.Step();
        Assert.Equal(new[] { 12f, 90f }, shownAt);
        Assert.Equal(2, sdk.SystemMessages.Count);
    }

    [Fact]
    public void ADiskFullWriteShowsOneNoticeOnALaterFrameHoweverOftenItFails()
    {
        var sdk = FakeSdkManager.Install();
        _ = FileIOErrorListener.Instance;
        // Eleven seconds take the clock past the opening stretch in which notices are held back.
        _world.Host.RunFor(11f);
        FileUtil.BeforeReplace = _ => throw new IOException("Disk full");
        var target = Path.Combine(_world.DataFolder, "a.player");
        for (var i = 0; i < 5; i++)
            Assert.False(FileUtil.WriteAllText(target, "text " + i));
        // The failed writes only ask for a notice; it is shown once frames run again, and five
        // failures give one.
        Assert.Empty(sdk.SystemMessages);

        _world.Host.RunUntil(() => sdk.SystemMessages.Count > 0, 1, "the notice is shown");
        _world.Host.RunFor(2f);
        Assert.Equal(new[] { "|" + FileIOErrorListener.NoticeKey }, sdk.SystemMessages);
    }

    [Fact]
    public void AnOrdinaryWriteFailureShowsNoNotice()
    {
        var sdk = FakeSdkManager.Install();
        _ = FileIOErrorListener.Instance;
        _world.Host.RunFor(11f);
        // Same exception type as a full disk but another message, so the type alone must not
        // trigger the notice.
        FileUtil.BeforeReplace = _ => throw new IOException("Access denied");
        Assert.False(FileUtil.WriteAllText(Path.Combine(_world.DataFolder, "b.txt"), "x"));
        _world.Host.RunFor(1f);
        Assert.Empty(sdk.SystemMessages);
    }
}
