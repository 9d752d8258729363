/*
 * Plays a seeded run of random operations on a launched game and checks each save of the played
 * picture as it is written. The test finishes one picture first, then starts a second and hooks
 * OnSaved to the save event. Each turn of the loop reads the tray and the loose pieces, performs
 * one operation, may minimise in the middle of its flights, and settles before the next turn.
 * OnSaved only collects faults, each labelled with _lastOperation, and the test judges them after
 * the last save.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// A launched game played at random by a player who drags pieces out of the tray and about the board, drops them
/// home and anywhere, takes hints, sweeps singles back with the clean button, places pieces from the multi-select
/// sheet, and minimises the window at any moment, also while pieces fly: every save the game writes holds each
/// piece exactly once.
/// </summary>
public sealed class RandomPlaySaveTests : IAsyncLifetime
{
    private const int Pieces = 36;
    private LaunchedGame? _game;
    /// <summary>
    /// Messages of failed checks. They are kept until the end because the checks run inside the
    /// game's save event, where a throw would break into the game's own step.
    /// </summary>
    private readonly List<string> _faults = new();
    private int _saves;

    private LaunchedGame Game => _game!;

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The save event is static and outlives the test, so the handler comes off first, and a save
    /// written while the game closes is not checked. _game is still null when the launch itself
    /// failed.
    /// </summary>
    public async Task DisposeAsync()
    {
        JigsawResponse.onSaveJigsawPlayData -= OnSaved;
        if (_game != null)
            await _game.DisposeAsync();
    }

    private string? _picture;
    private string _lastOperation = "";

    private void OnSaved(SaveJigsawPlayDataArgs args)
    {
        // Saves of other pictures are neither counted nor checked.
        if (args.picNameID != _picture)
            return;
        _saves++;
        try
        {
            var record = SavedFolder.ReadRecord(Game.DataFolder, _picture!)!;
            SavedFolder.AssertEachPieceOnce(record, Pieces, "save " + _saves + " after " + _lastOperation);
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or KeyNotFoundException)
        {
            // A failed assertion and a record that cannot be searched as expected both become
            // faults; other exceptions pass on to whoever raised the event.
            _faults.Add(e.Message);
        }
    }

    private static Vector2 RandomSpot(Random random)
    {
        // Keeps the drop inside the play area: x between 10% and 90% of its width, y between 15%
        // and 90% of its height. Two rolls of 0.5 give 50% across and 52.5% up. The result is in
        // screen points, as the pointer needs.
        var area = Board.GetJigsawAreaRect();
        var world = new Vector3(area.xMin + area.width * (0.1f + 0.8f * (float)random.NextDouble()), area.yMin + area.height * (0.15f + 0.75f * (float)random.NextDouble()), 0);
        return Board.WorldPosToScreenPos(world);
    }

    /// <summary>
    /// Ends at once when the board has left the Ready state, as when the puzzle is finished.
    /// Otherwise it waits until no piece tweens, no hint is flying and the input mask is gone, so
    /// the next turn reads lists that are at rest.
    /// </summary>
    private void Settle() => Game.StepUntil(() => Board.currentState != JigsawBoardCtrl.GameState.Ready
                                                  || (Board.AllTiles.All(t => !t.IsInTweening()) && Board.HintAniCount == 0 && !Shown<Panel_TopMaskWindow>()),
        "the pieces kept moving after " + _lastOperation);

    /// <summary>Minimises the window for a moment, as the player does: the game pauses and saves.</summary>
    private void Minimise()
    {
        Game.Headless.Pause(true);
        Game.Step();
        Game.Headless.Pause(false);
        Game.Step();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(2027)]
    public async Task EverySaveOfARandomlyPlayedBoardWritesEachPieceExactlyOnce(int seed)
    {
        // The seed fixes the whole row of choices, so a failing case can be played again.
        var random = new Random(seed);
        // Multi-select comes with the first finished picture.
        _game = await StartAsync(c => c.Config["multiple_select_unlock"] = "1");
        var first = Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        Game.PlayToFinishFromTray();
        Game.ContinueToTheLobby(Game.FinishWithButtons());
        // A different picture from the finished one, so the checked game starts from an untouched
        // board.
        _picture = Game.TapGalleryPicture(except: first);
        Game.StartAt(JigsawMapSizeType._36);
        // Hooked only once the second game has started, with _picture already set for the handler
        // to compare against.
        JigsawResponse.onSaveJigsawPlayData += OnSaved;

        // Stops after 70 operations, or earlier when the last piece goes home and the board leaves
        // Ready.
        for (var step = 0; step < 70 && Board.currentState == JigsawBoardCtrl.GameState.Ready; step++)
        {
            var tray = Panel_GameView.GetUIRemainList(false);
            var loose = Board.IdleTiles.Where(t => !t.IsTempHide && !t.IsLock).ToList();
            var pauseMidway = random.Next(3) == 0;
            // Rolls 0 to 7. A case whose condition fails drops to the default wait, as does a 7: a
            // roll of 3 with no hints left just waits 0.2 seconds.
            switch (random.Next(8))
            {
                case 0 or 1 when tray.Count > 0:
                {
                    var id = tray[random.Next(tray.Count)];
                    var home = random.Next(3) == 0;
                    _lastOperation = "piece " + id + " dragged out of the tray " + (home ? "home" : "anywhere");
                    var from = Game.ShowSlot(id);
                    Game.Wait(0.6f);
                    Game.Hold(from, home ? HomeOnScreen(id) : RandomSpot(random), 6);
                    // This pause falls while the piece is still held. pauseMidway stays true, so a
                    // second one follows after the release.
                    if (pauseMidway)
                    {
                        _lastOperation += ", minimised while held";
                        Minimise();
                    }
                    Game.Release();
                    break;
                }
                case 2 when loose.Count > 0:
                {
                    var tile = loose[random.Next(loose.Count)];
                    var home = random.Next(2) == 0;
                    _lastOperation = "loose piece " + tile.tileID + " dragged " + (home ? "home" : "anywhere");
                    Game.Wait(0.6f);
                    Game.Hold(Board.WorldPosToScreenPos(tile.Transform.Position), home ? HomeOnScreen(tile.tileID) : RandomSpot(random), 6);
                    if (pauseMidway)
                        Minimise();
                    Game.Release();
                    break;
                }
                case 3 when DataHelper.GetPropCount(PropType.Hint) > 0:
                    _lastOperation = "a hint";
                    Game.Tap(View.btn_hint!);
                    break;
                case 4 when Board.CheckSingleIdleTilesExist():
                    _lastOperation = "the clean button";
                    Game.Tap(View.btn_clean!);
                    break;
                case 5 when tray.Count > 0 && View.btn_multiSelect!.SceneObject.ActiveInHierarchy:
                {
                    _lastOperation = "pieces from the multi-select sheet";
                    Game.Tap(View.btn_multiSelect!);
                    var sheet = Game.Settled<ZodirUzed.Jigsaw.UI.Panel_MultiSelect>();
                    // Picks from one to four pieces off the head of the list, or fewer if the
                    // sheet is shorter: with two items the roll gives one or two.
                    var chosen = sheet.list_multiItem.Take(1 + random.Next(Math.Min(4, sheet.list_multiItem.Count))).ToList();
                    foreach (var item in chosen)
                        Game.Tap(item);
                    Game.Tap(sheet.btn_send!);
                    Game.StepUntil(() => !Shown<ZodirUzed.Jigsaw.UI.Panel_MultiSelect>(), "the multi-select sheet did not close");
                    break;
                }
                case 6:
                    _lastOperation = "a minimise";
                    // Forces the shared pause below, so this case needs no minimise of its own.
                    pauseMidway = true;
                    break;
                default:
                    _lastOperation = "a wait";
                    Game.Wait(0.2f);
                    break;
            }
            if (pauseMidway)
            {
                // Anywhere within the flights that the operation started.
                Game.Wait(0.45f * (float)random.NextDouble());
                Minimise();
            }
            Settle();
        }

        // Writes one last save of the final state, also when the loop ended early.
        Minimise();
        // Without a least number of saves the test would pass even if the handler had never run.
        Assert.True(_saves >= 10, "only " + _saves + " saves were written");
        Assert.True(_faults.Count == 0, string.Join("\n", _faults.Take(5)));
    }
}
