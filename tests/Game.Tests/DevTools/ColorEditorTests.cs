/*
 * Checks the colour editor from three sides in a started game: the entry window and its two views,
 * the mode controller's loading and entry conditions, and the component that takes a picked image.
 * The constructor launches the game before each test, since the window needs a running UIManager.
 * The mode and the image component are steered through static CGameSettings values, so a test sets
 * those before the call that reads them.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Startup;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.DevTools;

/// <summary>The colour editor's entry window and mode, and the editor's image button.</summary>
public sealed class ColorEditorTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ColorEditorTests() => StartedGame.Launch(_world, testAreas: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LineCheckSwitchesTheViewsButTheUnregisteredModeIsNotEntered()
    {
        Panel_ColorEditor_Enter.Register();
        var window = UIManager.Instance.ShowWindow<Panel_ColorEditor_Enter>(false)!;
        // ShowWindow returns before the window is ready, so the host runs until it is shown and
        // unlocked, or the wait of 5 ends.
        _world.Host.RunUntil(() => window.IsShown && !window.IsLock, 5, "the entry window shows");
        Assert.Equal(ColorEditor_UI_Status.Enter, window.status);
        Assert.True(window.obj_enter!.ActiveSelf);
        Assert.False(window.obj_lineCheck!.ActiveSelf);

        window.btn_lineCheck!.OnClick.Invoke();
        _world.Host.RunFrames(3);
        Assert.Equal(ColorEditor_UI_Status.LineCheck, window.status);
        Assert.True(window.obj_lineCheck.ActiveSelf);
        Assert.False(window.obj_enter.ActiveSelf);
        // The view changed to LineCheck, yet the current game is still None: the button switches
        // the window without entering a mode.
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);

        window.btn_back_from_lineCheck!.OnClick.Invoke();
        Assert.Equal(ColorEditor_UI_Status.Enter, window.status);
        Assert.True(window.obj_enter.ActiveSelf);
        window.CloseAll();
        Assert.False(window.obj_enter.ActiveSelf || window.obj_lineCheck.ActiveSelf);
    }

    [Fact]
    public void TheModeReportsLoadedASecondLaterAndNeedsALineArtPath()
    {
        var mode = new ColorEditorGameCtrl();
        Assert.False(mode.EnterGame());
        Assert.False(mode.DataLoadFinished());
        // The load is reported by time, not at once, so the host runs 1.1 seconds to get past the
        // one-second mark.
        _world.Host.RunFor(1.1f);
        Assert.True(mode.DataLoadFinished());
        // The same EnterGame call failed above with no line-art path set; this static value is
        // what lets it succeed.
        CGameSettings.path_line = "line.png";
        Assert.True(mode.EnterGame());
        Assert.False(mode.StartColorEditor(""));
        Assert.True(mode.StartColorEditor("line.png"));
    }

    /// <summary>
    /// The flag says whether the painted texture of builtin_ladybird is still there afterwards. A
    /// plain picture name removes it, while a name that climbs out of its folder removes nothing.
    /// </summary>
    [Theory]
    [InlineData("builtin_ladybird", false)]
    [InlineData("../PlayerSave/escape", true)]
    public void APickedImageIsShownAndOnlyASafePictureNameLosesItsPaintedTexture(string picName, bool kept)
    {
        var button = new SceneObject("Pick");
        button.AddComponent<Button>();
        Assert.False(CGameSettings.EditorDemo);
        var hidden = button.AddComponent<EditorPicComp>();
        Assert.False(button.ActiveSelf);

        // The component added while EditorDemo was false switched its object off. The flag is
        // turned on before the second component is added, so that one stays usable.
        CGameSettings.EditorDemo = true;
        var shown = new SceneObject("Pick2");
        var comp = shown.AddComponent<EditorPicComp>();
        comp.rimg_main = shown.AddComponent<RawImage>();
        var picked = Path.Combine(_world.DataFolder, "picked.png");
        var texture = new Texture2D(4, 4, "t");
        File.WriteAllBytes(picked, texture.EncodeToPng());
        CGameSettings.picName = picName;
        // This file lies at the place the second row's name hints at, and it must survive in both
        // rows.
        var painted = Path.Combine(_world.DataFolder, "PlayerSave", "escape_PL.png");
        var safePainted = PathDefine.GetPicTexturePath("builtin_ladybird", PicTextureType.Paint_Low);
        Directory.CreateDirectory(Path.GetDirectoryName(painted)!);
        File.WriteAllBytes(painted, new byte[] { 1 });
        File.WriteAllBytes(safePainted, new byte[] { 1 });

        // The selected file data is the same in both rows, so the difference in what is deleted
        // comes from CGameSettings.picName.
        comp.OnSelectFile(new SelectFileData { fileName = "unknow", thumbnailFilePath = picked, fileType = SDK.ImagePickFileType.Image });

        Assert.NotNull(comp.rimg_main.Texture);
        Assert.Same(comp.rimg_main.Texture, EditorProxy.Instance.CurTexture);
        Assert.True(File.Exists(painted));
        Assert.Equal(kept, File.Exists(safePainted));
        Assert.NotNull(hidden);
    }
}
