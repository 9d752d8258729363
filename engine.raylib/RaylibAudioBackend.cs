using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays sources on the sound device: each clip is decoded once into a sound, each source plays an
/// alias of it. Without a sound device (no card, no server) every request is a no-op.
/// The device is opened on the first play, once per process, and stays open until the process ends: an idle game
/// runs no mixing thread, and a process that opens several windows one after another (tests) never closes and
/// reopens the device, which the sound library does not survive reliably.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> _voices = new(ReferenceEqualityComparer.Instance);

    private static readonly object DeviceLock = new();
    private static bool s_deviceTried;
    private static bool s_deviceReady;

    /// <summary>True when the process's sound device is open (it opens on the first play).</summary>
    public bool IsReady => s_deviceReady;

    private static bool EnsureDevice()
    {
        lock (DeviceLock)
        {
            if (s_deviceTried)
                return s_deviceReady;
            s_deviceTried = true;
            Rl.InitAudioDevice();
            s_deviceReady = Rl.IsAudioDeviceReady();
            if (!s_deviceReady)
                Log.Warning("no sound device: the game runs silent");
            return s_deviceReady;
        }
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (!EnsureDevice() || VoiceOf(source, clip) is not { } voice)
            return;
        Rl.SetSoundVolume(voice, source.Volume);
        Rl.PlaySound(voice);
    }

    public void Pause(AudioSource source)
    {
        if (IsReady && _voices.TryGetValue(source, out var v))
            Rl.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (IsReady && _voices.TryGetValue(source, out var v))
            Rl.ResumeSound(v.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (IsReady && _voices.TryGetValue(source, out var v))
            Rl.StopSound(v.Alias);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (IsReady && _voices.TryGetValue(source, out var v))
            Rl.SetSoundVolume(v.Alias, volume);
    }

    public void Release(object resource)
    {
        if (!IsReady)
            return;
        if (resource is AudioSource s && _voices.Remove(s, out var v))
        {
            Rl.StopSound(v.Alias);
            Rl.UnloadSoundAlias(v.Alias);
        }
    }

    private Sound? VoiceOf(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            if (ReferenceEquals(v.Clip, clip))
                return v.Alias;
            Release(source);
        }
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var wave = Rl.LoadWaveFromMemory(clip.Format == AudioClipFormat.Ogg ? ".ogg" : ".wav", clip.GetEncodedBytes());
            if (!Rl.IsWaveValid(wave))
            {
                Log.Warning("sound " + clip.Name + " could not be decoded");
                return null;
            }
            sound = Rl.LoadSoundFromWave(wave);
            Rl.UnloadWave(wave);
            _sounds[clip] = sound;
        }
        var alias = Rl.LoadSoundAlias(sound);
        _voices[source] = (clip, alias);
        return alias;
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        foreach (var v in _voices.Values)
            Rl.UnloadSoundAlias(v.Alias);
        foreach (var s in _sounds.Values)
            Rl.UnloadSound(s);
        _voices.Clear();
        _sounds.Clear();
    }
}
