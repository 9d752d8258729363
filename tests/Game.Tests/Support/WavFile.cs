/*
 * Builds a mono 16-bit PCM file in memory, a 44-byte header and then zeroed samples, and writes it
 * out whole.
 */
using System.Text;

namespace Game.Tests.Support;

/// <summary>Writes short silent 16-bit mono WAV clips into a test's assets folder.</summary>
public static class WavFile
{
    public static void Write(string path, float seconds = 0.1f, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // This size counts the bytes after itself: 36 of header plus two per sample. The
            // defaults give 800 samples, so 1636 here and 1600 for the data.
            w.Write(36 + samples * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples * 2);
            w.Write(new byte[samples * 2]);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, stream.ToArray());
    }
}
