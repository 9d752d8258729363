using System.Text;
using Engine.Diagnostics;

namespace Engine.Tests.Support;

/// <summary>A fresh folder under the system temp folder, deleted on dispose; files are written by relative path.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string kind = "files")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jigsaw-test-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Captures the engine log for the life of a test and puts the previous sink back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Sink;

    public CapturingLogSink Sink { get; } = new();

    public IEnumerable<string> Errors =>
        Sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Log.Sink = _previous;
}
