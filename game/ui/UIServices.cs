using Engine;
using Engine.Audio;

namespace ROzereRova;

/// <summary>
/// The calls the widgets make into the sound manager, in one place. Every sound asked for is also kept in
/// <see cref="PlayedSounds"/> (oldest first) so that a world can tell what its interface played. Before the
/// game's managers have started (a widget on its own) the sound is only recorded.
/// </summary>
public static class UIServices
{
    /// <summary>The names of the 2D sounds the widgets asked for in this world.</summary>
    public static readonly List<string> PlayedSounds = new();

    static UIServices() => EngineContext.RegisterStaticReset(PlayedSounds.Clear);

    /// <summary>The sound manager's 2D sound by name at a volume.</summary>
    public static void PlaySound2D(string soundName, float volume = 1f)
    {
        PlayedSounds.Add(soundName);
        SoundManager.InstanceNotAutoCreate?.PlaySound2D(soundName, volume);
    }

    /// <summary>The sound manager's clip of that name, or null.</summary>
    public static AudioClip? GetAudioClip(string soundName) => SoundManager.InstanceNotAutoCreate?.GetAudioClip(soundName);

    /// <summary>The sound manager's 2D sound of a clip; a missing clip is recorded by the name asked for.</summary>
    public static void PlaySound2D(AudioClip? clip, string soundName, float volume = 1f)
    {
        PlayedSounds.Add(clip?.Name ?? soundName);
        if (SoundManager.InstanceNotAutoCreate is { } sounds)
        {
            if (clip != null)
                sounds.PlaySound2D(clip, volume);
            else
                sounds.PlaySound2D(soundName, volume);
        }
    }
}
