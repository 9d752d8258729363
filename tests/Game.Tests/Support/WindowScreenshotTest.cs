using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.UI;
using ROzereRova;

namespace Game.Tests.Support;

/// <summary>
/// A test that draws in a real window and saves screenshots under TestResults/ for a person to look at: one data
/// folder of its own, the window, a wait on the real clock, the lobby-like backdrop, and the shot read back.
/// </summary>
public abstract class WindowScreenshotTest : IDisposable
{
    protected readonly string DataFolder = Path.Combine(Path.GetTempPath(), "jigsaw-shots-" + Guid.NewGuid().ToString("N"));
    protected RaylibHost? Host;
    // The started game turns the log down to errors; the tests after this one expect the level they had.
    private readonly Engine.Diagnostics.LogLevel _previousFilter = Engine.Diagnostics.Log.Filter;

    public void Dispose()
    {
        CloseWindow();
        RestoreLogLevel();
        if (Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes the window, if one is open.</summary>
    protected void CloseWindow()
    {
        Host?.Dispose();
        Host = null;
    }

    /// <summary>
    /// Closes the window at the end of the scope. The window and its GL context belong to the thread that opened
    /// them, and the test's disposal may run on another thread once an async test has awaited, so an async test
    /// opens this scope after its awaits and the window closes before the next one.
    /// </summary>
    protected IDisposable WindowScope() => new Closing(this);

    private sealed class Closing(WindowScreenshotTest test) : IDisposable
    {
        public void Dispose() => test.CloseWindow();
    }

    /// <summary>Opens the window at a size (the size is not remembered).</summary>
    protected RaylibHost OpenWindow(int width, int height)
    {
        Host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = DataFolder, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = width, Height = height, RememberSize = false,
        });
        return Host;
    }

    /// <summary>
    /// Opens the window at a size with the window system made and the player's data loaded; <paramref name="beforeData"/>
    /// makes what must hear the data load.
    /// </summary>
    protected RaylibHost OpenWithData(int width, int height, Action? beforeData = null)
    {
        var host = OpenWindow(width, height);
        _ = UIManager.Instance;
        beforeData?.Invoke();
        var data = Orvelle.FD.DataManager.Instance;
        CoroutineController.DoCoroutine(data.LoadData(null));
        StepUntil(host, () => data.DataFinished, "the data loads");
        return host;
    }

    /// <summary>
    /// Starts the game in the open window from its first scene and waits until the lobby shows with the player's data
    /// loaded, its tab bar on top and the start screen gone.
    /// </summary>
    protected static void LaunchLobby(RaylibHost host)
    {
        GameScenes.Register(host.Context.Scenes);
        host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        StepUntil(host, () => Orvelle.FD.DataManager.InstanceNotAutoCreate?.DataFinished == true && UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>()
                              && UIManager.Instance.IsWindowShown<Orvelle.UI.NavigateWindow>()
                              && UIManager.Instance.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true }
                              && UIManager.Instance.GetCurrentTopWindow() is Orvelle.UI.NavigateWindow,
            "the lobby did not show with its tab bar on top and the start screen gone");
    }

    /// <summary>Puts the log back at the level it had before the game started (the started game turns it down to errors).</summary>
    protected void RestoreLogLevel() => Engine.Diagnostics.Log.Filter = _previousFilter;

    /// <summary>Shows the lobby-like backdrop and lets it draw.</summary>
    protected static void ShowBackdrop(RaylibHost host)
    {
        GalleryBackdropWindow.Register();
        UIManager.Instance.ShowWindow<GalleryBackdropWindow>(false);
        host.Run(frames: 2);
    }

    protected static void StepUntil(RaylibHost host, Func<bool> condition, string message)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            host.Step();
        }
    }

    /// <summary>Draws one more frame into TestResults/<paramref name="name"/> and reads it back.</summary>
    protected static Texture2D Shoot(RaylibHost host, string name)
    {
        var shot = Path.Combine(RepoPaths.Root, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        host.ScreenshotAfterNextFrame(shot);
        Assert.True(host.Step());
        return Texture2D.Decode(File.ReadAllBytes(shot), name)!;
    }
}
