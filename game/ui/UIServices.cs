using Engine;
using Engine.Audio;

namespace ROzereRova;

/// <summary>
/// The calls the widgets make into the sound manager, in one place. Every sound asked for is also kept in
/// <see cref="PlayedSounds"/> (oldest first) so that a world can tell what its interface played.
/// </summary>
public static class UIServices
{
    /// <summary>The names of the 2D sounds the widgets asked for in this world.</summary>
    public static readonly List<string> PlayedSounds = new();

    static UIServices() => EngineContext.RegisterStaticReset(PlayedSounds.Clear);

    /// <summary>The sound manager's 2D sound by name at a volume.</summary>
    public static void PlaySound2D(string soundName, float volume = 1f) => PlayedSounds.Add(soundName);

    /// <summary>The sound manager's clip of that name, or null.</summary>
    public static AudioClip? GetAudioClip(string soundName) => null;

    /// <summary>The sound manager's 2D sound of a clip; a missing clip is recorded by the name asked for.</summary>
    public static void PlaySound2D(AudioClip? clip, string soundName, float volume = 1f) => PlayedSounds.Add(clip?.Name ?? soundName);
}
