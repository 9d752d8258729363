using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A texture tells a backend that holds an earlier version which rows changed since, or that it must be taken whole.</summary>
public sealed class ChangedRowsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>What is done to a 64 x 64 texture after the version a backend holds; then the rows changed since that version, or null for "take it whole".</summary>
    public static TheoryData<string, Action<Texture2D>, (int YMin, int YMax)?> Cases() => new()
    {
        { "one band", t => t.ApplyRows(10, 20), (10, 20) },
        { "bands in turn", t => { t.ApplyRows(10, 20); t.ApplyRows(30, 31); t.ApplyRows(5, 6); }, (5, 31) },
        { "rows outside the texture", t => t.ApplyRows(-4, 90), (0, 63) },
        { "a whole change after a band", t => { t.ApplyRows(10, 20); t.Apply(); }, null },
        { "a band after a whole change", t => { t.Apply(); t.ApplyRows(10, 20); }, null },
        { "a sampling change after a band", t => { t.ApplyRows(10, 20); t.FilterMode = FilterMode.Point; }, null },
        { "a new size after a band", t => { t.ApplyRows(10, 20); t.Reinitialize(32, 32); }, null },
        { "more bands than are remembered", t => { for (var i = 0; i <= Texture2D.RememberedBands; i++) t.ApplyRows(i, i); }, null },
        { "as many bands as are remembered", t => { for (var i = 0; i < Texture2D.RememberedBands; i++) t.ApplyRows(i, i); }, (0, Texture2D.RememberedBands - 1) },
        { "nothing", _ => { }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RowsChangedSinceAVersionAreTheBandsPublishedSinceOrNone(string what, Action<Texture2D> change, (int YMin, int YMax)? expected)
    {
        var texture = new Texture2D(64, 64, what);
        // Bands published before the version held are not the backend's concern.
        texture.ApplyRows(40, 50);
        var held = texture.Version;

        change(texture);

        var known = texture.ChangedRowsSince(held, out var yMin, out var yMax);
        Assert.Equal(expected.HasValue, known);
        if (expected is { } rows)
            Assert.Equal(rows, (yMin, yMax));
    }

    [Fact]
    public void ABackendHoldingAVersionBetweenBandsTakesTheLaterBandsOnly()
    {
        var texture = new Texture2D(64, 64, "atlas");
        texture.Apply();
        var older = texture.Version;
        texture.ApplyRows(0, 9);
        var between = texture.Version;
        texture.ApplyRows(10, 19);

        Assert.True(texture.ChangedRowsSince(between, out var yMin, out var yMax));
        Assert.Equal((10, 19), (yMin, yMax));
        Assert.True(texture.ChangedRowsSince(older, out yMin, out yMax));
        Assert.Equal((0, 19), (yMin, yMax));
        Assert.False(texture.ChangedRowsSince(older - 1, out _, out _));
        Assert.False(texture.ChangedRowsSince(texture.Version, out _, out _));
    }
}
