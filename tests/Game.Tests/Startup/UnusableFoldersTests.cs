using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Support;
using Orvelle;
using ROzereRova;

namespace Game.Tests.Startup;

/// <summary>
/// A start on a data folder the game cannot wholly use: a file where a folder of the game belongs, or a folder the
/// player may not write to. The start goes on to the lobby, and the player is told which folders and where.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UnusableFoldersTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static string Trimmed(string folder) => Path.TrimEndingDirectorySeparator(folder);

    /// <summary>The game's folders that lie directly in the data folder (the others lie inside them).</summary>
    private static List<string> TopFolders(string data) => GameManager.StartupFolders().Select(Trimmed)
        .Select(f => Path.Combine(data, Path.GetRelativePath(data, f).Split(Path.DirectorySeparatorChar)[0])).Distinct().ToList();

    private Panel_StorageNotice NoticeAfterStart()
    {
        _world.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_StorageNotice>(), 10, "the player was not told of the folders");
        return UIManager.Instance.GetWindow<Panel_StorageNotice>(false, false)!;
    }

    [Fact]
    public void AFileInPlaceOfEachGameFolderNeitherStopsTheStartNorGoesUntold()
    {
        // The folders are made on first use of the data folder, so the files go in once the world has it.
        var top = TopFolders(_world.DataFolder);
        Assert.True(top.Count >= 25, "fewer top folders than expected: " + top.Count);
        foreach (var folder in top)
            File.WriteAllText(folder, "not a folder");

        StartedGame.Launch(_world);
        var notice = NoticeAfterStart();

        Assert.Equal(top.Order(), StorageCheck.Problems.Select(p => p.Path).Order());
        Assert.All(StorageCheck.Problems, p => Assert.Equal(FolderProblemKind.FileInTheWay, p.Kind));
        Assert.False(StorageCheck.DataFolderUnwritable);
        // The first few are named on the card, the rest counted; the log names every one.
        var listed = StorageCheck.Problems.Take(Panel_StorageNotice.MaxListed).ToList();
        Assert.All(listed, p => Assert.Contains(p.Path + "\n(a file of the same name is in the way)", notice.body!.TextValue, StringComparison.Ordinal));
        Assert.Contains("and " + (top.Count - listed.Count) + " more folders in " + Trimmed(_world.DataFolder) + "\n", notice.body!.TextValue, StringComparison.Ordinal);
        Assert.All(top, f => Assert.Contains(_world.Errors, e => e.StartsWith("StorageCheck: the folder " + f + " cannot be written (FileInTheWay)", StringComparison.Ordinal)));
        _world.Host.RunFor(1f, 0.1f);
        var card = notice.card!;
        Assert.True(card.Size.Y <= 1920, "the card is taller than the screen: " + card.Size.Y);
        Assert.False(notice.secondaryBtn!.SceneObject.ActiveSelf, "a quit was offered though the data folder can be written");
        Assert.True(GlobalData.dataInitFinished);
    }

    [Theory]
    [InlineData("PlayerSave", "Your progress")]
    [InlineData("Temporary", "Game files")]
    [InlineData("PicTex", "Pictures")]
    [InlineData("Jpic", "Downloaded puzzles")]
    [InlineData("Record", "Unfinished puzzles")]
    public void AFileInPlaceOfOneFolderIsNamedAloneAndTheOthersAreMade(string name, string whatItHolds)
    {
        var inTheWay = Path.Combine(_world.DataFolder, name);
        File.WriteAllText(inTheWay, "stray");

        StartedGame.Launch(_world);
        var notice = NoticeAfterStart();

        var problem = Assert.Single(StorageCheck.Problems);
        Assert.Equal(inTheWay, problem.Path);
        Assert.StartsWith(whatItHolds + ": " + inTheWay + "\n(a file of the same name is in the way)\n\nWhat the game keeps there will not be saved.", notice.body!.TextValue, StringComparison.Ordinal);
        Assert.Equal("stray", File.ReadAllText(inTheWay));
        Assert.All(GameManager.StartupFolders().Select(Trimmed).Where(f => f != inTheWay && !f.StartsWith(inTheWay + "/", StringComparison.Ordinal)),
            f => Assert.True(Directory.Exists(f), f + " was not made"));
        Assert.Equal(1, FileIOErrorListener.Instance.FolderNoticeCount);
    }

    [Fact]
    public void AStartOnWhollyUsableFoldersTellsNothing()
    {
        StartedGame.Launch(_world);
        _world.Host.RunFor(3f, 0.1f);

        Assert.Empty(StorageCheck.Problems);
        Assert.False(UIManager.Instance.IsWindowShown<Panel_StorageNotice>());
        Assert.Equal(0, FileIOErrorListener.Instance.FolderNoticeCount);
    }

    [Fact]
    public void AFileAboveTheDataFolderIsNamedAsWhatStandsInTheWayOfEverything()
    {
        var file = Path.Combine(_world.DataFolder, "..", "a-file");
        File.WriteAllText(file, "x");
        var data = Path.Combine(file, "jigsaw", "data");

        var problems = StorageCheck.MakeFolders(data, new[] { Path.Combine(data, "PlayerSave", "Test"), Path.Combine(data, "PicTex") });

        var problem = Assert.Single(problems);
        Assert.Equal(Path.GetFullPath(file), problem.Path);
        Assert.Equal(FolderProblemKind.FileInTheWay, problem.Kind);
        Assert.True(StorageCheck.DataFolderUnwritable);
        Assert.Contains("The game cannot write to its data folder, ", Panel_StorageNotice.Describe(problems, nothingSaved: true), StringComparison.Ordinal);
    }

    [UnwritableFolderFact]
    public void ADataFolderThePlayerMayNotWriteToSaysNothingCanBeSavedAndOffersToQuit()
    {
        File.SetUnixFileMode(_world.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            StartedGame.Launch(_world);
            var notice = NoticeAfterStart();

            var problem = Assert.Single(StorageCheck.Problems);
            Assert.Equal(Trimmed(_world.DataFolder), problem.Path);
            Assert.Equal(FolderProblemKind.NoPermission, problem.Kind);
            Assert.True(StorageCheck.DataFolderUnwritable);
            Assert.Equal("Your progress cannot be saved", notice.title!.TextValue);
            Assert.True(notice.secondaryBtn!.SceneObject.ActiveSelf);
        }
        finally
        {
            File.SetUnixFileMode(_world.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}

/// <summary>
/// The built game started as its own process by a user who may not write to its data folder, in a real window:
/// the process runs to its end and shows the notice that nothing can be saved.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UnwritableDataFolderProcessTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "jigsaw-unwritable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private static void Mode(string path, int mode) => File.SetUnixFileMode(path, (UnixFileMode)mode);

    /// <summary>Runs the built game as the user nobody on the data folder until it has written its screenshot; its exit status and all it said.</summary>
    private (int Exit, string Said) RunAsNobody(string data, string shot)
    {
        var game = RepoPaths.BuiltGame;
        Assert.True(File.Exists(game), "the game is built by the solution's Release build: " + game);
        var home = Path.Combine(_root, "home");
        // The game's user may write its home and the screenshot's folder; the rest is the tester's unless a test opens it.
        foreach (var writable in new[] { home, Path.GetDirectoryName(shot)! })
        {
            Directory.CreateDirectory(writable);
            Mode(writable, 0x1FF);
        }
        Mode(_root, 0x1ED);
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "dotnet", game, "--data-dir", data, "--screenshot-after-frames", "400", "--screenshot", shot })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["DOTNET_CLI_HOME"] = home;
        // A display that asks for a cookie (xvfb-run's) gets a copy the game's user may read.
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } cookie && File.Exists(cookie))
        {
            var copy = Path.Combine(home, ".Xauthority");
            File.Copy(cookie, copy, overwrite: true);
            Mode(copy, 0x1A4);
            start.Environment["XAUTHORITY"] = copy;
        }
        start.Environment["JIGSAW_API_HOST"] = "";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the game did not run its frames and end");
        return (process.ExitCode, output.Result + errors.Result);
    }

    [UnprivilegedUserFact]
    public void AGameStartedByAUserWhoMayNotWriteItsDataFolderRunsAndSaysNothingCanBeSaved()
    {
        var data = Path.Combine(_root, "data");
        var shot = Path.Combine(_root, "shots", "notice.png");
        Directory.CreateDirectory(data);

        var (exit, said) = RunAsNobody(data, shot);

        Assert.True(exit == 0, "the game ended with " + exit + ":\n" + said);
        Assert.Contains("StorageCheck: the folder " + data + " cannot be written (NoPermission)", said, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        // The notice's white card lies in the middle of the window, over the lobby darkened by its mask.
        var picture = Engine.Rendering.Texture2D.Decode(File.ReadAllBytes(shot), "notice")!;
        var card = picture.GetPixel((int)(picture.Width * 0.07f), picture.Height / 2);
        var mask = picture.GetPixel((int)(picture.Width * 0.02f), picture.Height / 2);
        Assert.True(card.r > 247 && card.g > 247 && card.b > 247, "no card at the middle of the window: " + card);
        Assert.True(mask.r < 128, "the lobby is not darkened beside the card: " + mask);
    }

    [UnprivilegedUserFact]
    public void ATemporaryFolderThatCannotBeEmptiedNeitherStopsTheStartNorIsTold()
    {
        var data = Path.Combine(_root, "data");
        var kept = Path.Combine(data, "Temporary", "someone-elses");
        Directory.CreateDirectory(kept);
        File.WriteAllText(Path.Combine(kept, "file"), "left by another user");
        Mode(data, 0x1FF);
        Mode(Path.Combine(data, "Temporary"), 0x1FF);

        var (exit, said) = RunAsNobody(data, Path.Combine(_root, "shots", "lobby.png"));

        Assert.True(exit == 0, "the game ended with " + exit + ":\n" + said);
        Assert.DoesNotContain("StorageCheck: the folder", said, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(kept, "file")));
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(data, "PlayerSave")));
    }
}

/// <summary>
/// A test that needs a folder its user may not write to: skipped, saying why, when that user may write to a folder
/// whose write permission is taken away (the super-user may).
/// </summary>
public sealed class UnwritableFolderFactAttribute : FactAttribute
{
    public UnwritableFolderFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "folder permissions are tried on Linux only";
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "jigsaw-permission-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllText(Path.Combine(folder, "probe"), "x");
                Skip = "this test's user (" + Environment.UserName + ") may write to a read-only folder, so no folder it cannot write can be made; " +
                       "the unprivileged child process test covers the case";
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>
/// A test that starts the game as the unprivileged user "nobody": it needs to run as the super-user, with setpriv,
/// and a display for the game's window; skipped, saying why, otherwise.
/// </summary>
public sealed class UnprivilegedUserFactAttribute : FactAttribute
{
    public UnprivilegedUserFactAttribute()
    {
        Skip = WindowFactAttribute.NoDisplay();
        if (Skip != null)
            return;
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "starting the game as another user needs the super-user; this test runs as " + Environment.UserName;
        else if (!File.Exists("/usr/bin/setpriv") || !File.ReadLines("/etc/passwd").Any(l => l.StartsWith("nobody:", StringComparison.Ordinal)))
            Skip = "no setpriv or no user nobody to start the game as";
    }
}
