using System.Diagnostics;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using ROzereRova;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Engine.Raylib.Tests;

/// <summary>
/// The puzzle board drawn in the real window: a half-played 100-piece board written to TestResults/board_window_100.png
/// for a person to look at, the finished picture rendered into "JigsawRT" and compared with its source, and the
/// cost of an idle 400-piece board.
/// </summary>
public sealed class BoardWindowTests : IDisposable
{
    private const string Picture = "builtin_ladybird";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-board-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;
    private Vector2 _pointer = new(-100, -100);
    private bool _down;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "test.sh")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root");
    }

    private static Texture2D LoadPicture()
    {
        var file = Path.Combine(Root(), "assets", "Pendrake", "Pictures", "high_raw", Picture + ".bytes");
        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info));
        return info!.resultTex2D!;
    }

    private JigsawBoardCtrl OpenBoard(JigsawMapSizeType size, int width = 540, int height = 960)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = Path.Combine(Root(), "assets"), Width = width, Height = height, RememberSize = false });
        Assert.True(ConfigTableHelper.LoadAllTables());
        var finished = false;
        JigsawResponse.onJigsawInitFinish += _ => finished = true;
        CGameSettings.picName = Picture;
        JigsawCamera.Instance.EnableCamera();
        var board = JigsawBoardCtrl.Instance;
        board.InitJigsaw(new JigsawInitParameters { picName = Picture, mainTex = LoadPicture(), mapSize = size });
        StepUntil(() => finished, "the board was not built");
        // The game view fades a built board in; here the board is shown without it.
        JigsawMaterialCtrl.Instance.DoBeForeAnim();
        JigsawMaterialCtrl.Instance.DoEnterAnim();
        TrayOnBoard.LayOut(board);
        return board;
    }

    /// <summary>A 400-piece board with its first 200 pieces placed and the next 100 lying loose about it.</summary>
    private JigsawBoardCtrl OpenHalfPlayed400(int seed, int width = 540, int height = 960)
    {
        var board = OpenBoard(JigsawMapSizeType._400, width, height);
        var area = board.GetJigsawAreaRect();
        var random = new Random(seed);
        foreach (var tile in board.AllTiles.Take(200).ToList())
            board.CompleteTile(tile, 0, null, true);
        foreach (var tile in board.AllTiles.Skip(200).Take(100).ToList())
            board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID,
                new Vector3(area.xMin + (float)random.NextDouble() * area.width, area.yMin + (float)random.NextDouble() * area.height, 0));
        return board;
    }

    private void StepUntil(Func<bool> condition, string message, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, message);
            _host!.Step();
        }
    }

    private void StepFor(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
            _host!.Step();
    }

    [WindowFact]
    public void AHalfPlayedBoardShowsPlacedPiecesWholeAndLoosePiecesAboveThem()
    {
        var board = OpenBoard(JigsawMapSizeType._100);
        var random = new Random(7);
        var area = board.GetJigsawAreaRect();
        foreach (var tile in board.AllTiles.ToList())
        {
            if (tile.tileInfo.y < 5)
            {
                board.CompleteTile(tile, 0, null, true);
                continue;
            }
            var x = area.xMin + board.InnerSize / 2 + (float)random.NextDouble() * (area.width - board.InnerSize);
            var y = area.yMin + (float)random.NextDouble() * area.height;
            board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID, new Vector3(x, y, 0));
        }
        StepFor(1.2);
        var path = Path.Combine(Root(), "TestResults", "board_window_100.png");
        _host!.ScreenshotAfterNextFrame(path);
        _host.Step();

        Assert.True(File.Exists(path));
        Assert.Equal(50, board.RunTimeData!.FinishedTiles.Count);
        Assert.Equal(50, board.IdleTiles.Count);
    }

    /// <summary>
    /// Loose pieces seen close up: along the right and bottom edges of each one's shadow quad, which lie past the
    /// piece's own quad, the board shows through unchanged. The shadow is the mask blurred by a coarse mipmap, where
    /// the masks next to it in their atlas bleed in; cut off by the quad, they drew thin dark lines with hard ends.
    /// </summary>
    [WindowFact]
    public void ALoosePieceSeenCloseUpCastsNoLineAlongItsShadowsEdges()
    {
        var board = OpenBoard(JigsawMapSizeType._100);
        var area = board.GetJigsawAreaRect();
        var cells = new[] { (2, 2), (6, 3), (3, 6), (7, 7) };
        var tiles = cells.Select(c => board.AllTiles.Single(t => t.tileInfo.x == c.Item1 && t.tileInfo.y == c.Item2)).ToList();
        var camera = JigsawCamera.Instance.mainCamera!;
        var worst = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            // One inner piece alone about the board's middle, seen as close as the player can zoom.
            var tile = tiles[i];
            foreach (var other in board.AllTiles)
            {
                if (other != tile)
                    other.Hide();
            }
            board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID,
                new Vector3(area.xMin + area.width * (i % 2 == 0 ? 0.4f : 0.6f), area.yMin + area.height * (i < 2 ? 0.4f : 0.6f), 0));
            tile.Show();
            StepFor(1.2);
            camera.OrthographicSize = JigsawCamera.Instance.MinOrthSize;
            var at = tile.Transform.Position;
            camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
            StepFor(0.3);
            var path = Path.Combine(Root(), "TestResults", "board_window_shadow_close_up.png");
            _host!.ScreenshotAfterNextFrame(path);
            _host.Step();
            var shot = Texture2D.Decode(File.ReadAllBytes(path), "close up")!;

            // The shadow quad's corners on the screen, in pixels from the bottom-left like the picture's rows.
            var shadow = tile.root!.Find("shadow")!;
            var corners = shadow.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices.ToArray()
                .Select(v => camera.WorldToScreenPoint(shadow.TransformPoint(v))).ToArray();
            var (left, right) = ((int)MathF.Ceiling(corners.Min(c => c.X)), (int)MathF.Floor(corners.Max(c => c.X)) - 1);
            var (low, high) = ((int)MathF.Ceiling(corners.Min(c => c.Y)), (int)MathF.Floor(corners.Max(c => c.Y)) - 1);
            Assert.True(right - left > 150, "the piece is not seen close up: " + (right - left) + " px");
            // Each pixel just inside the edge against the board a few pixels past it.
            for (var inset = 0; inset <= 3; inset++)
            {
                for (var y = low + 10; y < high - 10; y++)
                    worst = Math.Max(worst, Difference(shot.GetPixel(right - inset, y), shot.GetPixel(right + 6, y)));
                for (var x = left + 10; x < right - 10; x++)
                    worst = Math.Max(worst, Difference(shot.GetPixel(x, low + inset), shot.GetPixel(x, low - 6)));
            }
        }
        Assert.InRange(worst, 0, 2);
    }

    /// <summary>
    /// The board tile program as it was first written, with the shadow in a branch of its own that reads the mask
    /// at the coarser level: the colours the board's one-read program must give.
    /// </summary>
    private const string BranchingTileGlsl = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _TileMaskTex;
        uniform vec4 _MainColor;
        out vec4 fragColor;
        void main()
        {
            if (vertexColor.b > 0.5)
            {
                vec2 inside = min(vertexColor.rg, 1.0 - vertexColor.rg);
                float edge = smoothstep(0.0, 0.1, inside.x) * smoothstep(0.0, 0.1, inside.y);
                fragColor = vec4(0.0, 0.0, 0.0, texture(_TileMaskTex, uv2, 2.5).a * edge * vertexColor.a * _MainColor.a);
                return;
            }
            vec3 picture = texture(_MainTex, uv).rgb;
            float mask = texture(_TileMaskTex, uv2).a;
            float cover = mix(mask, clamp(mask * 2.0, 0.0, 1.0), vertexColor.g);
            float rim = mix(0.72 + 0.28 * smoothstep(0.35, 0.95, mask), 1.0, vertexColor.g);
            vec3 rgb = min(picture * rim * _MainColor.rgb + vec3(vertexColor.r), vec3(1.0));
            fragColor = vec4(rgb, cover * vertexColor.a * _MainColor.a);
        }
        """;

    /// <summary>
    /// A half-played board (placed pieces, loose ones lying over each other and casting their shadows on the board and
    /// on one another, one zoomed in close and one from afar) shows the same pixels drawn by the board tile program as
    /// drawn by the program with a branch for the shadow.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBoardTileProgramDrawsPiecesAndShadowsAsTheBranchingProgramDid(bool closeUp)
    {
        var board = OpenHalfPlayed400(seed: 5);
        var tile = board.IdleTiles.First();
        // Two loose pieces over a third, a little apart, so shadows fall on pieces as well as on the board.
        foreach (var (other, offset) in board.IdleTiles.Skip(1).Take(2).Zip(new[] { new Vector3(0.3f, 0.2f, 0) * board.InnerSize, new Vector3(-0.25f, 0.35f, 0) * board.InnerSize }))
            board.SpawnTileAndMoveToNearestPoint_WorldPos(other.tileID, tile.Transform.Position + offset);
        StepFor(1.2);
        if (closeUp)
        {
            var camera = JigsawCamera.Instance.mainCamera!;
            camera.OrthographicSize = JigsawCamera.Instance.MinOrthSize;
            var at = tile.Transform.Position;
            camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
            StepFor(0.3);
        }
        var materials = board.AllTiles.SelectMany(t => t.root!.SceneObject.GetComponentsInChildren<MeshRenderer>())
            .Select(r => r.Material).OfType<Material>().Where(m => m.Shader.Name == JigsawTileShaders.Tile).Distinct().ToList();
        Assert.NotEmpty(materials);
        var name = closeUp ? "close" : "far";
        RaylibGraphicsBackend.RegisterShader("Test/BranchingBoardTile", BranchingTileGlsl);
        var branching = Shader.Find("Test/BranchingBoardTile")!;
        var tileShader = materials[0].Shader;
        Texture2D drawn, reference;
        // The pair is taken again when the tile program's frame after the reference differs from the one before it:
        // the runtime recompiling the frame's code optimised between the shots can move a vertex by a rounding step.
        for (var attempt = 0; ; attempt++)
        {
            drawn = ShotAtRest("board_window_tile_program_" + name + ".png");
            foreach (var m in materials)
                m.Shader = branching;
            reference = Shot("board_window_branching_tile_program_" + name + ".png");
            foreach (var m in materials)
                m.Shader = tileShader;
            if (Shot("board_window_tile_program_" + name + ".png").GetPixels32().AsSpan().SequenceEqual(drawn.GetPixels32()) || attempt == 4)
                break;
        }

        Assert.Equal((drawn.Width, drawn.Height), (reference.Width, reference.Height));
        var surface = new Color32(0x3A, 0x45, 0x54, 255);
        var worst = 0;
        var pieces = 0;
        for (var y = 0; y < drawn.Height; y++)
            for (var x = 0; x < drawn.Width; x++)
            {
                worst = Math.Max(worst, Difference(drawn.GetPixel(x, y), reference.GetPixel(x, y)));
                if (Difference(drawn.GetPixel(x, y), surface) > 8)
                    pieces++;
            }
        Assert.True(pieces > drawn.Width * drawn.Height / 20, "too few pieces on the screen to compare: " + pieces + " px");
        Assert.Equal(0, worst);
    }

    /// <summary>
    /// The window once the scene has come to rest (two whole frames in a row alike): on a loaded machine a settling
    /// piece or the camera's glide can outlast a fixed wait.
    /// </summary>
    private Texture2D ShotAtRest(string file)
    {
        var shot = Shot(file);
        for (var i = 0; i < 30; i++)
        {
            var again = Shot(file);
            if (again.GetPixels32().AsSpan().SequenceEqual(shot.GetPixels32()))
                return again;
            shot = again;
        }
        throw new Xunit.Sdk.XunitException("the board never came to rest for " + file);
    }

    /// <summary>The window as the next frame, drawn whole, shows it.</summary>
    private Texture2D Shot(string file)
    {
        var path = Path.Combine(Root(), "TestResults", file);
        _host!.Context.Module<RenderPipeline>().RedrawNextFrame();
        _host.ScreenshotAfterNextFrame(path);
        _host.Step();
        return Texture2D.Decode(File.ReadAllBytes(path), file)!;
    }

    private static int Difference(Color32 a, Color32 b) => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    [WindowFact]
    public void TheFinishedBoardRenderedIntoJigsawRTMatchesItsPicture()
    {
        var board = OpenBoard(JigsawMapSizeType._100);
        foreach (var tile in board.AllTiles.ToList())
            board.CompleteTile(tile, 0, null, true);
        StepUntil(() => board.currentState == JigsawBoardCtrl.GameState.Finish, "the board did not finish");
        StepFor(0.7);
        var rt = board.ImageRenderCamera!.InitRT().Render().GetRT()!;
        Assert.Equal("JigsawRT", rt.Name);
        Assert.Equal((1500, 1500), (rt.Width, rt.Height));

        RenderTexture.Active = rt;
        var shot = new Texture2D(rt.Width, rt.Height);
        shot.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        var source = LoadPicture();
        double total = 0;
        var count = 0;
        for (var y = 2; y < rt.Height - 2; y += 3)
            for (var x = 2; x < rt.Width - 2; x += 3)
            {
                var got = shot.GetPixel(x, y);
                var want = source.GetPixel(x * source.Width / rt.Width, y * source.Height / rt.Height);
                total += Math.Abs(got.r - want.r) + Math.Abs(got.g - want.g) + Math.Abs(got.b - want.b);
                count += 3;
            }
        var mean = total / count;
        Assert.True(mean < 2, $"mean absolute difference per channel {mean:F2} of 255");
    }

    /// <summary>
    /// Feeds the window the injected pointer (<see cref="_pointer"/>, <see cref="_down"/>) instead of its own mouse, lets
    /// the board settle and finds a loose piece the pointer would pick where it lies, and the screen point of it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_host))]
    private TileObject ALoosePieceUnderTheInjectedPointer(JigsawBoardCtrl board, out Vector2 at)
    {
        var input = _host!.Context.Module<Engine.Devices.InputModule>();
        _host.InputFeed = _ =>
        {
            input.SetMousePosition(_pointer);
            input.SetMouseButton(0, _down);
        };
        StepFor(1.5);
        var piece = board.IdleTiles.First(t => board.jigsawHandler.GetTileObject(new Vector3(board.WorldPosToScreenPos(t.Transform.Position), 0)) == t);
        at = board.WorldPosToScreenPos(piece.Transform.Position);
        return piece;
    }

    /// <summary>Moves the injected pointer to <paramref name="at"/> for a frame, then presses it there for another.</summary>
    private void PressAt(Vector2 at)
    {
        _pointer = at;
        _host!.Step();
        _down = true;
        _host.Step();
    }

    [WindowFact]
    public void ABoardDrawnOnlyWhereAPieceIsDraggedShowsWhatAWholeRedrawShows()
    {
        var board = OpenHalfPlayed400(seed: 11);
        var held = ALoosePieceUnderTheInjectedPointer(board, out var from);
        // Pressed where the piece was picked, before the pointer moves on.
        PressAt(from);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var screen = (float)_host.Context.ScreenWidth * _host.Context.ScreenHeight;
        var largest = 0f;
        // Over placed pieces, loose ones and the empty board, and back part of the way.
        for (var i = 1; i <= 40; i++)
        {
            _pointer = from + new Vector2(4 * i, -6 * i);
            _host.Step();
            if (i > 3 && pipeline.LastFrameDrawn)
                largest = Math.Max(largest, pipeline.LastDamage.width * pipeline.LastDamage.height / screen);
        }
        Assert.Same(held, board.jigsawHandler.CurrentTile);
        Assert.InRange(largest, 0.001f, 0.1f);
        Assert.True(pipeline.MovingImagePastes > 20, $"only {pipeline.MovingImagePastes} of 40 moves were put together from the screen kept under the piece");

        Assert.Equal(0, DifferingFromWholeRedraw("board_window_drawn"));
        _down = false;
        _host.Step();
    }

    private int DifferingFromWholeRedraw(string name) => WholeRedraws.Differing(_host!, Path.Combine(Root(), "TestResults"), name);

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void APieceDraggedInCirclesIsPastedOverTheBoardKeptUnderItAndShowsWhatAWholeRedrawShowsAtEachInstant(int width, int height)
    {
        var board = OpenHalfPlayed400(seed: 3, width, height);
        var held = ALoosePieceUnderTheInjectedPointer(board, out var from);
        PressAt(from);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var pasted = pipeline.MovingImagePastes;
        // Circles as a player's hand makes them, from the piece towards the window's middle and back, wider each turn,
        // over loose pieces, placed ones and the empty board; the window looked at after each.
        var inwards = Vector2.Normalize(new Vector2(width, height) / 2 - from);
        var start = MathF.Atan2(-inwards.Y, -inwards.X);
        for (var turn = 0; turn < 3; turn++)
        {
            var radius = 60f + 40 * turn;
            for (var i = 1; i <= 30; i++)
            {
                var a = start + 2 * MathF.PI * i / 30;
                _pointer = from + inwards * radius + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
                _host.Step();
            }
            Assert.Same(held, board.jigsawHandler.CurrentTile);
            Assert.Equal(0, DifferingFromWholeRedraw($"board_window_pasted_{width}x{height}_{turn}"));
        }
        Assert.True(pipeline.MovingImagePastes - pasted > 60, $"only {pipeline.MovingImagePastes - pasted} of 90 moves were pasted");
        _down = false;
        _host.Step();
        StepUntil(() => pipeline.MovingImage == null, "the image was kept after the piece was let go");
        // A piece let go beside a loose neighbour slides to link with it: the window is compared once that has ended,
        // since a frame and the whole redraw after it must show one instant.
        StepUntil(() => !board.AllTiles.Any(t => t.IsInTweening()) && !pipeline.LastFrameDrawn, "the board did not come to rest after the drop");
        Assert.Equal(0, DifferingFromWholeRedraw($"board_window_pasted_{width}x{height}_dropped"));
    }

    [WindowFact]
    public void APieceDraggedOverABoardThatChangesUnderItIsDrawnUntilTheBoardHoldsStillAgain()
    {
        var board = OpenHalfPlayed400(seed: 9);
        var held = ALoosePieceUnderTheInjectedPointer(board, out var from);
        PressAt(from);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 1; i <= 10; i++)
        {
            _pointer = from + new Vector2(3 * i, 2 * i);
            _host.Step();
        }
        var pasted = pipeline.MovingImagePastes;
        Assert.True(pasted > 0, "the drag over a still board was not pasted");
        // Another loose piece slides along beside the held one, under it in the drawing order, while the drag goes on.
        var other = board.IdleTiles.First(t => t != held && Vector2.Distance(board.WorldPosToScreenPos(t.Transform.Position), _pointer) < 200);
        var start = other.Transform.Position;
        var step = board.InnerSize / 40;
        for (var i = 1; i <= 12; i++)
        {
            other.Transform.Position = start + new Vector3(step * i, 0, 0);
            _pointer += new Vector2(3, -2);
            _host.Step();
            Assert.True(pipeline.LastFrameDrawn, $"move {i} drew nothing");
        }
        Assert.Equal(pasted, pipeline.MovingImagePastes);
        Assert.Equal(0, DifferingFromWholeRedraw("board_window_changing_under_held"));
        // Still again: after a frame that shows it so, the moves are pasted over it as kept then.
        for (var i = 1; i <= 10; i++)
        {
            _pointer += new Vector2(-3, -2);
            _host.Step();
        }
        Assert.True(pipeline.MovingImagePastes > pasted + 5, "the drag over the board once still again was not pasted");
        Assert.Same(held, board.jigsawHandler.CurrentTile);
        Assert.Equal(0, DifferingFromWholeRedraw("board_window_still_again_under_held"));
        _down = false;
        _host.Step();
    }

    [WindowFact]
    public void AHeldPieceIsDrawnFromOneImageOfItAndItsShadowThatShowsWhatTheTileProgramDraws()
    {
        var board = OpenHalfPlayed400(seed: 5);
        var held = ALoosePieceUnderTheInjectedPointer(board, out var from);
        from = new Vector2(MathF.Round(from.X), MathF.Round(from.Y));
        PressAt(from);
        var pipeline = _host.Context.Module<RenderPipeline>();
        _pointer = from + new Vector2(1, 0);
        StepUntil(() => board.jigsawHandler.CurrentTile == held && pipeline.MovingImage != null, "the held piece was not drawn from an image");
        var taken = pipeline.MovingImagesTaken;
        // The pointer moves by whole pixels, over loose pieces, placed ones and the empty board.
        for (var i = 1; i <= 30; i++)
        {
            _pointer = from + new Vector2(3 * i, -5 * i);
            _host.Step();
            Assert.True(pipeline.LastFrameDrawn, $"move {i} drew nothing");
            // Drawn as a quad of the image, or pasted from it over the screen kept under it.
            Assert.Contains(pipeline.Drawn.Commands, c => ReferenceEquals(c.Texture, pipeline.MovingImage));
            Assert.DoesNotContain(pipeline.Drawn.QuadCommands, c => ReferenceEquals(c.Source, held.m_MeshRenderer));
        }
        Assert.Equal(taken, pipeline.MovingImagesTaken);

        var fromImage = Path.Combine(Root(), "TestResults", "board_window_held_from_image.png");
        pipeline.RedrawNextFrame();
        _host.ScreenshotAfterNextFrame(fromImage);
        _host.Step();
        // The same held piece drawn through the tile program, as every other piece is.
        held.DrawnAsHeld = false;
        var direct = Path.Combine(Root(), "TestResults", "board_window_held_direct.png");
        pipeline.RedrawNextFrame();
        _host.ScreenshotAfterNextFrame(direct);
        _host.Step();
        Assert.Null(pipeline.MovingImage);
        var a = Texture2D.Decode(File.ReadAllBytes(fromImage), "from image")!;
        var b = Texture2D.Decode(File.ReadAllBytes(direct), "direct")!;
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // The image holds the piece over its shadow blended once into nothing: a level of rounding apart at most.
        Assert.Equal(0, Pictures.Differing(a, b, levels: 2));

        // Lit up (as a hint lights it) while held, the piece's image is taken again.
        held.DrawnAsHeld = true;
        _host.Step();
        taken = pipeline.MovingImagesTaken;
        held.color = new Color(0.5f, held.color.g, held.color.b, held.color.a);
        StepUntil(() => pipeline.MovingImagesTaken > taken, "the lit held piece's image was not taken again");
        _down = false;
        _host.Step();
        StepUntil(() => pipeline.MovingImage == null, "the image was kept after the piece was let go");
        Assert.False(held.DrawnAsHeld);
    }

    [WindowFact]
    public void AnIdle400PieceBoardLeavesTheProcessAlmostIdle()
    {
        var board = OpenHalfPlayed400(seed: 3);
        StepFor(1.5);

        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        StepFor(10);
        process.Refresh();
        var share = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
        File.WriteAllText(Path.Combine(Root(), "TestResults", "idle_board_400_cpu.txt"), $"{share * 100:F2} % of one core over {wall.Elapsed.TotalSeconds:F1} s\n");
        Assert.True(share < 0.15, $"an idle board used {share * 100:F1} % of a core");
    }

    [WindowFact]
    public void A36PieceGamePlayedWithInjectedMouseInputInTheWindowReachesTheFinish()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = Path.Combine(Root(), "assets"), Width = 540, Height = 960, RememberSize = false });
        Assert.True(ConfigTableHelper.LoadAllTables());
        var completed = false;
        JigsawResponse.onJigsawCompleted += _ => completed = true;
        var pointer = Vector2.Zero;
        var down = false;
        var input = _host.Context.Module<Engine.Devices.InputModule>();
        _host.InputFeed = _ =>
        {
            input.SetMousePosition(pointer);
            input.SetMouseButton(0, down);
        };
        TrayOnBoard.Attach();
        TotalGameCtrl.Instance.TryEnterGame(Picture, JigsawMapSizeType._36, false, null, null);
        var board = JigsawBoardCtrl.Instance;
        StepUntil(() => board.currentState == JigsawBoardCtrl.GameState.Ready && board.IdleTiles.Count == 36 &&
                        board.AllTiles.All(t => !t.IsInTweening()) && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false,
            "the game was not entered");
        var shot = Path.Combine(Root(), "TestResults", "game_window_36_halfway.png");
        var shotTaken = false;
        for (var moves = 0; !completed && board.currentState == JigsawBoardCtrl.GameState.Ready && moves < 200; moves++)
        {
            var tile = board.IdleTiles.FirstOrDefault(t => !t.IsInTweening() && Vector3.Distance(t.Transform.Position, t.CompletedPosition) > 1e-3f &&
                                                            board.jigsawHandler.GetTileObject(new Vector3(board.WorldPosToScreenPos(t.Transform.Position), 0)) == t)
                       ?? board.IdleTiles.FirstOrDefault(t => !t.IsInTweening());
            Assert.NotNull(tile);
            var from = board.WorldPosToScreenPos(tile.Transform.Position);
            var to = board.WorldPosToScreenPos(tile.CompletedPosition);
            pointer = from;
            down = true;
            _host.Step();
            for (var i = 1; i <= 5; i++)
            {
                pointer = Vector2.Lerp(from, to, i / 5f);
                _host.Step();
            }
            down = false;
            _host.Step();
            StepUntil(() => board.AllTiles.All(t => !t.IsInTweening()) || board.currentState != JigsawBoardCtrl.GameState.Ready, "tiles kept moving");
            if (!shotTaken && board.RunTimeData?.FinishedTiles.Count >= 18)
            {
                shotTaken = true;
                pointer = new Vector2(-100, -100);
                _host.ScreenshotAfterNextFrame(shot);
                _host.Step();
            }
        }
        StepUntil(() => completed, "the game never reached its finish");
        Assert.True(File.Exists(shot));
    }
}
