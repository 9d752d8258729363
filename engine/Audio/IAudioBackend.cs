namespace Engine.Audio;

/// <summary>What makes sources audible: the sound device in a window, a recorder without one.</summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) the source's clip from the beginning.</summary>
    void Play(AudioSource source, AudioClip clip);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>Frees what the backend holds for a clip or a source.</summary>
    void Release(object resource);
}

/// <summary>One thing a source asked the backend to do.</summary>
public readonly record struct AudioEvent(string Action, string Clip, string Source, float Volume, bool Loop);
