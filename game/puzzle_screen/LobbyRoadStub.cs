using System.Globalization;
using System.Numerics;
using Engine;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// A quick way down the lobby's real road for tests of the puzzle screen: once attached, a button on the lobby
/// taps the next built-in picture (piece count, loading, the puzzle screen). The game itself never attaches it.
/// </summary>
public static class LobbyRoadStub
{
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
        if (UIManager.Instance.GetWindow<GameMainWindow>(false, false) is { IsShown: true } lobby)
            OnWindowShown(lobby);
    }

    /// <summary>Taps a built-in picture, as a gallery item does.</summary>
    public static void TapBuiltinPicture(string picName) => UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs
    {
        picData = DataHelper.GetBuiltinPicData(picName),
        customData = new SpecialJigsawGameCustomData(PicViewType.Gallery, null),
    });

    public static string NextBuiltinPicture()
    {
        var list = DataHelper.GetBuiltinPicList();
        if (list == null || list.Count == 0)
            return "builtin_ladybird";
        return list[s_nextPicture++ % list.Count];
    }

    private static void OnWindowShown(BaseWindow window)
    {
        if (window is not GameMainWindow || window.SceneObject.Transform.Find("PlayButton") != null)
            return;
        var rect = UIWidgets.Rect("PlayButton", window.Transform, new Vector2(640, UITheme.Size.Button), new Vector2(0, -360));
        var button = UIWidgets.PillButton(rect, primary: true, out var label);
        label.TextValue = "Play a puzzle";
        button.OnClick.AddListener(() => TapBuiltinPicture(NextBuiltinPicture()));
        StaticTool.SetLayer(rect, UITemplates.UILayer);
    }
}
