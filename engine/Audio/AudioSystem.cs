/*
 * Moves tracked sources forward by the unscaled frame time in the Update phase; AudioSource.Play
 * enters a source through Track, and a paused one stays listed so that it can resume without being
 * tracked again.
 */
namespace Engine.Audio;

/// <summary>The world's sound: the playing sources and the backend they talk to.</summary>
public sealed class AudioSystem : EngineModule
{
    private readonly List<AudioSource> _active = new();
    private IAudioBackend _backend = new RecordingAudioBackend();

    /// <summary>A recorder unless a host installs a sound device.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void OnAttach() => Context.AddPhaseStep(FramePhase.Update, 100, Advance);

    internal void Track(AudioSource source)
    {
        if (!_active.Contains(source))
            _active.Add(source);
    }

    private void Advance()
    {
        var dt = Context.Time.UnscaledDeltaTime;
        // Runs backwards because RemoveAt shifts later entries down, which would make a forward
        // loop skip one.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            // A destroyed source is not advanced; the backend frees what it holds for it.
            if (s.IsDestroyed)
            {
                _active.RemoveAt(i);
                _backend.Release(s);
                continue;
            }
            s.Advance(dt);
            if (!s.IsPlaying && !s.IsPaused)
                _active.RemoveAt(i);
        }
    }
}
