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

/// <summary>Keeps every request, so that tests can see what would have been heard.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = new();

    public IReadOnlyList<AudioEvent> Events => _events;

    public void Play(AudioSource source, AudioClip clip) => Add("play", source, clip);
    public void Pause(AudioSource source) => Add("pause", source);
    public void Resume(AudioSource source) => Add("resume", source);
    public void Stop(AudioSource source) => Add("stop", source);
    public void SetVolume(AudioSource source, float volume) => Add("volume", source);

    public void Release(object resource)
    {
    }

    private void Add(string action, AudioSource source, AudioClip? clip = null) =>
        _events.Add(new AudioEvent(action, (clip ?? source.Clip)?.Name ?? string.Empty, source.Name, source.Volume, source.Loop));
}
