using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// Queues the new player's two one-time guides when the game view is about to show: how to operate the game
/// view, then, once multi-select is switched on, what it does. Each is shown at most once per installation.
/// </summary>
public sealed class TotalGuideLogicCtrl : Singleton<TotalGuideLogicCtrl>
{
    public const string GameViewOperateKey = "guideSaveKey_gameViewOperate";
    public const string MultiSelectKey = "guideSaveKey_multiSelect";

    /// <summary>Seconds the multi-select guide waits before it rises.</summary>
    public const float MultiSelectDelay = 0.5f;

    protected override void OnInit() => UIBridge.OnGameViewBeforeShow += OnGameViewBeforeShow;

    private void OnGameViewBeforeShow()
    {
        HideBannerUnderGuides();
        CheckGuide_GameViewOperate();
        CheckGuide_MultiSelect();
    }

    /// <summary>Both guide sheets are among the windows under which the puzzle screen shows no banner.</summary>
    private static void HideBannerUnderGuides()
    {
        var listener = UIManager.Instance.GetWindow<Panel_GameView>(false, false)?.GetComponent<SpecialJigsawGameViewWindowListener>();
        listener?.AddTargetWindow(typeof(Panel_GuideGameViewOperate));
        listener?.AddTargetWindow(typeof(Panel_GuideMultiSelect));
    }

    public static void CheckGuide_GameViewOperate()
    {
        var pop = PopManager.Instance;
        if (GamePrefs.GetBool(GameViewOperateKey, false) || pop.IsExistWindow<Panel_GuideGameViewOperate>())
            return;
        pop.AddWindow<Panel_GuideGameViewOperate>(null, WindowPriority.Normal, PopWindowScene.Game);
    }

    public static void CheckGuide_MultiSelect()
    {
        var game = TotalGameCtrl.InstanceNotAutoCreate?.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw);
        if (game is not { MultiSelectSwitch: true } || GamePrefs.GetBool(MultiSelectKey, false))
            return;
        var pop = PopManager.Instance;
        if (pop.IsExistWindow<Panel_GuideMultiSelect>())
            return;
        var data = new UIWindowContextData { [Panel_GuideMultiSelect.DelayKey] = MultiSelectDelay };
        pop.AddWindow<Panel_GuideMultiSelect>(data, WindowPriority.Normal, PopWindowScene.Game, () =>
        {
            if (GamePrefs.GetBool(MultiSelectKey, false))
                return false;
            GamePrefs.SetBool(MultiSelectKey, true);
            GamePrefs.Save();
            return true;
        });
    }
}
