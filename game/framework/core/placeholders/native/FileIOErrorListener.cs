namespace SDK;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class FileIOErrorListener : ROzereRova.Singleton<FileIOErrorListener>
{
}
