/*
 * Converts between sample values in -1..1 and the bytes of a WAV file with a fixed 44-byte header.
 * Encode and Decode share the same offsets, so a change to the header must be made in both.
 * SoundSynth uses SampleRate to turn seconds into sample counts, and Encode writes the same
 * constant into the header, which keeps pitch and duration right on playback.
 */
using System.Buffers.Binary;

namespace ContentBuilder.Sounds;

/// <summary>Mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    /// <summary>Sample rate of every sound the tool makes.</summary>
    public const int SampleRate = 44100;

    /// <summary>A WAV file of <paramref name="samples"/> (each clamped to -1..1).</summary>
    public static byte[] Encode(IReadOnlyList<double> samples)
    {
        // Two bytes per sample: 3 samples give 6 data bytes and a 50-byte file.
        var dataLength = samples.Count * 2;
        var bytes = new byte[44 + dataLength];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataLength);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second: 44100 samples of 2 bytes, 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataLength);
        for (var i = 0; i < samples.Count; i++)
        {
            // Clamping comes first because a louder mix would overflow the short. Full scale is
            // 32767 both ways, so -1 becomes -32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1.0, 1.0) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        return bytes;
    }

    /// <summary>The samples of a file written by <see cref="Encode"/>, with its sample rate; throws on any other layout.</summary>
    public static double[] Decode(ReadOnlySpan<byte> bytes, out int sampleRate)
    {
        // The length test must stay first, since it keeps the slices after it in range. Requiring
        // "data" at byte 36 rejects files with extra chunks before the samples.
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)
            || !bytes[12..16].SequenceEqual("fmt "u8) || !bytes[36..40].SequenceEqual("data"u8))
            throw new InvalidDataException("Not a plain PCM WAV file.");
        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16)
            throw new InvalidDataException("Not mono 16-bit PCM.");
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        // Bytes after the declared data are tolerated and ignored.
        if (dataLength < 0 || dataLength > bytes.Length - 44)
            throw new InvalidDataException("WAV data length does not fit.");
        // An odd length drops its last byte: 7 bytes give 3 samples.
        var samples = new double[dataLength / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]) / (double)short.MaxValue;
        return samples;
    }
}
