using Engine.Devices;
using TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>
/// Letters typed into a real window reach the world's typed text, whether the window opened without the desktop's
/// input method (as the game opens it) or with it; and the input method setting of the C library's environment is
/// what the player had once the window is open.
/// </summary>
public sealed class TypedTextWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-typed-" + Guid.NewGuid().ToString("N"));
    private readonly string _title = "Typed text test " + Guid.NewGuid().ToString("N")[..8];
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowTheory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void TypedLettersArriveAndThePlayersInputMethodSettingStays(bool throughInputMethod, bool playerSetOne, bool libraryStartedAhead)
    {
        var before = InputMethodChoice.Current();
        if (playerSetOne)
            InputMethodChoice.Restore("@im=players-own");
        try
        {
            var players = InputMethodChoice.Current();
            if (libraryStartedAhead)
            {
                RaylibHost.StartWindowLibraryAhead(throughInputMethod);
                // The environment is changed before the start's thread runs, never while other threads may read it.
                Assert.Equal(throughInputMethod ? players : InputMethodChoice.NoInputMethod, InputMethodChoice.Current());
            }
            _host = new RaylibHost(new RaylibHostOptions
            {
                DataFolder = _data, AssetsFolder = _data, Width = 240, Height = 320, RememberSize = false, Title = _title,
                TypedTextThroughInputMethod = throughInputMethod,
            });
            _host.Run(frames: 3);
            // An unset variable comes back empty, which the X library reads as unset.
            Assert.Equal(players ?? "", InputMethodChoice.Current() ?? "");

            var window = XDoTool.FindWindow(_title);
            XDoTool.Focus(window);
            XDoTool.Run("mousemove", "--window", window, "120", "100");
            XDoTool.Run("type", "--delay", "20", "Ab7");
            var input = _host.Context.Module<InputModule>();
            var typed = "";
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (typed.Length < 3 && DateTime.UtcNow < deadline)
            {
                _host.Step();
                typed += input.InputString;
            }
            Assert.Equal("Ab7", typed);
        }
        finally
        {
            InputMethodChoice.Restore(before ?? "");
        }
    }
}
