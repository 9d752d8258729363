/*
 * Drives the puzzle board's background control: wrapping of the asked index, the saved choice,
 * plain colours and paper textures, the skin that goes with a background, the picker window and
 * the faint help picture. xUnit makes a new instance of the class for each test, so each one gets
 * its own BoardWorld over its own data folder. The tests act through Bg and then read the control,
 * the camera, the texture cache and GamePrefs to see that they agree. Tests that look at the
 * camera or at papers call Enter first.
 */
using Engine.Maths;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class BoardBackgroundTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test a folder of its own, so a background saved by one test cannot be
    /// found by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-bg-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test disposes this world and puts a second one in its
    /// place; Dispose then ends whichever is current.
    /// </summary>
    private BoardWorld _world;

    public BoardBackgroundTests() => _world = new BoardWorld(dataFolder: _data, trayOnBoard: true, windowManager: true);

    public void Dispose()
    {
        // The world goes before its folder, since it was given that folder to work in.
        // Directory.Delete throws on a missing folder, hence the check.
        _world.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Asks for the instance on each use instead of keeping it, so that after the restart test
    /// swaps worlds the assertions read the current control.
    /// </summary>
    private static JigsawBgCtrl Bg => JigsawBgCtrl.Instance;

    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 1)]
    [InlineData(8, 0)]
    [InlineData(-1, 7)]
    public void AnIndexPastTheListWrapsAroundIt(int asked, int applied)
    {
        // The cases hold for a list of eight: 9 becomes 1, 8 becomes 0 and -1 becomes 7. C#'s
        // remainder of -1 by 8 is -1, so a plain % would fail the last case.
        Assert.Equal(8, Bg.configs.Count);
        Bg.SetBgWithIndex(asked);
        Assert.Equal(applied, Bg.GetCurBgIndex());
        // The wrapped index is what gets saved, not the asked one. The default of -1 tells a
        // missing key from a saved 0.
        Assert.Equal(applied, GamePrefs.GetInt(JigsawBgCtrl.BgSelectIndexKey, -1));
    }

    [Fact]
    public void APlainColourClearsBehindTheBoardAndAPaperCoversTheView()
    {
        _world.Enter(useRecord: false);
        Bg.SetBgWithIndex(1);
        var camera = JigsawCamera.Instance.mainCamera!;
        Assert.Equal(StaticTool.StringToColor("#F6F2EC", Color.Black), camera.BackgroundColor);
        // The paper may not have been made yet or may just be switched off; either way the plain
        // colour is what shows.
        Assert.True(Bg.mr_paper == null || !Bg.mr_paper.SceneObject.ActiveSelf);

        Bg.SetBgWithIndex(4);
        _world.Host.Step();
        var paper = Bg.mr_paper!;
        Assert.True(paper.SceneObject.ActiveSelf);
        Assert.Equal("paper_cream", paper.Sprite!.Texture.Name);
        // An orthographic size is half the height of the view, so the paper's Y scale has to be
        // twice that.
        var viewHeight = 2 * camera.OrthographicSize;
        Assert.Equal(viewHeight, paper.Transform.LocalScale.Y, 3);
        Assert.Equal(4, Bg.GetCurBgIndex());
        Assert.False(Bg.IsDarkBg());
        // The shown paper holds one reference on its cached texture. The entry is kept in a local
        // so that its count can be read again after the switch to background 7, when it must have
        // dropped to 0.
        var cached = DataCacheManager.Instance.GetTextureCache("paper_cream", PicTextureType.NoPaint_High, PicAspectType.Normal)!;
        Assert.Equal(1, cached.referenceCount);

        Bg.SetBgWithIndex(7);
        Assert.Equal(0, cached.referenceCount);
        Assert.True(Bg.IsDarkBg());
    }

    [Fact]
    public void APaperWhoseFileIsMissingLeavesTheOldBackgroundInPlace()
    {
        _world.Enter(useRecord: false);
        Bg.SetBgWithIndex(5);
        var before = Bg.mr_paper!.Sprite;
        // With this ninth entry index 8 is in range; in the usual list of eight it would wrap to 0
        // and the missing texture would not be asked for.
        Bg.configs.Add(new JigsawBgConfig { index = 8, TextureName = "no_such_paper" });
        Bg.SetBgWithIndex(8);
        Assert.Equal(5, Bg.GetCurBgIndex());
        Assert.Same(before, Bg.mr_paper.Sprite);
        Assert.True(Bg.mr_paper.SceneObject.ActiveSelf);
        Assert.Equal(5, GamePrefs.GetInt(JigsawBgCtrl.BgSelectIndexKey, -1));
        // paper_kraft is the texture of background 5. Its count stays at 1: the failed change
        // neither let it go nor took it a second time.
        var kept = DataCacheManager.Instance.GetTextureCache("paper_kraft", PicTextureType.NoPaint_High, PicAspectType.Normal)!;
        Assert.Equal(1, kept.referenceCount);
    }

    [Fact]
    public void ChoosingTheCurrentBackgroundAgainWritesNothing()
    {
        Bg.SetBgWithIndex(2);
        // Saving clears the dirty flag, so if it is set afterwards the second call must have
        // written something.
        GamePrefs.RealSave();
        Assert.False(GamePrefs.IsDirty);
        Bg.SetBgWithIndex(2);
        Assert.False(GamePrefs.IsDirty);
    }

    [Fact]
    public void TheChosenBackgroundIsTheOneFoundAfterARestart()
    {
        Bg.SetBgWithIndex(6);
        GamePrefs.RealSave();
        // Ending the first world and opening another over the same folder stands for a restart:
        // what was saved to disk is what carries over.
        _world.Dispose();
        _world = new BoardWorld(dataFolder: _data, trayOnBoard: true, windowManager: true);
        Assert.Equal(6, Bg.GetCurBgIndex());
        // The index is known from the saved value although nothing has been applied yet in this
        // world.
        Assert.False(Bg.notFirstSet);
        _world.Enter(useRecord: false);
        // The stored index equals the current one, yet this first call must still bring up the
        // paper; the shortcut for choosing the same background again may not swallow it.
        Bg.SetBgWithIndex(JigsawBgCtrl.GetStoredIndex());
        Assert.True(Bg.mr_paper!.SceneObject.ActiveSelf);
        Assert.Equal("linen_grey", Bg.mr_paper.Sprite!.Texture.Name);
    }

    [Fact]
    public void AStoredIndexNoBackgroundHasLeavesNoneAndTheFirstShowAppliesTheFirst()
    {
        // Written straight to the prefs, so it does not go through the wrapping of SetBgWithIndex,
        // which would turn 42 into 2.
        GamePrefs.SetInt(JigsawBgCtrl.BgSelectIndexKey, 42);
        Assert.Null(Bg.curConfig);
        // With no config chosen the index reads as 0, so passing it back to SetBgWithIndex applies
        // the first background.
        Assert.Equal(0, Bg.GetCurBgIndex());
        Bg.SetBgWithIndex(Bg.GetCurBgIndex());
        Assert.Equal(0, Bg.curConfig!.index);
    }

    [Fact]
    public void ThePickerAppliesATappedSwatchAndStaysOpenUntilTheBackKey()
    {
        _world.Enter(useRecord: false);
        Bg.SetBgWithIndex(0);
        var clicked = new List<int>();
        UIBridge.OnUserClickChangeBgBtn += clicked.Add;
        Panel_BgSelect.ShowView(540, 300);
        var picker = _world.WaitShown<Panel_BgSelect>();
        Assert.True(picker.list_bgSelectItem[0].selectObj!.ActiveSelf);

        _world.ClickOn((Engine.UI.RectTransform)picker.list_bgSelectItem[3].Transform);
        Assert.Equal(3, Bg.GetCurBgIndex());
        // One tap raises the event once, with the index of the tapped swatch.
        Assert.Equal(new[] { 3 }, clicked);
        Assert.True(picker.list_bgSelectItem[3].selectObj!.ActiveSelf);
        Assert.False(picker.list_bgSelectItem[0].selectObj!.ActiveSelf);
        Assert.True(UIManager.Instance.IsWindowShown<Panel_BgSelect>());

        _world.PressBack();
        _world.WaitHidden<Panel_BgSelect>();
    }

    [Fact]
    public void PickingABackgroundOfAnotherSkinRecoloursTheInterfaceAndTheMinuteReReadKeepsIt()
    {
        _world.Enter(useRecord: false);
        Bg.SetBgWithIndex(1);
        var tinted = new Engine.Scene.SceneObject("Tinted");
        var image = tinted.AddComponent<Engine.UI.Image>();
        var agent = tinted.AddComponent<Orvelle.UI.UISkinAgent>();
        var light = new Color(1, 1, 1, 1);
        var dark = new Color(0.1f, 0.1f, 0.2f, 1);
        agent.m_SkinInfoList.Add(new Orvelle.UI.SkinInfo { skinType = UISkinType.Skin_0, tintColor = light });
        agent.m_SkinInfoList.Add(new Orvelle.UI.SkinInfo { skinType = UISkinType.Skin_1, tintColor = dark });
        image.Color = light;
        // A frame passes with the new agent in the scene before the skin is changed.
        _world.Host.Step();
        Assert.Equal(UISkinType.Skin_0, Orvelle.UI.UISkinManager.Instance.CurrentSkinType);

        Panel_BgSelect.ShowView(540, 300);
        var picker = _world.WaitShown<Panel_BgSelect>();
        // The last swatch is the navy felt, a paper of the dark skin, at a list place past the skins' count.
        _world.ClickOn((Engine.UI.RectTransform)picker.list_bgSelectItem[7].Transform);
        Assert.Equal(UISkinType.Skin_1, Orvelle.UI.UISkinManager.Instance.CurrentSkinType);
        // The recolouring is given 0.3 seconds, six steps of 0.05, before the colour is compared.
        _world.Host.RunFor(0.3f, 0.05f);
        Assert.Equal(dark, image.Color);

        // Reads the skin setting again by hand instead of waiting for the timer; it must agree
        // with the skin the picked background brought.
        Orvelle.UI.UISkinManager.Instance.CheckSkinSetting();
        Assert.Equal(UISkinType.Skin_1, Orvelle.UI.UISkinManager.Instance.CurrentSkinType);

        _world.ClickOn((Engine.UI.RectTransform)picker.list_bgSelectItem[2].Transform);
        _world.Host.RunFor(0.3f, 0.05f);
        Assert.Equal(UISkinType.Skin_0, Orvelle.UI.UISkinManager.Instance.CurrentSkinType);
        Assert.Equal(light, image.Color);
    }

    [Fact]
    public void UnderTheHelpSwitchThePictureFadesInFaintlyAndOutAgain()
    {
        _world.Enter(useRecord: false);
        // The discarded read makes sure the control exists before the switch is thrown; with no
        // handler attached the ?.Invoke below would quietly do nothing.
        _ = Bg;
        JigsawUIBridge.NormalJigsaw.CallSwitchGameHelp?.Invoke(true);
        Assert.True(Bg.obj_help!.ActiveSelf);
        _world.Host.RunFor(0.25f, 0.05f);
        // A quarter of a second in, the fade is part way; after 0.65 seconds in all it has reached
        // HelpAlpha.
        Assert.InRange(Bg.sr_help!.Color.a, 0.1f, 0.2f);
        _world.Host.RunFor(0.4f, 0.05f);
        Assert.Equal(JigsawBgCtrl.HelpAlpha, Bg.sr_help.Color.a, 3);

        JigsawUIBridge.NormalJigsaw.CallSwitchGameHelp?.Invoke(false);
        _world.Host.RunFor(0.6f, 0.05f);
        // Once faded out, the object itself is switched off and not just left transparent.
        Assert.False(Bg.obj_help.ActiveSelf);
    }
}
