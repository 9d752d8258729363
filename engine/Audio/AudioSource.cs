using Engine.Maths;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays a clip at a volume, once or looping. Playback time follows the engine's unscaled clock, so
/// <see cref="IsPlaying"/> turns false when a clip that does not loop has run its length.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = MathEx.Clamp01(value);
            if (v == _volume)
                return;
            _volume = v;
            if (IsPlaying || IsPaused)
                Audio.Backend.SetVolume(this, v);
        }
    }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    private AudioSystem Audio => SceneObject.Context.Module<AudioSystem>();

    /// <summary>Starts the clip from the beginning; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null || !Clip.IsAlive())
            return;
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        Audio.Track(this);
        Audio.Backend.Play(this, Clip);
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
        Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = true;
        Audio.Backend.Resume(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
            return;
        IsPlaying = IsPaused = false;
        Time = 0;
        Audio.Backend.Stop(this);
    }

    /// <summary>Advances playback; a clip that ends either starts again (looping) or stops.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip == null)
            return;
        Time += seconds;
        var length = Clip.Length;
        if (Time < length)
            return;
        if (Loop && length > 0)
        {
            Time %= length;
            Audio.Backend.Play(this, Clip);
        }
        else
        {
            IsPlaying = false;
            Time = 0;
        }
    }

    protected override void OnDisable() => Stop();
}
