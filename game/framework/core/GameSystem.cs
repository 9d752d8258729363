using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;
using SDK;

namespace ROzereRova;

/// <summary>
/// The app's lifecycle: frame rate, vertical sync and background running, the engine log's filter, the
/// pause handling (time scale 0 while in the background, with events) and the orderly quit request.
/// </summary>
public sealed class GameSystem : SceneSingleton<GameSystem>
{
    /// <summary>The desktop window's first size, 9:16 like the design canvas.</summary>
    public const int kDesktopWindowWidth = 648;
    public const int kDesktopWindowHeight = 1152;
    public const int kTargetFrameRate = 60;

    private static Action<bool>? _onApplicationPauseCallback;
    private static Action<bool>? _onApplicationPauseCallbackEngine;
    private static readonly object EventLock = new();

    private readonly object _instanceEventLock = new();
    private Action? _onPauseGame;
    private Action? _onResumeGame;
    private Action? _onApplicationWillQuitCallback;

    private bool m_IsPause;
    private int m_ScreenWidth;
    private int m_ScreenHeight;

    static GameSystem() => EngineContext.RegisterStaticReset(() =>
    {
        lock (EventLock)
        {
            _onApplicationPauseCallback = null;
            _onApplicationPauseCallbackEngine = null;
        }
    });

    public int screenWidth => m_ScreenWidth;
    public int screenHeight => m_ScreenHeight;
    public bool IsPause => m_IsPause;

    /// <summary>Raised by the app's pause handling with true when the app goes to the background.</summary>
    public static event Action<bool>? onApplicationPauseCallback
    {
        add { lock (EventLock) _onApplicationPauseCallback += value; }
        remove { lock (EventLock) _onApplicationPauseCallback -= value; }
    }

    /// <summary>Raised with the engine's own pause flag, after the app's pause handling.</summary>
    public static event Action<bool>? onApplicationPauseCallbackEngine
    {
        add { lock (EventLock) _onApplicationPauseCallbackEngine += value; }
        remove { lock (EventLock) _onApplicationPauseCallbackEngine -= value; }
    }

    public event Action? onPauseGame
    {
        add { lock (_instanceEventLock) _onPauseGame += value; }
        remove { lock (_instanceEventLock) _onPauseGame -= value; }
    }

    public event Action? onResumeGame
    {
        add { lock (_instanceEventLock) _onResumeGame += value; }
        remove { lock (_instanceEventLock) _onResumeGame -= value; }
    }

    /// <summary>Raised by <see cref="QuitGame"/> on platforms that end the process themselves.</summary>
    public event Action? onApplicationWillQuitCallback
    {
        add { lock (_instanceEventLock) _onApplicationWillQuitCallback += value; }
        remove { lock (_instanceEventLock) _onApplicationWillQuitCallback -= value; }
    }

    protected override void OnInit()
    {
        base.OnInit();
        Objects.KeepAcrossSceneLoads(this);
        // The desktop form: vertical sync on and running on while another window has the focus.
        var window = EngineContext.Current.Module<WindowSettings>();
        window.VSync = true;
        window.RunInBackground = true;
        SetFrameRate(kTargetFrameRate);
        m_ScreenWidth = EngineContext.Current.ScreenWidth;
        m_ScreenHeight = EngineContext.Current.ScreenHeight;
        Log.Filter = LogLevel.Error;
        ListenToViewEvents();
    }

    // On iOS the app pauses when the engine's view leaves the screen and resumes when it is back.
    private void ListenToViewEvents()
    {
        var ios = SDKManager.Existing as SDK_IOS ?? (OperatingSystem.IsIOS() ? SDKManager.Instance as SDK_IOS : null);
        if (ios == null)
            return;
        ios.OnEngineViewDidAppearCallback += () => OnAppPause(false);
        ios.OnEngineViewDidDisappearCallback += () => OnAppPause(true);
    }

    public void PauseGame()
    {
        if (m_IsPause)
            return;
        SetTimeScale(0);
        m_IsPause = true;
        Raise(_onPauseGame);
    }

    public void ResumeGame()
    {
        if (!m_IsPause)
            return;
        SetTimeScale(1);
        m_IsPause = false;
        Raise(_onResumeGame);
    }

    /// <summary>Sets the time scale; values at or below 0 become 0.</summary>
    public void SetTimeScale(float timeScale) => Time.TimeScale = timeScale <= 0 ? 0 : timeScale;

    public void SetFrameRate(int frameRate) => Time.TargetFrameRate = frameRate;

    /// <summary>
    /// The entry for an exit control. On Android, whose native side ends the process, it raises the will-quit
    /// event; elsewhere the window's close runs the pause save, so this does nothing.
    /// </summary>
    public void QuitGame()
    {
        if (AppPlatform.IsAndroid)
            Raise(_onApplicationWillQuitCallback);
    }

    // On iOS the native view callbacks pause and resume the app; the engine's notice only reaches its listeners.
    protected override void OnApplicationPause(bool paused)
    {
        if (!AppPlatform.IsIOS)
            OnAppPause(paused);
        Action<bool>? engine;
        lock (EventLock)
            engine = _onApplicationPauseCallbackEngine;
        engine.Raise(paused);
    }

    /// <summary>The app's pause handling: in-app flag, the pause callback, then the time scale and its events.</summary>
    private void OnAppPause(bool paused)
    {
        GlobalData.isInApp = !paused;
        Action<bool>? callback;
        lock (EventLock)
            callback = _onApplicationPauseCallback;
        callback.Raise(paused);
        if (paused)
            PauseGame();
        else
            ResumeGame();
    }

    private void Raise(Action? handlers)
    {
        Action? snapshot;
        lock (_instanceEventLock)
            snapshot = handlers;
        snapshot.Raise();
    }
}
