using Engine.Audio;

namespace Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>Every request sources made of the sound device, in order (a recorder unless replaced).</summary>
    public IReadOnlyList<AudioEvent> AudioEvents =>
        (Context.Module<AudioSystem>().Backend as RecordingAudioBackend)?.Events ?? Array.Empty<AudioEvent>();
}
