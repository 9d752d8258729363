/*
 * Exercises `Resources.LoadFolder` against files written into a temporary assets folder that the
 * constructor hands to a headless host.
 */
using Engine.Assets;
using Engine.Hosting;

namespace Engine.Tests.Assets;

public sealed class ResourceFolderTests : IDisposable
{
    private readonly TempFolder _assets = new("assets");
    private readonly HeadlessHost _host;

    public ResourceFolderTests() => _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Path });

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    private void Write(string relative, string text)
    {
        var path = System.IO.Path.Combine(_assets.Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void AFolderGivesEachFileOnceInNameOrderWithoutItsSubFolders()
    {
        Write("Notes/b.txt", "B");
        Write("Notes/a.txt", "A");
        // Shares the stem `Notes/a` with `a.txt`, so the name counts once and the text file
        // supplies it: the result is A, B, not three entries.
        Write("Notes/a.json", "A again");
        Write("Notes/deeper/c.txt", "C");

        var texts = Resources.LoadFolder<string>("Notes/");

        Assert.Equal(new[] { "A", "B" }, texts);
        Assert.Same(texts[0], Resources.Load<string>("Notes/a"));
        Assert.Empty(Resources.LoadFolder<string>("Missing"));
        // A path that climbs out of the folder gives an empty result, not an exception.
        Assert.Empty(Resources.LoadFolder<string>("../outside"));
    }
}
