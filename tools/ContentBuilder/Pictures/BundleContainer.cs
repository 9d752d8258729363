using System.Buffers.Binary;

namespace ContentBuilder.Pictures;

/// <summary>
/// The byte container around downloaded and built-in content: a flag byte (1 when masked), a mask byte,
/// the signed 32-bit little-endian payload length, then the payload; length and payload are combined with the mask by exclusive or.
/// </summary>
public static class BundleContainer
{
    /// <summary>Size of the header before the payload.</summary>
    public const int HeaderLength = 6;

    /// <summary>A container around <paramref name="payload"/>, masked with <paramref name="mask"/> when <paramref name="masked"/> is set.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> payload, byte mask, bool masked = true)
    {
        var bytes = new byte[HeaderLength + payload.Length];
        bytes[0] = masked ? (byte)1 : (byte)0;
        bytes[1] = mask;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), payload.Length);
        payload.CopyTo(bytes.AsSpan(HeaderLength));
        if (masked)
        {
            for (var i = 2; i < bytes.Length; i++)
                bytes[i] ^= mask;
        }
        return bytes;
    }

    /// <summary>The payload of a container, or null when the bytes are too short, the length is negative or the payload is cut short.</summary>
    public static byte[]? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderLength)
            return null;
        var masked = (bytes[0] & 1) != 0;
        var mask = masked ? bytes[1] : (byte)0;
        Span<byte> lengthBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
            lengthBytes[i] = (byte)(bytes[2 + i] ^ mask);
        var length = BinaryPrimitives.ReadInt32LittleEndian(lengthBytes);
        if (length < 0 || length > bytes.Length - HeaderLength)
            return null;
        var payload = bytes.Slice(HeaderLength, length).ToArray();
        if (masked)
        {
            for (var i = 0; i < payload.Length; i++)
                payload[i] ^= mask;
        }
        return payload;
    }
}
