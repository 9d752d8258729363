using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays sources on the sound device: each clip is decoded once into a sound, each source plays an
/// alias of it. Without a sound device (no card, no server) every request is a no-op.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> _voices = new(ReferenceEqualityComparer.Instance);

    public RaylibAudioBackend()
    {
        Rl.InitAudioDevice();
        IsReady = Rl.IsAudioDeviceReady();
        if (!IsReady)
            Log.Warning("no sound device: the game runs silent");
    }

    /// <summary>True when a sound device was opened.</summary>
    public bool IsReady { get; }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (!IsReady || VoiceOf(source, clip) is not { } voice)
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
        Rl.CloseAudioDevice();
    }
}
