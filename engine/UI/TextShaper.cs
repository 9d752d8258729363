using HarfBuzzSharp;

namespace Engine.UI;

/// <summary>One glyph of a shaped run: its glyph id, the run offset of its cluster's first character, and its
/// advance and offsets in font units (y up).</summary>
internal readonly record struct ShapedGlyph(ushort Id, int Cluster, int Advance, int OffsetX, int OffsetY);

/// <summary>
/// Shapes runs of one font and one direction with HarfBuzz (joining, mark placement, reordering, conjuncts). Results
/// are in font units, so one shaping serves every size and style, and they are kept per run text: a label laid out
/// again, or the same word in another label, shapes nothing.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int CacheLimit = 4096;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly Dictionary<string, ShapedGlyph[]> _leftToRight = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapedGlyph[]> _rightToLeft = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public TextShaper(byte[] fontFile)
    {
        // HarfBuzz keeps its own copy of the file, so nothing managed is pinned or moved under it.
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(fontFile, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            _blob = new Blob(pinned.AddrOfPinnedObject(), fontFile.Length, MemoryMode.Duplicate);
        }
        finally
        {
            pinned.Free();
        }
        _blob.MakeImmutable();
        _face = new Face(_blob, 0);
        UnitsPerEm = _face.UnitsPerEm;
        _font = new HarfBuzzSharp.Font(_face);
        _font.SetScale(UnitsPerEm, UnitsPerEm);
        _font.SetFunctionsOpenType();
    }

    public int UnitsPerEm { get; }

    /// <summary>
    /// The glyphs of <paramref name="text"/> in logical order (the first character's glyphs first, whatever the
    /// direction); their clusters are offsets into the text.
    /// </summary>
    public ShapedGlyph[] Shape(ReadOnlySpan<char> text, bool rightToLeft)
    {
        lock (_gate)
        {
            var cache = rightToLeft ? _rightToLeft : _leftToRight;
            // Looked up by the characters themselves: a run shaped before costs no string.
            if (cache.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var cached))
                return cached;
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(text);
            buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            _font.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var glyphs = new ShapedGlyph[infos.Length];
            for (var i = 0; i < infos.Length; i++)
            {
                // Right-to-left output comes in visual order; the layout keeps logical order until a line is placed.
                var k = rightToLeft ? infos.Length - 1 - i : i;
                glyphs[k] = new ShapedGlyph((ushort)infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance,
                    positions[i].XOffset, positions[i].YOffset);
            }
            if (cache.Count >= CacheLimit)
                cache.Clear();
            cache[text.ToString()] = glyphs;
            return glyphs;
        }
    }

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
