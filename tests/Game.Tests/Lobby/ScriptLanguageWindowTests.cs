using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched game in a real window with the system language set to Arabic, Hebrew, Thai or Hindi: the lobby, the
/// piece-count window and the sheet that asks before a new puzzle replaces one in progress read in that language,
/// start-aligned labels of a right-to-left language starting at the right. The shots go to TestResults/ for a person
/// to look at.
/// </summary>
public sealed class ScriptLanguageWindowTests : IAsyncLifetime
{
    private LaunchedGame? _game;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    private static List<Text> ShownTexts(BaseWindow window, string value) =>
        window.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy && t.TextValue.Contains(value, StringComparison.Ordinal)).ToList();

    /// <summary>Every shown label with the text draws it, and a start-aligned one of a right-to-left language ends at its right edge.</summary>
    private static void AssertDrawn(BaseWindow window, string value, bool rightToLeft, string what)
    {
        var texts = ShownTexts(window, value);
        Assert.True(texts.Count > 0, what + " shows no label reading " + value);
        foreach (var text in texts)
        {
            var vertices = text.Vertices;
            Assert.True(vertices.VertexCount > 0, what + ": the label reading " + value + " draws nothing");
            if (!rightToLeft || (int)text.Alignment % 3 != 0 || text.PreferredWidth > text.RectTransform.Rect.width - 4)
                continue;
            var right = vertices.Vertices.Max(v => v.Position.X);
            var rect = text.RectTransform.Rect;
            Assert.True(MathF.Abs(right - rect.xMax) < text.FontSize * 0.2f,
                what + ": the start-aligned label reading " + value + " ends at " + right + ", not at its right edge " + rect.xMax);
        }
    }

    [WindowTheory]
    [InlineData("ar_EG.UTF-8", SystemLanguage.Arabic, true)]
    [InlineData("he_IL.UTF-8", SystemLanguage.Hebrew, true)]
    [InlineData("th_TH.UTF-8", SystemLanguage.Thai, false)]
    [InlineData("hi_IN.UTF-8", SystemLanguage.Hindi, false)]
    public async Task TheLobbyThePieceCountWindowAndTheNewPuzzleSheetReadInTheSystemLanguage(string locale, SystemLanguage language, bool rightToLeft)
    {
        _game = await StartAsync(window: true, width: 540, height: 960, locale: locale);
        try
        {
            Assert.Equal(language, DataHelper.GetCurrentLanguage());
            // The pack of the language itself is asked of the stand-in, not the English one.
            _game.StepUntil(() => _game.Server.ApiLog.Of("localization").Count > 0, "the language pack was never asked for");
            Assert.All(_game.Server.ApiLog.Of("localization"), form => Assert.Equal(language.ToString(), form["language_key"]));
            var name = language.ToString().ToLowerInvariant();
            var texts = ShippedTexts.Load(language);
            _game.StepUntil(() => ReadyGalleryCells().Count >= 4, "the gallery's thumbnails did not come");
            _game.Wait(0.5f);
            _game.Shoot("language_lobby_" + name + ".png");
            AssertDrawn(WindowOf<NavigateWindow>()!, texts["Library"], rightToLeft, "the lobby's bar");

            var picture = _game.TapGalleryPicture();
            var select = _game.Settled<Panel_LevelSelectView>();
            _game.Shoot("language_piece_count_" + name + ".png");
            AssertDrawn(select, texts["Play"], rightToLeft, "the piece-count window");

            // A game in progress at one size, then the same picture at another: the sheet asks first.
            _game.StartAt(JigsawMapSizeType._36);
            _game.Tap(View.btn_back!);
            _game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
            _game.TapGalleryPicture(picture);
            select = _game.ChooseSize(JigsawMapSizeType._64);
            _game.Tap(select.start_Btn!);
            var sheet = _game.Settled<Panel_CommonDownPopView>();
            _game.Wait(0.3f);
            _game.Shoot("language_confirm_sheet_" + name + ".png");
            AssertDrawn(sheet, texts["Cancel"], rightToLeft, "the sheet");
        }
        finally
        {
            _game.Close();
        }
    }
}
