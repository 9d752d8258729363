namespace Engine.Raylib;

/// <summary>
/// The display found and the window library started on a thread of their own, before the host is made: the program
/// meanwhile checks what must come before a window (its options, the lock on its data folder), which a window library
/// starting takes no part in (it connects to the display and reads the keyboard's and the monitors' tables, a few
/// hundredths of a second, and shows nothing). The GL driver loads on a thread of its own meanwhile.
/// </summary>
internal sealed class WindowLibraryStart
{
    /// <summary>The start made ahead, for the next host made to take.</summary>
    public static WindowLibraryStart? Ahead;

    private readonly Thread _thread;
    private readonly ManualResetEventSlim _probed = new();
    private DisplayInfo? _display;
    private Thread? _driverLoading;
    private Exception? _failure;

    private WindowLibraryStart(string? inputMethodSetting)
    {
        InputMethodSetting = inputMethodSetting;
        _thread = new Thread(Run) { IsBackground = true, Name = "window library start" };
    }

    /// <summary>The player's input method setting, to put back once the window library started; null when nothing was changed.</summary>
    public string? InputMethodSetting { get; }

    /// <summary>
    /// Sets what the driver and the window library read from the C library's environment, then starts the thread.
    /// Call it before the program starts threads of its own: a variable added to the environment may move its table,
    /// which a thread reading the environment at that moment would read freed.
    /// </summary>
    public static WindowLibraryStart Begin(bool throughInputMethod)
    {
        DriverEnvironment.Set();
        var setting = throughInputMethod ? null : InputMethodChoice.Decline();
        try
        {
            var start = new WindowLibraryStart(setting);
            start._thread.Start();
            return start;
        }
        catch
        {
            InputMethodChoice.Restore(setting);
            throw;
        }
    }

    private unsafe void Run()
    {
        Glfw? glfw = null;
        try
        {
            _display = DisplayProbe.Find();
            if (_display is { Connection: not 0 })
            {
                // The window library's own library is loaded before the driver, whose loading holds the loader's lock
                // for a few hundredths of a second: the window library's start loads libraries of its own at once.
                glfw = Glfw.Find();
                _driverLoading = GlDriverLoading.Begin(_display);
            }
        }
        catch (Exception e)
        {
            _failure = e;
        }
        finally
        {
            _probed.Set();
        }
        // Only an X display: the window library of this build knows no other. One that fails to start is started
        // again, and its failure told, where the window opens.
        if (_failure == null && glfw is { Init: not null })
            _ = glfw.Init();
    }

    /// <summary>The display found (null when there is none) and the GL driver loading on it; what the probe threw is thrown here.</summary>
    public (DisplayInfo? Display, Thread? DriverLoading) AwaitDisplay()
    {
        _probed.Wait();
        if (_failure != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_failure);
        return (_display, _driverLoading);
    }

    /// <summary>Waits until the window library started (or found it could not); call it before the window opens.</summary>
    public void AwaitWindowLibrary() => _thread.Join();
}
