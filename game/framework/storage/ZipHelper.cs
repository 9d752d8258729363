using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ROzereRova;

/// <summary>In-memory zip (one entry, UTF-8 names) and gzip wrappers over byte arrays and streams.</summary>
public static class ZipHelper
{
    private const int BufferSize = 4096;
    private const int GzipMinimumLength = 18;

    /// <summary>A zip archive holding one entry with the bytes, deflated at a level from 0 (store) to 9.</summary>
    public static byte[] ZipCompress(byte[] bytes, string zipEntryName, int level)
    {
        using var input = new MemoryStream(bytes, writable: false);
        using var output = CreateToMemoryStream(input, zipEntryName, level);
        return output.ToArray();
    }

    /// <summary>The zip archive of the stream's contents, positioned at its start.</summary>
    public static MemoryStream CreateToMemoryStream(Stream memStreamIn, string zipEntryName, int level)
    {
        var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true, entryNameEncoding: Encoding.UTF8))
        {
            var entry = archive.CreateEntry(zipEntryName, ToLevel(level));
            entry.LastWriteTime = DateTimeOffset.Now;
            using var entryStream = entry.Open();
            memStreamIn.CopyTo(entryStream, BufferSize);
        }
        output.Position = 0;
        return output;
    }

    public static byte[]? ZipDecompress(byte[]? bytes) => ZipDecompress(bytes, out _);

    /// <summary>The contents of the first entry with a name; null with the failure's message otherwise.</summary>
    public static byte[]? ZipDecompress(byte[]? buffer, out string? errorMsg)
    {
        errorMsg = null;
        if (buffer == null)
            return null;
        try
        {
            using var input = new MemoryStream(buffer, writable: false);
            using var result = UnzipFromStream(input);
            if (result == null)
            {
                errorMsg = "ZipHelper: the archive holds no named entry";
                return null;
            }
            return result.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            errorMsg = e.Message;
            return null;
        }
    }

    /// <summary>The contents of the first entry with a non-empty name, or null when there is none.</summary>
    public static MemoryStream? UnzipFromStream(Stream zipStream)
    {
        using var archive = new ZipArchive(zipStream, ZipArchiveMode.Read, leaveOpen: true, entryNameEncoding: Encoding.UTF8);
        foreach (var entry in archive.Entries)
        {
            if (string.IsNullOrEmpty(entry.Name))
                continue;
            var output = new MemoryStream();
            using (var entryStream = entry.Open())
                entryStream.CopyTo(output, BufferSize);
            output.Position = 0;
            return output;
        }
        return null;
    }

    public static byte[] GZipCompress(byte[] bytes, int level)
    {
        using var input = new MemoryStream(bytes, writable: false);
        using var output = gZip(input, level);
        return output.ToArray();
    }

    public static MemoryStream GZipCompress(Stream inStream, int level) => gZip(inStream, level);

    /// <summary>The gzip stream of the input, positioned at its start.</summary>
    public static MemoryStream gZip(Stream memStreamIn, int level)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, ToLevel(level), leaveOpen: true))
            memStreamIn.CopyTo(gzip, BufferSize);
        output.Position = 0;
        return output;
    }

    public static byte[]? GZipDecompress(byte[]? bytes) => GZipDecompress(bytes, out _);

    /// <summary>The gunzipped bytes of a whole gzip stream; null with the failure's message when the input is not gzip or is cut off.</summary>
    public static byte[]? GZipDecompress(byte[]? buffer, out string? errorMsg)
    {
        errorMsg = null;
        if (buffer == null)
            return null;
        try
        {
            using var input = new MemoryStream(buffer, writable: false);
            using var output = gunZip(input);
            var result = output.ToArray();
            if (!IsWholeGzip(buffer, result.Length))
            {
                errorMsg = "ZipHelper: the gzip stream is truncated or not gzip";
                return null;
            }
            return result;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            errorMsg = e.Message;
            return null;
        }
    }

    /// <summary>The gunzipped stream, positioned at its start.</summary>
    public static MemoryStream gunZip(Stream memStreamIn)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(memStreamIn, CompressionMode.Decompress, leaveOpen: true))
            gzip.CopyTo(output, BufferSize);
        output.Position = 0;
        return output;
    }

    /// <summary>
    /// The platform's gzip reader accepts empty and cut-off input without complaint, so a stream counts as whole
    /// only when it has the gzip magic and its trailer states the length that came out.
    /// </summary>
    private static bool IsWholeGzip(byte[] buffer, int decompressedLength) =>
        buffer.Length >= GzipMinimumLength && buffer[0] == 0x1F && buffer[1] == 0x8B
        && BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(buffer.Length - 4)) == (uint)decompressedLength;

    private static CompressionLevel ToLevel(int level) => level switch
    {
        <= 0 => CompressionLevel.NoCompression,
        <= 3 => CompressionLevel.Fastest,
        <= 6 => CompressionLevel.Optimal,
        _ => CompressionLevel.SmallestSize,
    };
}
