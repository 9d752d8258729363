namespace Engine.Audio;

/// <summary>Encodings a clip can hold.</summary>
public enum AudioClipFormat
{
    Wav = 0,
    Ogg = 1,
}
