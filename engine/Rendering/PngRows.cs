using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads the rows of a plain PNG picture (8 bits a channel, red, green, blue and alpha, not interlaced) one at a
/// time, top row first, so that a caller can keep what it needs of each row without the whole picture ever being
/// held at four bytes a pixel. Any other kind of PNG is left to the general decoder.
/// </summary>
internal static class PngRows
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public enum Result
    {
        Read,
        NotThisKind,
        Broken,
        Stopped,
    }

    /// <summary>
    /// Hands each row (RGBA bytes, width x 4) to <paramref name="row"/> with its index from the top, until it answers
    /// false (<see cref="Result.Stopped"/>). Answers
    /// <see cref="Result.NotThisKind"/>, having read no row, for a PNG of another layout or size than stated, and
    /// <see cref="Result.Broken"/> for one whose chunks or compressed rows are damaged or cut short.
    /// </summary>
    public static Result Read(byte[] png, int width, int height, RowReader row)
    {
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return Result.NotThisKind;
        var parts = new List<(int Offset, int Length)>();
        var at = Signature.Length;
        var headerSeen = false;
        while (true)
        {
            if (at + 12 > png.Length)
                return headerSeen ? Result.Broken : Result.NotThisKind;
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > (uint)(png.Length - at - 12))
                return headerSeen ? Result.Broken : Result.NotThisKind;
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, (int)length);
            if (Crc32(png.AsSpan(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + (int)length)))
                return headerSeen ? Result.Broken : Result.NotThisKind;
            if (!headerSeen)
            {
                // width, height, bit depth 8, colour type 6 (RGBA), compression 0, filter 0, no interlace
                if (!type.SequenceEqual("IHDR"u8) || length != 13 || BinaryPrimitives.ReadInt32BigEndian(data) != width ||
                    BinaryPrimitives.ReadInt32BigEndian(data[4..]) != height || data[8] != 8 || data[9] != 6 || data[10] != 0 ||
                    data[11] != 0 || data[12] != 0)
                    return Result.NotThisKind;
                headerSeen = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                parts.Add((at + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + (int)length;
        }
        return Inflate(png, parts, width, height, row);
    }

    /// <summary>Takes a row; false stops the reading.</summary>
    public delegate bool RowReader(int y, ReadOnlySpan<byte> rgba);

    private static Result Inflate(byte[] png, List<(int Offset, int Length)> parts, int width, int height, RowReader row)
    {
        var stride = width * 4;
        var above = new byte[stride];
        var line = new byte[stride + 1];
        try
        {
            using var z = new ZLibStream(new Parts(png, parts), CompressionMode.Decompress);
            for (var y = 0; y < height; y++)
            {
                z.ReadExactly(line);
                var current = line.AsSpan(1);
                if (!Unfilter(line[0], current, above))
                    return Result.Broken;
                if (!row(y, current))
                    return Result.Stopped;
                current.CopyTo(above);
            }
            // Read to the end, so that the stream's checksum is verified.
            while (z.Read(line) > 0)
            {
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return Result.Broken;
        }
        return Result.Read;
    }

    /// <summary>Undoes a row's filter in place, given the row above (zeros above the first row).</summary>
    // Code on vectors of the machine's width is not compiled ahead of time: compiled fully at its first call, this
    // runs at full speed from the first row rather than unoptimised for the first hundreds of rows of a picture.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        const int bpp = 4;
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = bpp; i < row.Length; i++)
                    row[i] += row[i - bpp];
                return true;
            case 2:
            {
                // The most common filter of all: whole vectors of bytes at a time, wrapping as bytes do.
                var i = 0;
                for (; i + System.Numerics.Vector<byte>.Count <= row.Length; i += System.Numerics.Vector<byte>.Count)
                {
                    var sum = new System.Numerics.Vector<byte>(row[i..]) + new System.Numerics.Vector<byte>(above[i..]);
                    sum.CopyTo(row[i..]);
                }
                for (; i < row.Length; i++)
                    row[i] += above[i];
                return true;
            }
            case 3:
                for (var i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default:
                return false;
        }
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>The compressed rows: the data of every IDAT chunk, one after the other.</summary>
    private sealed class Parts(byte[] png, List<(int Offset, int Length)> parts) : Stream
    {
        private int _part;
        private int _at;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_part < parts.Count && _at == parts[_part].Length)
                (_part, _at) = (_part + 1, 0);
            if (_part == parts.Count || buffer.IsEmpty)
                return 0;
            var n = Math.Min(buffer.Length, parts[_part].Length - _at);
            png.AsSpan(parts[_part].Offset + _at, n).CopyTo(buffer);
            _at += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
