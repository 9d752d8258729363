namespace ROzereRova;

/// <summary>The built-in resource folders of the sound clips.</summary>
public static class SoundDefine
{
    public static readonly string[] soundsPaths = { "Sound" };
}
