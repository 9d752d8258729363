using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>
/// A headless world on the committed content with a board built for a built-in picture: the board camera
/// on, the set-up run to its finish event.
/// </summary>
public sealed class BoardWorld : IDisposable
{
    public const string Picture = "builtin_ladybird";

    public BoardWorld(int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        Assert.True(ConfigTableHelper.LoadAllTables());
        JigsawResponse.onJigsawInitFinish += _ => InitFinished++;
    }

    public HeadlessHost Host { get; }

    public int InitFinished { get; private set; }

    public JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;

    /// <summary>The picture of a built-in container, decoded.</summary>
    public static Texture2D LoadPicture(string name = Picture)
    {
        var file = Path.Combine(RepoPaths.Assets, "Pendrake", "Pictures", "high_raw", name + ".bytes");
        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info));
        return info!.resultTex2D!;
    }

    /// <summary>Builds a board of the size and steps until its finish event.</summary>
    public JigsawBoardCtrl Build(JigsawMapSizeType size, JigsawRecordData? record = null)
    {
        CGameSettings.picName = Picture;
        JigsawCamera.Instance.EnableCamera();
        var before = InitFinished;
        Board.InitJigsaw(new JigsawInitParameters { picName = Picture, mainTex = LoadPicture(), mapSize = size, recordData = record });
        Host.RunUntil(() => InitFinished > before, 2, "the board raised no finish event");
        return Board;
    }

    /// <summary>The board as the finish picture's camera renders it now, bottom row first; with a margin around it when asked.</summary>
    public static Color32[] RenderBoard(JigsawBoardCtrl board, float margin = 0f)
    {
        var camera = board.ImageRenderCamera!.SceneObject.GetComponent<Camera>()!;
        var size = camera.OrthographicSize;
        camera.OrthographicSize = size * (1 + margin);
        var rt = board.ImageRenderCamera!.InitRT().Render().GetRT()!;
        camera.OrthographicSize = size;
        RenderTexture.Active = rt;
        var probe = new Texture2D(rt.Width, rt.Height);
        probe.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        return probe.GetPixels32();
    }

    /// <summary>
    /// Renders the board with its placed area and then tile by tile (the area switched off for it, and on again after),
    /// and answers the largest difference in a channel between the two. The board's surface around the picture is in view.
    /// </summary>
    public static int PlacedAreaDifference(JigsawBoardCtrl board, Action step)
    {
        var withArea = RenderBoard(board, 0.05f);
        board.PlacedArea!.Enabled = false;
        step();
        Assert.All(board.AllTiles, t => Assert.False(t.CoveredByPlacedArea));
        var tileByTile = RenderBoard(board, 0.05f);
        board.PlacedArea.Enabled = true;
        step();
        var worst = 0;
        for (var i = 0; i < withArea.Length; i++)
        {
            var (a, b) = (withArea[i], tileByTile[i]);
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.r - b.r), Math.Abs(a.g - b.g)), Math.Max(Math.Abs(a.b - b.b), Math.Abs(a.a - b.a))));
        }
        return worst;
    }

    /// <summary>Steps until no tile of the board moves, blinks or fades.</summary>
    public void Settle() => Host.RunUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), 3, "tiles still moving");

    public void Dispose() => Host.Dispose();
}
