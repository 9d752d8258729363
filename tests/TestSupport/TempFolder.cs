/*
 * Creates a uniquely named folder for a test and removes it with its contents on dispose. File
 * only builds a path, while both Write overloads create missing parent folders and return the full
 * path.
 */
using System.Text;

namespace TestSupport;

/// <summary>A fresh folder under the system temp folder, deleted on dispose; files are written by relative path.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string kind = "files")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jigsaw-test-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full names elsewhere.
    /// </summary>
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
        // A folder that is in use or already gone must not fail the test; other exceptions still
        // surface.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
