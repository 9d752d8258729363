using Engine.Audio;

namespace ROzereRova;

/// <summary>Direct control of one pooled source, handed out by name.</summary>
public interface ISoundPlayer
{
    string Name { get; }
    bool IsPlaying { get; }
    bool Is2D { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }
    void Play(string soundName);
    void Play(AudioClip? clip);
    void Stop();
    void Release();
}
