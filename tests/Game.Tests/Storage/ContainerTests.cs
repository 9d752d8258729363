/*
 * Checks the small binary container that AssetbundleDataParser puts around a payload: a flag byte,
 * a mask byte, a four-byte little-endian length, then the payload. Some tests go through the
 * encoder and back, while others build containers by hand so that plain, cut-off and wrongly
 * measured input reaches the decoder. Refusal shows as a null result, and the TestWorld created
 * for the test gathers the logged errors.
 */
using System.Buffers.Binary;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class ContainerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The third payload wraps its values at 256, so i = 37 gives 259 and is stored as 3.
    /// </summary>
    public static TheoryData<byte[]> Payloads => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0 },
        Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void EncodeThenDecodeReturnsThePayload(byte[] payload)
    {
        var container = AssetbundleDataParser.EncodeBundleBytes(payload)!;
        Assert.Equal(6 + payload.Length, container.Length);
        Assert.Equal(AssetbundleDataParser.kFlag_Encode, container[0]);
        Assert.Equal(payload, AssetbundleDataParser.DecodeBundleBytes(container));
        Assert.Equal(payload, new Decode_Bytes_AB().Decode(new Decode_Bytes().Encode(payload)));
    }

    [Fact]
    public void EncodingsUseRandomMasks()
    {
        var payload = new byte[] { 1, 2, 3, 4 };
        var masks = Enumerable.Range(0, 20).Select(_ => AssetbundleDataParser.EncodeBundleBytes(payload)![1]).Distinct();
        Assert.True(masks.Count() > 1);
    }

    [Fact]
    public void PlainContainerIsReadWithoutUnmasking()
    {
        // Flag 0 marks plain content, so the 0xAB in the mask position must be ignored; 3, 0, 0, 0
        // is the length.
        var container = new byte[] { 0, 0xAB, 3, 0, 0, 0, 10, 20, 30 };
        Assert.Equal(new byte[] { 10, 20, 30 }, AssetbundleDataParser.DecodeBundleBytes(container));
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(int.MinValue, 0)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, 2)]
    public void StatedLengthNegativeOrBeyondTheBytesIsRefused(int statedLength, int present)
    {
        var container = new byte[6 + present];
        container[0] = 1;
        container[1] = 0x5A;
        BinaryPrimitives.WriteInt32LittleEndian(container.AsSpan(2), statedLength);
        // Masking starts at index 2, so the decoder can read flag and mask directly while the
        // length is hidden like the payload. The row (5, 4) claims one byte more than is there.
        for (var i = 2; i < container.Length; i++)
            container[i] ^= 0x5A;
        Assert.Null(AssetbundleDataParser.DecodeBundleBytes(container));
        Assert.Contains(_world.Errors, m => m.StartsWith("AssetbundleDataParser : DecodeBundleBytes(): failed! msg = ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    public void ShortHeaderIsRefused(byte[] bytes) => Assert.Null(AssetbundleDataParser.DecodeBundleBytes(bytes));

    [Fact]
    public void NullGivesNull()
    {
        Assert.Null(AssetbundleDataParser.EncodeBundleBytes(null));
        Assert.Null(AssetbundleDataParser.DecodeBundleBytes(null));
    }
}
