/*
 * Checks checksums, compression and object serialisation, partly against fixed values and partly
 * by round trips. Fixed values matter because a round trip alone would also pass if both
 * directions shared the same mistake. Bad input must come back as null, and the archive methods
 * add a message through their out parameter. Only the file-based digests need the test world's
 * data folder.
 */
using System.Text;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class HashTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row holds one digest in two spellings, hexadecimal and Base64, and the file version
    /// must agree with the one for bytes.
    /// </summary>
    [Theory]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661", "DMK2niGsjgmpr3txsReeRP==")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6", "nhY8gUsluqLq8K23AuBU6s==")]
    public void Md5GivesPublishedDigests(string text, string hex, string base64)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        Assert.Equal(hex, MD5Helper.ComputeMD5FromBytes(bytes, false));
        Assert.Equal(base64, MD5Helper.ComputeMD5FromBytes(bytes, true));
        var file = Path.Combine(_world.DataFolder, "m.bin");
        File.WriteAllBytes(file, bytes);
        Assert.Equal(hex, MD5Helper.ComputeMD5FromFile(file, false));
    }

    [Fact]
    public void Md5OfNothingIsNull()
    {
        // MD5 does define a digest for empty input, but this helper returns null for it, so
        // callers cannot tell empty from missing.
        Assert.Null(MD5Helper.ComputeMD5FromBytes(Array.Empty<byte>(), false));
        Assert.Null(MD5Helper.ComputeMD5FromBytes(null, true));
        Assert.Null(MD5Helper.ComputeMD5FromFile(Path.Combine(_world.DataFolder, "missing"), false));
    }

    /// <summary>
    /// This variant neither reflects bits nor inverts the result at the end. Empty input therefore
    /// returns the starting value 0xFFFFFFFF unchanged.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0x0376E6E7u)]
    [InlineData("", 0xFFFFFFFFu)]
    [InlineData("a", 0xE66C6494u)]
    public void Crc32IsTheMpeg2Variant(string text, uint expected) =>
        Assert.Equal(expected, CRC32Helper.GetCRC32(Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void ZipAndGzipRoundTrip(int level)
    {
        // The text is 2100 repetitive bytes; level 0 stores it without compression and 9
        // compresses hardest, and both must restore it exactly.
        var bytes = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("jigsaw ", 300)));
        Assert.Equal(bytes, ZipHelper.ZipDecompress(ZipHelper.ZipCompress(bytes, "entry.bin", level)));
        var gz = ZipHelper.GZipCompress(bytes, level);
        // 0x1F 0x8B is the signature that opens a gzip stream.
        Assert.Equal(0x1F, gz[0]);
        Assert.Equal(0x8B, gz[1]);
        Assert.Equal(bytes, ZipHelper.GZipDecompress(gz));
    }

    [Fact]
    public void GzipOfKnownTextDecompressesToIt()
    {
        // A fixed stream tests decompression without depending on GZipCompress.
        var gz = new byte[] { 0x1f, 0x8b, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x02, 0xff, 0xcb, 0xc8, 0xe4, 0x02, 0x00, 0x7a, 0x7a, 0x6f, 0xed, 0x03, 0x00, 0x00, 0x00 };
        Assert.Equal("hi\n", Encoding.ASCII.GetString(ZipHelper.GZipDecompress(gz)!));
    }

    [Fact]
    public void BadArchivesGiveNullAndAMessage()
    {
        Assert.Null(ZipHelper.ZipDecompress(new byte[] { 1, 2, 3 }, out var zipError));
        Assert.False(string.IsNullOrEmpty(zipError));
        Assert.Null(ZipHelper.GZipDecompress(new byte[] { 1, 2, 3 }, out var gzError));
        Assert.False(string.IsNullOrEmpty(gzError));
        // A zip entry name ending in a slash denotes a folder, so the archive is well formed but
        // holds no file to return.
        Assert.Null(ZipHelper.ZipDecompress(ZipHelper.ZipCompress(new byte[] { 1 }, "folder/", 5), out var emptyName));
        Assert.False(string.IsNullOrEmpty(emptyName));
    }

    /// <summary>
    /// Zero or more keeps that many bytes from the start; a negative number drops bytes from the
    /// end. Dropping 1 or 4 cuts only into the eight-byte trailer of checksum and length, so the
    /// compressed data is complete and the loss shows only if the trailer is checked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(-4)]
    public void CutOffGzipGivesNullAndAMessage(int kept)
    {
        var gz = ZipHelper.GZipCompress(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 400).Select(i => i + " tiles "))), 5);
        var cut = gz[..(kept >= 0 ? kept : gz.Length + kept)];
        Assert.Null(ZipHelper.GZipDecompress(cut, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Serializable]
    private sealed class Marked
    {
        public int Count;
        public string? Name;
    }

    /// <summary>
    /// Lacks the Serializable attribute that Marked carries, which is why serialising it gives
    /// null.
    /// </summary>
    private sealed class Unmarked
    {
        public int Count;
    }

    [Fact]
    public void SerialiserRoundTripsMarkedTypesOnly()
    {
        var back = SerializeCenter.DeSerializeObject<Marked>(SerializeCenter.SerializeObject(new Marked { Count = 3, Name = "n" }));
        Assert.Equal(3, back!.Count);
        Assert.Equal("n", back.Name);
        Assert.Null(SerializeCenter.SerializeObject(new Unmarked { Count = 1 }));
        Assert.Null(SerializeCenter.DeSerializeObject<Marked>(new byte[] { 0xFF, 0x00 }));
        Assert.Null(SerializeCenter.DeSerializeObject<Marked>(Array.Empty<byte>()));
    }
}
