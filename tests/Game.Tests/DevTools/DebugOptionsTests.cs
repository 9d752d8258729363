/*
 * Drives the developer option panel the way a player would, with F12 and pointer presses on a
 * headless host, and checks the play data, preferences and settings the options change. OpenPanel
 * and Press carry the input and the frames it needs; the assertions then read DataHelper,
 * GlobalData or CGameSettings, and the info texts of DebugOptions.Current. JIGSAW_DEBUG_TOOLS must
 * be on before the game launches. A second class launches without it and expects the panel to be
 * absent.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI.Immediate;
using Game.Tests.Startup;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.DevTools;

/// <summary>The option panel in a started game: F12 with the setting on, its actions through the play data, and nothing with the setting off.</summary>
public sealed class DebugOptionsTests : IDisposable
{
    private readonly SettingOverride _setting;
    private readonly TestWorld _world;

    public DebugOptionsTests()
    {
        // The override is made before the world and the launch, so the game already sees the
        // setting while it starts.
        _setting = new SettingOverride("JIGSAW_DEBUG_TOOLS", "true");
        _world = new TestWorld();
        StartedGame.Launch(_world, testAreas: false);
    }

    public void Dispose()
    {
        // Reverse order of creation: the world shuts down while the setting is still on, and only
        // then is the setting put back.
        _world.Dispose();
        _setting.Dispose();
    }

    private HeadlessHost Host => _world.Host;

    private DebugPanel OpenPanel()
    {
        Host.Press(Key.F12);
        Host.Step();
        // Inside the namespace Game.Tests.DevTools the bare name DevTools would mean that
        // namespace, so global:: is needed to reach the class.
        var panel = global::DevTools.Instance!.panel!;
        Assert.True(panel.IsVisible);
        Host.Step();
        return panel;
    }

    private void Press(DebugPanel panel, string option, DebugPanelControl part = DebugPanelControl.Button)
    {
        // An option can lie outside the visible part of the panel, so it is scrolled into view and
        // a frame is run before its position is asked for.
        panel.ScrollTo(option);
        Host.Step();
        var at = panel.ControlCentre(option, part) ?? throw new InvalidOperationException(option + " is not on screen");
        // Down and up fall in separate frames, so the panel sees a press and then a release.
        // Callers can check the result at once, because a frame also runs after the release.
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    [Fact]
    public void F12OpensThePanelAndAPressGrantsHintsAndGemsThatOutliveARestart()
    {
        // The starting counts are read rather than assumed, so the test checks the change of 100
        // hints and 10 gems whatever the game begins with.
        var hints = DataHelper.GetPropCount(PropType.Hint);
        var gems = DataHelper.GetPropCount(PropType.Gem);
        var panel = OpenPanel();
        Assert.Contains(DebugOptions.kHintCount + hints, DebugOptions.Current.PropPanelInfo);

        Press(panel, "增加100个提示道具");
        Press(panel, "增加10个宝石");

        Assert.Equal(hints + 100, DataHelper.GetPropCount(PropType.Hint));
        Assert.Equal(gems + 10, DataHelper.GetPropCount(PropType.Gem));
        Assert.Contains(DebugOptions.kHintCount + (hints + 100), DebugOptions.Current.PropPanelInfo);
        Assert.Contains(DebugOptions.kGemCount + (gems + 10), DebugOptions.Current.PropPanelInfo);

        // The test makes no save call of its own, so the grants must have been stored by the
        // option or on the way down.
        _world.Restart();
        StartedGame.Launch(_world, testAreas: false);
        Assert.Equal(hints + 100, DataHelper.GetPropCount(PropType.Hint));
        Assert.Equal(gems + 10, DataHelper.GetPropCount(PropType.Gem));
    }

    [Fact]
    public void DayShiftsMoveTheSavedOffsetWhichThePanelShowsAndResets()
    {
        var panel = OpenPanel();
        Press(panel, "增加五天");
        Press(panel, "增加一天");
        Press(panel, "减少一天");
        // Five days forward, one forward and one back: 5 + 1 - 1 = 5. Testing the sum also shows
        // that the steps add up and do not replace one another.
        Assert.Equal(5, GlobalData.activeDateCount);
        Assert.Contains(DebugOptions.kDayOffset + "5", DebugOptions.Current.TimePanelInfo);
        Assert.Contains(DebugOptions.kGameDate, DebugOptions.Current.TimePanelInfo);

        _world.Restart();
        StartedGame.Launch(_world, testAreas: false);
        Assert.Equal(5, GlobalData.activeDateCount);

        // The earlier panel belonged to the game before the restart, so a new one is opened and
        // assigned to the same variable.
        panel = OpenPanel();
        Assert.Contains(DebugOptions.kDayOffset + "5", DebugOptions.Current.TimePanelInfo);
        Press(panel, DebugOptions.ResetDayOffsetName);
        Assert.Equal(0, GlobalData.activeDateCount);
        Assert.Contains(DebugOptions.kDayOffset + "0", DebugOptions.Current.TimePanelInfo);
    }

    [Fact]
    public void ActiveDaysAndTheGroupIdAreStoredInThePreferences()
    {
        var days = GlobalData.activeDayCount;
        var panel = OpenPanel();
        Press(panel, "活跃天数加10天");
        Press(panel, "活跃天数加1天");
        Press(panel, "重新生成分组Id");
        Assert.Equal(days + 11, GlobalData.activeDayCount);
        Assert.Contains(DebugOptions.kActiveDays + (days + 11), DebugOptions.Current.TimePanelInfo);
        // The new group id is not predictable, so its range is checked here and its exact value is
        // kept for comparison after the restart.
        var group = GlobalData.UserGroupId;
        Assert.InRange(group, 0, 99);
        Assert.Contains(DebugOptions.kUserGroupId + group, DebugOptions.Current.BasePanelInfo);

        _world.Restart();
        StartedGame.Launch(_world, testAreas: false);
        Assert.Equal(days + 11, GlobalData.activeDayCount);
        Assert.Equal(group, GlobalData.UserGroupId);
    }

    [Fact]
    public void ReplayModeCyclesBackToNoneWithoutTheLevelEditorAndSetsTheBlink()
    {
        var panel = OpenPanel();
        var seen = new List<(JigsawReplayMode Mode, bool Blink)>();
        // Five presses are one full round: four replay modes and then None. Mode and blink are
        // noted after each press because the next press changes them.
        for (var i = 0; i < 5; i++)
        {
            Press(panel, "切换回放模式");
            seen.Add((CGameSettings.replayMode, CGameSettings.openBlinkEffect));
        }
        Assert.Equal(new[] { JigsawReplayMode.CircleReplay, JigsawReplayMode.EdgeReplay, JigsawReplayMode.DiyRecord, JigsawReplayMode.DiyReplay, JigsawReplayMode.None },
            seen.Select(s => s.Mode));
        Assert.False(seen[0].Blink);
        Assert.True(seen[1].Blink);
        Assert.Contains(DebugOptions.kReplayMode + ":关闭回放", DebugOptions.Current.PropPanelInfo);
        // Blink is off at CircleReplay and on from EdgeReplay, and the panel still shows it as on
        // once the mode is back at None.
        Assert.Contains(DebugOptions.kTileFlash + ":开启", DebugOptions.Current.PropPanelInfo);
    }

    /// <summary>
    /// A step is 0.1. From 0.05 down would give -0.05, so the value is held at 0.01, while 0.5
    /// gives 0.4. At the top there is no stop at 100: 99.95 goes up to 100.05.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "-回放间隔", 0.01f)]
    [InlineData(0.5f, "-回放间隔", 0.4f)]
    [InlineData(99.95f, "+回放间隔", 100.05f)]
    [InlineData(100f, "-回放间隔", 99.9f)]
    public void ReplayIntervalStepsByATenthAndIsHeldAboveZero(float from, string option, float expected)
    {
        var panel = OpenPanel();
        // The start value is set after the panel is open, so the option must work on the live
        // setting and not on a copy taken at opening.
        CGameSettings.replaySpeed = from;
        Press(panel, option);
        Assert.Equal(expected, CGameSettings.replaySpeed, 4);
        Assert.Contains(DebugOptions.kReplayInterval, DebugOptions.Current.PropPanelInfo);
    }

    [Fact]
    public void SnapSteppersChangeTheLiveRatioWithinTheirRange()
    {
        var panel = OpenPanel();
        // One step is 0.05, so 0.4 becomes 0.45. The other two cases start on a limit and press
        // outwards: 0.1 stays the lowest value for 20x20, and 1 the highest for the bling ratio.
        CGameSettings.AdsorptRatio_6x6 = 0.4f;
        Press(panel, "吸附范围 6x6", DebugPanelControl.StepUp);
        Assert.Equal(0.45f, CGameSettings.AdsorptRatio_6x6, 4);
        CGameSettings.AdsorptRatio_20x20 = 0.1f;
        Press(panel, "吸附范围 20x20", DebugPanelControl.StepDown);
        Assert.Equal(0.1f, CGameSettings.AdsorptRatio_20x20, 4);
        CGameSettings.JigsawBlingRatio = 1f;
        Press(panel, "拼图闪光叠加系数", DebugPanelControl.StepUp);
        Assert.Equal(1f, CGameSettings.JigsawBlingRatio, 4);
    }

    [Fact]
    public void TheLanguageWindowListsTheCurrentLanguageOnceFirstInGreenAndStoresAPick()
    {
        var panel = OpenPanel();
        Press(panel, "修改系统语言");
        // Choosing this option hides the panel, which leaves the language window free to take the
        // pointer press further down.
        Assert.False(panel.IsVisible);
        var window = UIManager.Instance.GetWindow<Panel_LanguageTest>(false, false);
        Assert.NotNull(window);
        Host.RunUntil(() => window!.IsShown && !window.IsLock, 5, "the language window shows");
        var items = window!.m_ItemList;
        var current = DataHelper.GetCurrentLanguage();
        Assert.Equal(current, items[0].languageType);
        Assert.True(items[0].IsSelected);
        Assert.Single(items, i => i.languageType == current);
        Assert.Single(items, i => i.IsSelected);
        // Together with the single match above, the full count proves that the current language
        // was moved to the front and not added a second time.
        Assert.Equal(Enum.GetValues<SystemLanguage>().Length, items.Count);

        var other = items[1];
        Host.RunFor(1f);
        // The pick is a pointer press at the item's place on screen, so the test also covers that
        // the item can be hit there, not just its handler.
        Host.PointerDown(BoardWorld.ScreenCentre((Engine.UI.RectTransform)other.SceneObject.Transform));
        Host.Step();
        Host.PointerUp();
        Host.RunFrames(2);
        Assert.True(other.IsSelected);
        Assert.Single(items, i => i.IsSelected);
        // The pick is stored as the name of the enum member, so renaming a member would orphan a
        // stored choice.
        Assert.Equal(other.languageType.ToString(), GamePrefs.GetString(Panel_LanguageTest.LanguagePrefKey, ""));
    }
}

/// <summary>With the setting at its default nothing of the developer tools exists.</summary>
public sealed class DebugOptionsOffTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithTheSettingOffF12OpensNothing()
    {
        // No setting override is made here, so the launch runs with the default.
        StartedGame.Launch(_world, testAreas: false);
        var hints = DataHelper.GetPropCount(PropType.Hint);
        _world.Host.Press(Key.F12);
        _world.Host.RunFrames(3);
        Assert.Null(global::DevTools.Instance);
        // Inactive objects are searched too, so a panel that was built but kept hidden would also
        // fail the test.
        Assert.Null(Objects.FindFirst<DebugPanel>(includeInactive: true));
        Assert.Equal(hints, DataHelper.GetPropCount(PropType.Hint));
    }
}
