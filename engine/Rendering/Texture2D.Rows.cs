namespace Engine.Rendering;

/// <summary>Changes published as bands of rows, so that a backend holding an earlier version sends only those rows.</summary>
public sealed partial class Texture2D
{
    /// <summary>How many bands back a texture remembers (texts that add glyphs in one frame each publish one); a backend further behind sends the texture whole.</summary>
    public const int RememberedBands = 16;

    // Each band: the version its Apply made and the rows it changed. Bands follow one another without a gap and the
    // last made the current version; any other change (a whole Apply, a new size, sampling) leaves them stale.
    private readonly (int Version, int YMin, int YMax)[] _bands = new (int, int, int)[RememberedBands];
    private int _bandCount;

    /// <summary>
    /// Publishes pixel changes made only to the rows <paramref name="yMin"/> to <paramref name="yMax"/> (from the
    /// bottom, both included): a GPU backend that holds the texture as it was before may send just those rows. With
    /// <paramref name="freeSpaceOnly"/> the changes wrote only texels nothing drawn before samples, and
    /// <see cref="Texture.SampledVersion"/> stays as it was.
    /// </summary>
    public void ApplyRows(int yMin, int yMax, bool freeSpaceOnly = false)
    {
        if (yMin > yMax)
            return;
        if (_bandCount > 0 && _bands[_bandCount - 1].Version != Version)
            _bandCount = 0;
        Version++;
        if (freeSpaceOnly)
            FreeSpaceChanges++;
        if (_bandCount == RememberedBands)
        {
            Array.Copy(_bands, 1, _bands, 0, RememberedBands - 1);
            _bandCount--;
        }
        _bands[_bandCount++] = (Version, Math.Clamp(yMin, 0, Height - 1), Math.Clamp(yMax, 0, Height - 1));
    }

    /// <summary>
    /// The rows changed since <paramref name="version"/> when every change since then was published by
    /// <see cref="ApplyRows"/> and is still remembered; false when the texture must be taken whole.
    /// </summary>
    public bool ChangedRowsSince(int version, out int yMin, out int yMax)
    {
        (yMin, yMax) = (int.MaxValue, -1);
        if (_bandCount == 0 || _bands[_bandCount - 1].Version != Version || version >= Version || _bands[0].Version > version + 1)
            return false;
        for (var i = _bandCount - 1; i >= 0 && _bands[i].Version > version; i--)
            (yMin, yMax) = (Math.Min(yMin, _bands[i].YMin), Math.Max(yMax, _bands[i].YMax));
        return true;
    }
}
