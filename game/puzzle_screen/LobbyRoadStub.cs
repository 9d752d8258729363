using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.UI;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The road between the lobby and the puzzle screen until the lobby's flow controller takes it over: a row of
/// size buttons on the lobby that enters a built-in picture, the game view once the board is built, the finish
/// window on completion, and the lobby again when the game is left.
/// </summary>
public static class LobbyRoadStub
{
    public static readonly JigsawMapSizeType[] Sizes = { JigsawMapSizeType._36, JigsawMapSizeType._100, JigsawMapSizeType._400 };

    private static bool s_attached;
    private static int s_nextPicture;

    static LobbyRoadStub() => EngineContext.RegisterStaticReset(() =>
    {
        s_attached = false;
        s_nextPicture = 0;
    });

    public static void Attach()
    {
        if (s_attached)
            return;
        s_attached = true;
        UIManager.Instance.onWindowShowImmediate += OnWindowShown;
        JigsawResponse.onJigsawInitFinish += OnBoardBuilt;
        JigsawResponse.onJigsawCompleted += _ =>
        {
            Panel_GameFinish.ShowView();
            CGameSettings.jigsawEnterParam = JigsawEnterParam.Normal;
        };
        JigsawResponse.onJigsawExit += args =>
        {
            if (args.reason != ExitGameReason.Finish)
                return;
            UIManager.Instance.HideWindow<Panel_GameView>(false);
            ShowLobby();
        };
        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu += ShowLobby;
    }

    /// <summary>Enters a built-in picture at a size, as the level select will.</summary>
    public static void EnterBuiltinPicture(string picName, JigsawMapSizeType size)
    {
        CGameSettings.customData_gameview = new SpecialJigsawGameCustomData(PicViewType.Gallery, null);
        Panel_LoadingMask.ShowView(true, false, 0f, 0f, 0.4f, false, null);
        TotalGameCtrl.Instance.TryEnterGame(picName, size, true, process =>
        {
            Panel_LoadingMask.HideView();
            if (!process.isSuccess)
                Panel_CommonTipView.ShowView("The picture could not be opened.", null, 2f);
        }, null);
    }

    public static string NextBuiltinPicture()
    {
        var list = DataHelper.GetBuiltinPicList();
        if (list == null || list.Count == 0)
            return "builtin_ladybird";
        return list[s_nextPicture++ % list.Count];
    }

    public static void SavePicture(string? picName, JigsawMapSizeType size, SpecialJigsawGameCustomData? customData) =>
        Log.Info("Saving a finished picture to the album is not available yet (" + picName + ")");

    public static void SharePicture(string? picName, JigsawMapSizeType size, SpecialJigsawGameCustomData? customData) =>
        Log.Info("Sharing a finished picture is not available yet (" + picName + ")");

    private static void OnBoardBuilt(JigsawInitFinishArgs args)
    {
        if (!args.Success || TotalGameCtrl.InstanceNotAutoCreate?.curGame != CGame.Jigsaw)
            return;
        CGameSettings.customData_gameview ??= new SpecialJigsawGameCustomData(PicViewType.Gallery, null);
        UIManager.Instance.HideWindow<GameMainWindow>(false);
        Panel_GameView.ShowView();
        UIBridge.onGameLoadingViewExit?.Invoke(new GameLoadingViewExitArgs());
    }

    private static void ShowLobby()
    {
        if (!UIManager.Instance.IsWindowShown<GameMainWindow>())
            UIManager.Instance.ShowWindow<GameMainWindow>(false);
    }

    private static void OnWindowShown(BaseWindow window)
    {
        if (window is not GameMainWindow || window.SceneObject.Transform.Find("PlayRow") != null)
            return;
        var row = UIWidgets.Rect("PlayRow", window.Transform, new Vector2(960, UITheme.Size.Button), new Vector2(0, -360));
        for (var i = 0; i < Sizes.Length; i++)
        {
            var size = Sizes[i];
            var rect = UIWidgets.Rect("Play" + ((int)size).ToString(CultureInfo.InvariantCulture), row, new Vector2(300, UITheme.Size.Button),
                new Vector2((i - 1) * 330, 0));
            var button = UIWidgets.PillButton(rect, primary: true, out var label);
            label.TextValue = JigsawUtil.GetTilesCount(size).ToString(CultureInfo.InvariantCulture) + " pieces";
            button.OnClick.AddListener(() => EnterBuiltinPicture(NextBuiltinPicture(), size));
        }
        StaticTool.SetLayer(row, UITemplates.UILayer);
    }
}
