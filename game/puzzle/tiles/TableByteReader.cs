using System.Buffers.Binary;
using System.Text;

namespace GameConfig;

/// <summary>
/// Reads the tile tables' compact byte form. Every read checks the bytes left first; reading past the end
/// throws <see cref="InvalidDataException"/>, which aborts the load of the whole table set.
/// </summary>
public sealed class TableByteReader
{
    private readonly byte[] _bytes;
    private int _position;

    public TableByteReader(byte[] bytes)
    {
        _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public int Position => _position;
    public int Remaining => _bytes.Length - _position;

    /// <summary>A compact unsigned integer of 1 to 5 bytes, its payload after the first byte big-endian.</summary>
    public uint ReadCompactUInt()
    {
        var b0 = ReadByte();
        if (b0 < 0x80)
            return b0;
        if (b0 < 0xC0)
            return (uint)(b0 & 0x3F) << 8 | ReadByte();
        if (b0 < 0xE0)
        {
            Need(2);
            return (uint)(b0 & 0x1F) << 16 | (uint)_bytes[_position++] << 8 | _bytes[_position++];
        }
        if (b0 < 0xF0)
        {
            Need(3);
            return (uint)(b0 & 0x0F) << 24 | (uint)_bytes[_position++] << 16 | (uint)_bytes[_position++] << 8
                | _bytes[_position++];
        }
        Need(4);
        var value = BinaryPrimitives.ReadUInt32BigEndian(_bytes.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    /// <summary>A compact integer whose 32 bits are taken as a signed value (-1 is F0 FF FF FF FF).</summary>
    public int ReadCompactInt() => unchecked((int)ReadCompactUInt());

    /// <summary>One byte, non-zero meaning true.</summary>
    public bool ReadBool() => ReadByte() != 0;

    /// <summary>An IEEE-754 single, little-endian.</summary>
    public float ReadFloat()
    {
        Need(4);
        var value = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    /// <summary>A compact unsigned length and that many bytes of UTF-8; length 0 is the empty string.</summary>
    public string ReadString()
    {
        var length = ReadCompactUInt();
        if (length == 0)
            return "";
        if (length > (uint)Remaining)
            throw new InvalidDataException($"string of {length} bytes at {_position} runs past the end ({Remaining} left)");
        var text = Encoding.UTF8.GetString(_bytes, _position, (int)length);
        _position += (int)length;
        return text;
    }

    private byte ReadByte()
    {
        Need(1);
        return _bytes[_position++];
    }

    private void Need(int count)
    {
        if (Remaining < count)
            throw new InvalidDataException($"read of {count} bytes at {_position} runs past the end ({Remaining} left)");
    }
}
