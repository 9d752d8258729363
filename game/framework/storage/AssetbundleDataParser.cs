using System.Buffers.Binary;
using System.Security.Cryptography;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// The byte container of downloaded content: flag (1 byte), mask (1 byte), signed little-endian payload
/// length (4 bytes), payload; from offset 2 on every byte is combined with the mask when the flag's low bit is set.
/// </summary>
public static class AssetbundleDataParser
{
    public const byte kFlag_Encode = 1;
    private const int HeaderLength = 6;

    /// <summary>Whether the writer masks the containers it makes.</summary>
    public static bool kEncodeData = true;

    /// <summary>A container around the bytes, masked with a random byte; null for null.</summary>
    public static byte[]? EncodeBundleBytes(byte[]? bytes)
    {
        if (bytes == null)
            return null;
        var mask = (byte)RandomNumberGenerator.GetInt32(0, 256);
        var result = new byte[HeaderLength + bytes.Length];
        result[1] = mask;
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(2, 4), bytes.Length);
        bytes.CopyTo(result, HeaderLength);
        if (kEncodeData)
        {
            result[0] = kFlag_Encode;
            for (var i = 2; i < result.Length; i++)
                result[i] ^= mask;
        }
        return result;
    }

    /// <summary>
    /// The payload of a container; null (logged) for null, a short header, or a stated length that is
    /// negative or larger than the bytes present.
    /// </summary>
    public static byte[]? DecodeBundleBytes(byte[]? bytes)
    {
        if (bytes == null)
            return null;
        try
        {
            if (bytes.Length < HeaderLength)
                throw new InvalidDataException("container shorter than its header: " + bytes.Length + " bytes");
            var masked = (bytes[0] & 1) != 0;
            var mask = bytes[1];
            Span<byte> lengthBytes = stackalloc byte[4];
            bytes.AsSpan(2, 4).CopyTo(lengthBytes);
            if (masked)
            {
                for (var i = 0; i < 4; i++)
                    lengthBytes[i] ^= mask;
            }
            var length = BinaryPrimitives.ReadInt32LittleEndian(lengthBytes);
            if (length < 0)
                throw new InvalidDataException("negative payload length " + length);
            if (length > bytes.Length - HeaderLength)
                throw new InvalidDataException("stated length " + length + " exceeds the " + (bytes.Length - HeaderLength) + " bytes present");
            var payload = bytes.AsSpan(HeaderLength, length).ToArray();
            if (masked)
                _Decode(payload, mask);
            return payload;
        }
        catch (Exception e)
        {
            Log.Error("AssetbundleDataParser : DecodeBundleBytes(): failed! msg = " + e.Message);
            return null;
        }
    }

    /// <summary>Combines every byte in place with the low byte of the key by exclusive or.</summary>
    public static void _Decode(byte[]? bytes, int encodeKey)
    {
        if (bytes == null)
            return;
        var key = (byte)(encodeKey & 0xFF);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= key;
    }
}
