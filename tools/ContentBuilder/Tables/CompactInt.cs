namespace ContentBuilder.Tables;

/// <summary>
/// The compact integer of the table files: 1 to 5 bytes, the length told by the first byte's high bits,
/// the payload after the first byte big-endian. Signed values travel as their 32 raw bits.
/// </summary>
public static class CompactInt
{
    /// <summary>Appends the shortest encoding of an unsigned value.</summary>
    public static void Write(List<byte> output, uint value)
    {
        if (value < 0x80)
        {
            output.Add((byte)value);
        }
        else if (value < 0x4000)
        {
            output.Add((byte)(0x80 | (value >> 8)));
            output.Add((byte)value);
        }
        else if (value < 0x20_0000)
        {
            output.Add((byte)(0xC0 | (value >> 16)));
            output.Add((byte)(value >> 8));
            output.Add((byte)value);
        }
        else if (value < 0x1000_0000)
        {
            output.Add((byte)(0xE0 | (value >> 24)));
            output.Add((byte)(value >> 16));
            output.Add((byte)(value >> 8));
            output.Add((byte)value);
        }
        else
        {
            output.Add(0xF0);
            output.Add((byte)(value >> 24));
            output.Add((byte)(value >> 16));
            output.Add((byte)(value >> 8));
            output.Add((byte)value);
        }
    }

    /// <summary>Appends a signed value as its 32 raw bits (so -1 takes five bytes).</summary>
    public static void WriteSigned(List<byte> output, int value) => Write(output, unchecked((uint)value));

    /// <summary>Reads one unsigned value at <paramref name="position"/> and moves past it; throws when the data ends inside it.</summary>
    public static uint Read(ReadOnlySpan<byte> data, ref int position)
    {
        var b0 = Take(data, ref position);
        if (b0 < 0x80)
            return b0;
        if (b0 < 0xC0)
            return (uint)(b0 & 0x3F) << 8 | Take(data, ref position);
        if (b0 < 0xE0)
            return (uint)(b0 & 0x1F) << 16 | (uint)Take(data, ref position) << 8 | Take(data, ref position);
        if (b0 < 0xF0)
            return (uint)(b0 & 0x0F) << 24 | (uint)Take(data, ref position) << 16
                | (uint)Take(data, ref position) << 8 | Take(data, ref position);
        return (uint)Take(data, ref position) << 24 | (uint)Take(data, ref position) << 16
            | (uint)Take(data, ref position) << 8 | Take(data, ref position);
    }

    /// <summary>Reads one signed value (the 32 bits of <see cref="Read"/> taken as signed).</summary>
    public static int ReadSigned(ReadOnlySpan<byte> data, ref int position) => unchecked((int)Read(data, ref position));

    /// <summary>Reads one byte, checking the remaining length first.</summary>
    public static byte Take(ReadOnlySpan<byte> data, ref int position)
    {
        if (position >= data.Length)
            throw new InvalidDataException($"Table data ends at byte {position}.");
        return data[position++];
    }
}
