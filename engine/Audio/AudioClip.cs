/*
 * Recognises a sound by its leading bytes and reads channels, rate and sample count from its WAV
 * chunks or Ogg pages, without decoding the audio. Decode copies the input, picks ReadWav or
 * ReadOgg, and logs a warning when the result is null. Both readers walk the copy by position and
 * check bounds before reading, so a truncated file yields a shorter clip or null. The constructor
 * is private, so a clip exists only once its header has passed these checks.
 */
using System.Buffers.Binary;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// A sound from the built-in resources: its encoded bytes (decoded by the backend that plays it) and
/// what its header says, checked against the bytes actually present.
/// </summary>
public sealed class AudioClip : EngineAsset
{
    private readonly byte[] _bytes;

    private AudioClip(byte[] bytes, string name, AudioClipFormat format, int channels, int frequency, long samples)
    {
        _bytes = bytes;
        Name = name;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public AudioClipFormat Format { get; }
    public int Channels { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long Samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    internal ReadOnlySpan<byte> EncodedBytes => _bytes;

    /// <summary>A copy of the encoded bytes, for a backend that decodes them.</summary>
    public byte[] GetEncodedBytes() => (byte[])_bytes.Clone();

    /// <summary>
    /// Reads a WAV (PCM 8, 16, 24 or 32 bits, or 32-bit float) or Ogg Vorbis clip. Null, with a warning,
    /// for anything else or a header that does not fit the bytes.
    /// </summary>
    public static AudioClip? Decode(byte[] bytes, string name)
    {
        // The clip keeps this array, so the copy stops later changes by the caller from reaching
        // it; null becomes an empty array and ends in the warning.
        var copy = bytes == null ? Array.Empty<byte>() : (byte[])bytes.Clone();
        var clip = copy.Length >= 12 && copy.AsSpan(0, 4).SequenceEqual("RIFF"u8) ? ReadWav(copy, name)
            : copy.Length >= 4 && copy.AsSpan(0, 4).SequenceEqual("OggS"u8) ? ReadOgg(copy, name)
            : null;
        if (clip == null)
            Log.Warning("sound " + name + " is not a WAV or Ogg Vorbis clip");
        return clip;
    }

    private static AudioClip? ReadWav(byte[] b, string name)
    {
        if (!b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            return null;
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4, 4));
            var body = pos + 8;
            // Caps the declared size at the bytes left: a data chunk that claims 1000 bytes with
            // 400 present counts as 400.
            var available = (int)Math.Min(size, (uint)(b.Length - body));
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The fmt chunk has to come first; with data ahead of it, format is still 0 and
                // the clip is refused.
                var pcm = format is 1 or 0xFFFE && bits is 8 or 16 or 24 or 32;
                var ieee = format == 3 && bits == 32;
                if (!(pcm || ieee) || channels is < 1 or > 8 || rate is < 1000 or > 384000)
                    return null;
                // Bytes of one sample across the channels: 16-bit stereo gives 2 * 16 / 8 = 4, so
                // 176400 data bytes are 44100 samples. The checks above keep the divisor at 1 or
                // more.
                var frame = channels * bits / 8;
                return new AudioClip(b, name, AudioClipFormat.Wav, channels, rate, available / frame);
            }
            // Chunks are padded to an even length, so a 5-byte body moves the position on by 6.
            pos = body + available + (available & 1);
        }
        return null;
    }

    private static AudioClip? ReadOgg(byte[] b, string name)
    {
        int channels = 0, rate = 0;
        long granule = 0;
        uint serial = 0;
        var pos = 0;
        var first = true;
        while (pos + 27 <= b.Length && b.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            var segments = b[pos + 26];
            if (pos + 27 + segments > b.Length)
                break;
            // The body length is the sum of the segment table: entries 255, 255 and 10 give 520
            // bytes.
            var bodyLength = 0;
            for (var i = 0; i < segments; i++)
                bodyLength += b[pos + 27 + i];
            var body = pos + 27 + segments;
            if (body + bodyLength > b.Length)
                break;
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 14, 4));
            if (first)
            {
                // Vorbis identification header: 0x01 "vorbis", version (4), channels (1), rate (4).
                if (bodyLength < 16 || b[body] != 1 || !b.AsSpan(body + 1, 6).SequenceEqual("vorbis"u8))
                    return null;
                channels = b[body + 11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 12, 4));
                serial = pageSerial;
                first = false;
            }
            else if (pageSerial == serial)
            {
                // A granule position counts samples per channel up to the end of its page, so the
                // largest one in the first page's stream is the length; -1, which marks a page
                // where no packet ends, never exceeds the starting 0.
                var g = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(pos + 6, 8));
                if (g > granule)
                    granule = g;
            }
            pos = body + bodyLength;
        }
        // Still true here when not one whole page could be read.
        if (first || channels is < 1 or > 8 || rate is < 1000 or > 384000)
            return null;
        return new AudioClip(b, name, AudioClipFormat.Ogg, channels, rate, granule);
    }
}
