using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>A player in a process of its own: it runs only when the kill test starts it, on the folder it is given.</summary>
public sealed class KilledPlayerFactAttribute : FactAttribute
{
    public const string FolderVariable = "JIGSAW_KILLED_PLAYER_FOLDER";
    public const string SeedVariable = "JIGSAW_KILLED_PLAYER_SEED";

    public KilledPlayerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FolderVariable)))
            Skip = "the player that " + nameof(KilledWhilePlayingTests) + " starts in a child process and kills";
    }
}

/// <summary>
/// The launched game, played in a child process that is killed with SIGKILL at random moments (while pieces are
/// held, fly home or back to the tray, while hints are spent, in the lobby): each time the folder it leaves holds
/// saved boards with every piece exactly once, no copy of a damaged file, and no hint spent without its piece.
/// The next child starts on the same folder and resumes the board.
/// </summary>
public sealed class KilledWhilePlayingTests
{
    private const int Pieces = 36;
    private const int Kills = 20;
    private const int KillsPerPlayer = 4;
    private const int NewPlayerHints = 3;
    private const string PlayingMarker = "playing";

    [Fact]
    public void AGameKilledAtRandomMomentsNeverLeavesAMendedRecordALostPieceOrAHintWithoutItsPiece()
    {
        var random = new Random(59);
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-killed-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                // A new player every few kills, so that hints are there to spend again.
                var folder = Path.Combine(root, "player" + (kill / KillsPerPlayer).ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                var when = PlayAndKill(folder, kill, TimeSpan.FromSeconds(0.2 + 3.5 * random.NextDouble()));
                var what = "after kill " + (kill + 1) + " " + when;

                Assert.True(SavedFolder.Kept(folder).Length == 0, what + ": a save file was found damaged and kept: " + string.Join(", ", SavedFolder.Kept(folder).Select(Path.GetFileName)));
                var records = SavedFolder.ReadRecords(folder);
                Assert.All(records, r => SavedFolder.AssertEachPieceOnce(r.Value!, Pieces, what + " (" + r.Key + ")"));
                var props = SavedFolder.ReadPropsJson(folder);
                if (props == null)
                    continue;
                var spent = NewPlayerHints - props.Value<int>("hint");
                var placed = records.Values.Sum(r => r!.finishedTiles.Count);
                Assert.True(placed >= spent, what + ": " + spent + " hints spent but only " + placed + " pieces placed");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Starts the player on the folder, lets it play for a while once its board is up, and kills it; says when it was killed.</summary>
    private static string PlayAndKill(string folder, int seed, TimeSpan after)
    {
        var marker = Path.Combine(folder, PlayingMarker);
        File.Delete(marker);
        var tests = typeof(KilledWhilePlayingTests).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { "test", tests, "--filter", "FullyQualifiedName=" + typeof(KilledWhilePlayingTests).FullName + "." + nameof(PlaysUntilKilled) })
            start.ArgumentList.Add(a);
        start.Environment[KilledPlayerFactAttribute.FolderVariable] = folder;
        start.Environment[KilledPlayerFactAttribute.SeedVariable] = seed.ToString(CultureInfo.InvariantCulture);
        var (started, said) = ChildProcess.StartCollectingOutput(start);
        using var process = started;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(90);
            while (!File.Exists(marker))
            {
                Assert.True(DateTime.UtcNow < deadline && !process.HasExited, "the player never came to its board; it said:\n" + string.Join('\n', said.TakeLast(30)));
                Thread.Sleep(20);
            }
            Thread.Sleep(after);
            Assert.False(process.HasExited, "the player stopped by itself; it said:\n" + string.Join('\n', said.TakeLast(30)));
            var doing = File.Exists(marker) ? File.ReadAllText(marker) : "";
            process.Kill(entireProcessTree: true);
            Assert.True(process.WaitForExit(20_000), "the player did not die");
            return "while " + doing;
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// The player: takes up its saved game (or a gallery picture), then hints, drags pieces out of the tray and
    /// about the board (never home, so that only hints place pieces), sweeps singles back, minimises, and goes to
    /// the lobby and back, until it is killed.
    /// </summary>
    [KilledPlayerFact]
    public async Task PlaysUntilKilled()
    {
        var folder = Environment.GetEnvironmentVariable(KilledPlayerFactAttribute.FolderVariable)!;
        var random = new Random(int.Parse(Environment.GetEnvironmentVariable(KilledPlayerFactAttribute.SeedVariable) ?? "0", CultureInfo.InvariantCulture));
        var marker = Path.Combine(folder, PlayingMarker);
        // Saved as the game saves in its window: behind the frames, in order.
        Engine.Storage.AtomicFile.WritesBehind = true;
        await using var game = await StartAsync(dataFolder: folder);
        var pictureFile = Path.Combine(folder, "picture.txt");
        var picture = File.Exists(pictureFile) ? File.ReadAllText(pictureFile) : null;
        picture = game.TapGalleryPicture(picture);
        File.WriteAllText(pictureFile, picture);
        game.StartAt(JigsawMapSizeType._36);

        void Doing(string what) => File.WriteAllText(marker, what);
        Doing("on the board");
        var until = DateTime.UtcNow.AddSeconds(80);
        while (DateTime.UtcNow < until && Board.currentState == JigsawBoardCtrl.GameState.Ready)
        {
            // Pieces with a slot in the tray (those flying back to it have none yet), and loose pieces at rest.
            var tray = Tray.GetTileIDArray(false);
            var loose = Board.IdleTiles.Where(t => !t.IsTempHide && !t.IsLock && !t.IsInTweening()).ToList();
            switch (random.Next(7))
            {
                case 0 or 1 when DataHelper.GetPropCount(PropType.Hint) > 0:
                    Doing("a hint flies home");
                    game.Tap(View.btn_hint!);
                    break;
                case 2 when tray.Count > 0:
                {
                    var id = tray[random.Next(tray.Count)];
                    Doing("piece " + id + " is held out of the tray");
                    var from = game.ShowSlot(id);
                    game.Wait(0.6f);
                    game.Hold(from, AwayFromHome(random, id), 6);
                    game.Wait(0.5f * (float)random.NextDouble());
                    game.Release();
                    break;
                }
                case 3 when loose.Count > 0:
                {
                    var tile = loose[random.Next(loose.Count)];
                    Doing("loose piece " + tile.tileID + " is dragged");
                    game.Wait(0.6f);
                    game.Drag(Board.WorldPosToScreenPos(tile.Transform.Position), AwayFromHome(random, tile.tileID), 6);
                    break;
                }
                case 4 when Board.CheckSingleIdleTilesExist():
                    Doing("the clean button's pieces fly to the tray");
                    game.Tap(View.btn_clean!);
                    break;
                case 5:
                    Doing("minimised");
                    game.Headless.Pause(true);
                    game.Step();
                    game.Headless.Pause(false);
                    game.Step();
                    break;
                case 6:
                    Doing("going to the lobby and back");
                    game.Tap(View.btn_back!);
                    game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
                    Doing("in the lobby");
                    game.TapGalleryPicture(picture);
                    game.StartAt(JigsawMapSizeType._36);
                    Doing("on the board again");
                    break;
            }
            game.Wait(0.3f * (float)random.NextDouble());
        }
        Assert.True(Board.currentState == JigsawBoardCtrl.GameState.Ready, "the player's board left play");
    }

    /// <summary>A point of the play area at least two pieces away from the piece's home, so that a drop there never places it.</summary>
    private static Vector2 AwayFromHome(Random random, int id)
    {
        var area = Board.GetJigsawAreaRect();
        var home = Board.GetTileObject(id)!.CompletedPosition;
        for (var i = 0; ; i++)
        {
            var world = new Vector3(area.xMin + area.width * (0.1f + 0.8f * (float)random.NextDouble()), area.yMin + area.height * (0.2f + 0.7f * (float)random.NextDouble()), 0);
            if (Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(home.X, home.Y)) > 2 * Board.TileSize || i > 50)
                return Board.WorldPosToScreenPos(world);
        }
    }
}
