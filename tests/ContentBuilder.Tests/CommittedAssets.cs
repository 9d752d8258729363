using ContentBuilder.Masks;

namespace ContentBuilder.Tests;

/// <summary>The committed assets folder of this checkout, and atlases rendered once per test run.</summary>
internal static class CommittedAssets
{
    private static readonly Dictionary<int, MaskAtlas> Rendered = [];

    public static string Root { get; } = ContentPaths.FindAssetsRoot(AppContext.BaseDirectory);

    public static string RepositoryRoot => Path.GetDirectoryName(Root)!;

    public static byte[] Read(string resourcePath, string extension) =>
        File.ReadAllBytes(ContentPaths.File(Root, resourcePath, extension));

    public static bool Exists(string resourcePath, string extension) =>
        File.Exists(ContentPaths.File(Root, resourcePath, extension));

    /// <summary>The atlas the tool makes for a size, drawn once and shared by the tests.</summary>
    public static MaskAtlas RenderedAtlas(BoardSize size)
    {
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(size.Side, out var atlas))
                Rendered[size.Side] = atlas = MaskAtlas.Render(size);
            return atlas;
        }
    }

    /// <summary>The committed atlas's alpha, rows from the top.</summary>
    public static byte[] CommittedAlpha(BoardSize size, out int width, out int height) =>
        MaskAtlas.DecodeAlpha(Read($"{ContentPaths.Masks}/{size.MaskName}", ".png"), out width, out height);

    public static TheoryData<int> Sides()
    {
        var data = new TheoryData<int>();
        foreach (var size in BoardSize.All)
            data.Add(size.Side);
        return data;
    }
}
