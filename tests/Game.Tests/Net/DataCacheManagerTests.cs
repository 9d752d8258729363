/*
 * Checks how long cached textures live after their last holder releases them, and which of them
 * keep readable pixels. Held puts a small texture in the cache and retains it once; releasing it
 * starts a delay that depends on the texture's kind, and the entry leaves the cache at a later
 * tick. The tests step the host in 0.05 s frames of game time, so the order of retain, release and
 * stepping decides each result. Replaced textures are tracked apart from the cached ones until
 * nobody holds them.
 */
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Net;

public sealed class DataCacheManagerTests : HostedTest
{
    private DataCacheManager _cache => DataCacheManager.Instance;

    /// <summary>
    /// Returns the entry with exactly one reference, so a single Release by the test brings it to
    /// zero.
    /// </summary>
    private TextureCache Held(string name, PicTextureType kind)
    {
        var entry = _cache.CacheTexture(name, kind, PicAspectType.Normal, new Texture2D(2, 2), false)!;
        entry.Retain();
        return entry;
    }

    /// <summary>Seconds of game time from the release until the entry was gone, stepping 0.05 s frames.</summary>
    private float SecondsUntilGone(TextureCache entry, string name, PicTextureType kind)
    {
        // The start time is read before the release and the lookup is repeated between frames, so
        // the result can be late by about one frame but not early.
        var released = Time.ElapsedTime;
        entry.Release();
        Host.RunUntil(() => _cache.GetTextureCache(name, kind, PicAspectType.Normal) == null, 20, "the entry was never released", 0.05f);
        return Time.ElapsedTime - released;
    }

    [Theory]
    [InlineData(PicTextureType.NoPaint_High, 0.5f)]
    [InlineData(PicTextureType.NoPaint_Middle, 1.0f)]
    [InlineData(PicTextureType.NoPaint_Low, 1.5f)]
    [InlineData(PicTextureType.NetImageIcon, 1.5f)]
    public void AReleasedTextureGoesAtTheFirstTickAfterTheDelayOfItsKind(PicTextureType kind, float delay)
    {
        var entry = Held("pic", kind);
        var texture = entry.GetTexture()!;
        var took = SecondsUntilGone(entry, "pic", kind);
        // The margin covers the wait for the next tick after the delay: a high picture with a
        // delay of 0.5 s may go anywhere from 0.5 to 1.05 s.
        Assert.InRange(took, delay, delay + 0.55f);
        // One more frame lets the destruction take effect after the entry has left the cache.
        Host.Step();
        Assert.True(texture.IsDestroyed);
    }

    [Theory]
    [InlineData(PicTextureType.NoPaint_Low, false)]
    [InlineData(PicTextureType.Paint_Low, false)]
    [InlineData(PicTextureType.NoPaint_Middle, false)]
    [InlineData(PicTextureType.NetImageIcon, false)]
    [InlineData(PicTextureType.NoPaint_High, true)]
    [InlineData(PicTextureType.Paint_High, true)]
    public void CachedPicturesOnlyShownGiveTheirMemoryCopyToTheGpuWhileBoardPicturesStayReadable(PicTextureType kind, bool readable)
    {
        var texture = Held("pic", kind).GetTexture()!;
        Assert.Equal(readable, texture.IsReadable);
        // Headless drawing reads the pixels itself, so they stay until a GPU holds them.
        Assert.Equal(4, texture.PixelData.Length);
    }

    [Fact]
    public void AProtectedTextureStaysForItsProtectionAndRetainingAgainKeepsTheSameEntry()
    {
        var entry = Held("bg", PicTextureType.NoPaint_Low);
        entry.Release();
        // One second is shorter than this kind's 1.5 s delay, so the entry is still there to be
        // retained. The 3 s that follow would outlast the delay if retaining did not cancel it.
        Host.RunFor(1f, 0.05f);
        entry.Retain();
        Host.RunFor(3f, 0.05f);
        Assert.Same(entry, _cache.GetTextureCache("bg"));

        entry.SetProtectedTime(10);
        entry.Release();
        // A surplus release leaves the count at 0, not -1. SecondsUntilGone below releases once
        // more, which relies on the same rule.
        entry.Release();
        Assert.Equal(0, entry.referenceCount);
        var took = SecondsUntilGone(entry, "bg", PicTextureType.NoPaint_Low);
        // The ten seconds of protection outlast the usual 1.5 s delay, so they decide when the
        // entry goes.
        Assert.InRange(took, 10f, 10.6f);
    }

    [Fact]
    public void NothingIsReleasedWhileTheGameIsPaused()
    {
        var entry = Held("pic", PicTextureType.NoPaint_High);
        entry.Release();
        Time.TimeScale = 0;
        Host.RunFor(3f, 0.05f);
        Assert.NotNull(_cache.GetTextureCache("pic", PicTextureType.NoPaint_High, PicAspectType.Normal));
        Time.TimeScale = 1;
        // The latest moment for this kind is about 1.05 s after release, so 1.2 s of running time
        // is enough once the pause is over.
        Host.RunFor(1.2f, 0.05f);
        Assert.Null(_cache.GetTextureCache("pic", PicTextureType.NoPaint_High, PicAspectType.Normal));
    }

    [Fact]
    public void AReplacedTextureWaitsAsideUntilItsLastHolderLetsGo()
    {
        var old = Held("pic", PicTextureType.NoPaint_Low);
        var newer = _cache.CacheTexture("pic", PicTextureType.NoPaint_Low, PicAspectType.Normal, new Texture2D(2, 2), true)!;
        Assert.NotSame(old, newer);
        Assert.Same(newer, _cache.GetTextureCache("pic"));
        // Caching the texture that the entry already holds returns that same entry and sets
        // nothing aside, so the removed count stays at 1.
        Assert.Same(newer, _cache.CacheTexture("pic", PicTextureType.NoPaint_Low, PicAspectType.Normal, newer.GetTexture(), true));
        Assert.Equal(1, _cache.RemovedCount);

        // Two seconds are past the 1.5 s delay, so only the reference still held keeps the old
        // texture alive.
        Host.RunFor(2f, 0.05f);
        Assert.False(old.GetTexture()!.IsDestroyed);
        var oldTexture = old.GetTexture()!;
        old.Release();
        Host.RunFor(1.5f, 0.05f);
        Assert.True(oldTexture.IsDestroyed);
        Assert.Equal(0, _cache.RemovedCount);
        // The newer entry was never retained or released, and it is still cached after 3.5 s: the
        // delay starts with a release, not with caching.
        Assert.NotNull(_cache.GetTextureCache("pic"));
    }

    [Fact]
    public void BadKeysAndMissingTexturesAreRefused()
    {
        Assert.Null(_cache.CacheTexture("", PicTextureType.NoPaint_Low, PicAspectType.Normal, new Texture2D(2, 2), true));
        Assert.Null(_cache.CacheTexture("x", PicTextureType.NoPaint_Low, PicAspectType.Normal, null, true));
        Assert.Null(_cache.GetTextureCache(null));
        Assert.Equal(0, _cache.CachedCount);
    }
}
