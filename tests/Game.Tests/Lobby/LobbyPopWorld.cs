using System.Numerics;
using Engine.UI;
using Game.Tests.Store;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>A world with the data loaded, the simulated ads in a chosen mode, the pop-up scheduler started and the lobby window ready to open.</summary>
public abstract class LobbyPopWorld : AdWorld
{
    protected LobbyPopWorld(SimulatedAdMode mode = SimulatedAdMode.Succeed) : base(mode)
    {
        LoadData();
        StartWindows.EnsureRegistered();
        _ = UIAdLogicCtrl.Instance;
        _ = PopManager.Instance;
        _ = CheckToShowPopWindowCtrl.Instance;
    }

    protected static UIManager Windows => UIManager.Instance;

    protected CheckToShowPopWindowCtrl Scheduler => CheckToShowPopWindowCtrl.Instance;

    /// <summary>Shows the lobby window as the start-up does and lets a frame pass.</summary>
    protected void OpenLobby()
    {
        Windows.ShowWindow<GameMainWindow>(false);
        World.Host.Step();
    }

    /// <summary>Records pictures as finished, as the board's save does at the end of a game.</summary>
    protected void FinishPictures(int count)
    {
        var start = DataHelper.GetAllFinishPicCount();
        for (var i = start; i < start + count; i++)
        {
            var id = "pic_done_" + i;
            JigsawResponse.RaiseJigsawInitFinish(true, id, JigsawMapSizeType._36, Board(0), null);
            World.Host.RunFor(1.1f);
            JigsawResponse.RaiseSaveJigsawPlayData(id, true, JigsawMapSizeType._36, Board(36));
        }
        Assert.Equal(start + count, DataHelper.GetAllFinishPicCount());
    }

    private static JigsawRuntimeData Board(int finished)
    {
        var data = new JigsawRuntimeData();
        data.InitData(Enumerable.Range(0, 36).Select(i => (i, i < finished)), Array.Empty<int>());
        return data;
    }

    /// <summary>Hands the game a remote configuration as the group request does when it arrives.</summary>
    protected static void ReceiveConfig(string key, string value)
    {
        var args = new FinishLoadGroupConfigArgs { globalConfig = new() { [key] = value } };
        ServerConfig.Instance.__OnFinishLoadGroupConfig(args);
        GameResponse.NetLoad.onAfterFinishLoadGroupConfig?.Invoke(args);
    }

    protected T? Window<T>() where T : BaseWindow => Windows.GetWindow<T>(false, false);

    protected bool Shown<T>() where T : BaseWindow => Windows.IsWindowShown<T>();

    /// <summary>Runs until the window is up and its entry animation has ended.</summary>
    protected T WaitShown<T>(string message) where T : BaseWindow
    {
        World.Host.RunUntil(() => Shown<T>() && Window<T>() is { IsLock: false }, 5, message);
        return Window<T>()!;
    }

    /// <summary>Runs until the window's hide has ended (its exit animation included).</summary>
    protected void WaitHidden<T>(string message) where T : BaseWindow =>
        World.Host.RunUntil(() => !Shown<T>() && Window<T>() is not { IsShown: true }, 5, message);

    /// <summary>Presses and releases the pointer on the middle of a rectangle.</summary>
    protected void Click(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        World.Host.PointerDown(new Vector2(screen.X, screen.Y));
        World.Host.Step();
        World.Host.PointerUp();
        World.Host.Step();
    }

    protected void Click(Engine.Scene.Component? component) => Click((RectTransform)component!.Transform);

    protected void PressBack()
    {
        World.Host.Press(Engine.Devices.Key.Escape);
        World.Host.Step();
        World.Host.Step();
    }

    protected IEnumerable<string> Actions(string eventName) => Events(eventName).Select(e => e["e_action"] + (e.TryGetValue("e_number", out var n) ? ":" + n : ""));
}
