/*
 * Checks decoding of WAV and Ogg Vorbis bytes into clips, and the playback of sources on a
 * headless host's clock. `Wav` and `Ogg` build small files in memory, so no sound files are needed
 * and each expected length follows from the numbers passed in. The playback tests run the host for
 * set times and then compare the audio events it recorded.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A PCM WAV file; <paramref name="statedDataBytes"/> lets the header claim more data than follows.</summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames, int? statedDataBytes = null, ushort format = 1)
    {
        // Bytes of sample data: 11025 stereo frames of 16 bits make 11025 * 2 * 16 / 8 = 44100.
        // The samples stay zero, since the tests look at lengths and not at sound.
        var data = frames * channels * bits / 8;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes of the file: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second, then bytes per frame below: 22050 Hz, stereo and 16 bits give 88200
        // and 4.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), statedDataBytes ?? data);
        return b;
    }

    /// <summary>An Ogg stream: a Vorbis identification page, then a page whose granule position is the length.</summary>
    private static byte[] Ogg(int channels, int rate, long samples)
    {
        // The Vorbis identification header is 30 bytes: type 1, the word "vorbis", a four-byte
        // version left at zero, then the channel count and the rate.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return Page(0, id).Concat(Page(samples, new byte[10])).ToArray();

        static byte[] Page(long granule, byte[] body)
        {
            // A page header of 27 bytes plus a segment table with one entry. That entry is a
            // single byte holding the body length, so bodies must stay under 255 bytes; here they
            // are 30 and 10.
            var p = new byte[28 + body.Length];
            "OggS"u8.CopyTo(p);
            BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
            BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(14), 7);
            p[26] = 1;
            p[27] = (byte)body.Length;
            body.CopyTo(p, 28);
            return p;
        }
    }

    /// <summary>
    /// The last column is frames divided by rate, such as 66150 / 44100 = 1.5 s. The third WAV
    /// claims 1,000,000 bytes, which would be 50 s, but holds 5000 frames and must report 0.5 s.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float> Clips() => new()
    {
        { "16-bit stereo WAV", Wav(2, 22050, 16, 11025), 2, 22050, 0.5f },
        { "8-bit mono WAV", Wav(1, 8000, 8, 16000), 1, 8000, 2f },
        { "WAV claiming more data than it holds", Wav(1, 10000, 16, 5000, statedDataBytes: 1_000_000), 1, 10000, 0.5f },
        { "Ogg Vorbis", Ogg(2, 44100, 66150), 2, 44100, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsReportChannelsRateAndTheLengthOfTheDataPresent(string name, byte[] bytes, int channels, int rate, float seconds)
    {
        var clip = AudioClip.Decode(bytes, name)!;
        Assert.Equal((channels, rate), (clip.Channels, clip.Frequency));
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(name, clip.Name);
    }

    /// <summary>
    /// In the last case index 29 falls just past the 28-byte page header and the type byte, on the
    /// "v" of "vorbis", so the page is intact but the codec name is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> NotClips() => new()
    {
        { "text", "not a sound"u8.ToArray() },
        { "12-bit WAV", Wav(1, 8000, 12, 10) },
        { "WAV with no channels", Wav(0, 8000, 16, 10) },
        { "compressed WAV", Wav(1, 8000, 16, 10, format: 2) },
        { "Ogg without a Vorbis header", Ogg(2, 44100, 10).Select((b, i) => i == 29 ? (byte)'x' : b).ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotClips))]
    public void BytesThatAreNotAPlayableClipAreRefused(string name, byte[] bytes) => Assert.Null(AudioClip.Decode(bytes, name));

    [Fact]
    public void SourcesPlayPauseAndStopAndAOneShotEndsAfterItsLength()
    {
        var source = new SceneObject("click").AddComponent<AudioSource>();
        // 5000 frames at 10000 Hz last half a second.
        source.Clip = AudioClip.Decode(Wav(1, 10000, 16, 5000), "Click")!;
        source.Volume = 0.5f;
        source.Play();
        _host.RunFor(0.2f);
        source.Pause();
        _host.RunFor(1f);
        Assert.True(source.IsPaused);
        source.UnPause();
        // 0.2 s were played before the pause, so about 0.3 s remain. With the paused second the
        // end falls near 0.2 + 1 + 0.3 = 1.5 s, and the range below leaves room for whole frames.
        _host.RunUntil(() => !source.IsPlaying, seconds: 0.5f, message: "the half-second clip never ended");
        Assert.InRange(_host.Clock.Now, 1.45, 1.6);

        // Running out adds no event of its own: there is no "stop" after "resume".
        Assert.Equal(new[] { "play", "pause", "resume" }, _host.AudioEvents.Select(e => e.Action));
        Assert.All(_host.AudioEvents, e => Assert.Equal(("Click", "click", 0.5f), (e.Clip, e.Source, e.Volume)));
    }

    [Fact]
    public void ALoopingSourceStartsAgainUntilStopped()
    {
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = AudioClip.Decode(Ogg(2, 44100, 44100), "Theme")!;
        music.Loop = true;
        music.Play();
        // The clip lasts 1 s, so 2.5 s cover starts at 0, 1 and 2 s. Each restart is recorded as
        // another "play", which gives three before the "stop".
        _host.RunFor(2.5f);
        Assert.True(music.IsPlaying);
        music.Stop();
        _host.Step();
        Assert.False(music.IsPlaying);
        Assert.Equal(new[] { "play", "play", "play", "stop" }, _host.AudioEvents.Select(e => e.Action));
    }
}
