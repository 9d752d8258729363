/*
 * Checks how the game picks its language and looks up its texts: locale names, shipped packs,
 * server packs laid over them, and the label component that shows the result. Tests that load data
 * begin with StartWith, which swaps the environment reader and then loads into the test's own
 * TestWorld. RestartWith does the same after a world restart, so a text found afterwards was
 * either kept on disk or read again. Server packs arrive through Reply, which calls the download
 * event's delegate directly. The environment reader is static, so a test has to set it before
 * anything asks for the language.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// The reader installed by StartWith looks at this field on each call, so assigning it changes
    /// the environment under a running world without a restart.
    /// </summary>
    private string? _lang;

    /// <summary>
    /// The packs must be in the world's asset folder before StartWith loads the data. xUnit builds
    /// a new instance for each test case, so each case gets its own world and copy.
    /// </summary>
    public LocalizationTests() => DataLoading.CopyAssets(_world.AssetsFolder, "Localization");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each access, so a proxy from before a restart is not used after it.
    /// </summary>
    private LanguageProxy Language => DataHelper.GetData<LanguageProxy>()!;

    private void StartWith(string? lang)
    {
        _lang = lang;
        // Answers only LANG and gives null for other names, so LC_ALL or LC_MESSAGES on the
        // machine running the tests cannot change a result. It is set before the load for the same
        // reason.
        SystemLanguageReader.ReadVariable = name => name == "LANG" ? _lang : null;
        DataLoading.LoadData(_world.Host);
    }

    private void RestartWith(string? lang)
    {
        _world.Restart();
        StartWith(lang);
    }

    /// <summary>
    /// Stands in for a finished download. The delegate is null while nobody subscribes and the call
    /// would then throw, so use this only after StartWith.
    /// </summary>
    private static void Reply(string language, string? version, Dictionary<string, string> texts) =>
        GameResponse.NetLoad.onFinishLoadLanguageConfig!(new FinishLoadLanguageConfigArgs
        {
            languageKey = language,
            config = new TempData_LanguageConfig { version = version, dic = texts },
        });

    [Fact]
    public void ARestartUnderAnotherSystemLanguageShowsItsTextsAndFallsBackToEnglishThenToTheKey()
    {
        StartWith("en_GB.UTF-8");
        Assert.Equal("Cancel", DataHelper.GetLocalizationText("Cancel"));

        RestartWith("de_DE.UTF-8");
        Assert.Equal(SystemLanguage.German, DataHelper.GetCurrentLanguage());
        Assert.Equal("Abbrechen", DataHelper.GetLocalizationText("Cancel"));
        Assert.Equal("März", DataHelper.GetLocalizationText("March"));
        Assert.Equal("no such key", DataHelper.GetLocalizationText("no such key"));
        // The environment now says French, but the running game keeps its German texts; a new
        // language takes effect only with a restart.
        _lang = "fr_FR";
        Assert.Equal("Abbrechen", DataHelper.GetLocalizationText("Cancel"));

        RestartWith("sv_SE");
        Assert.Equal("Avbryt", DataHelper.GetLocalizationText("Cancel"));
        // The expected text equals the key, so this line alone cannot tell a found text from a
        // missing one. The IsKeyContain check below shows that the key has no entry.
        Assert.Equal("Hints x {0}", DataHelper.GetLocalizationText("Hints x {0}"));
        Assert.False(DataHelper.IsKeyContain("Hints x {0}"));

        RestartWith("zh_TW.UTF-8");
        Assert.Equal("取消", DataHelper.GetLocalizationText("Cancel"));

        RestartWith("ar_EG.UTF-8");
        Assert.Equal(SystemLanguage.Arabic, DataHelper.GetCurrentLanguage());
        Assert.Equal("إلغاء", DataHelper.GetLocalizationText("Cancel"));
        // Comes back in English while the language stays Arabic, so one missing text does not
        // switch the whole language.
        Assert.Equal("Subscribe", DataHelper.GetLocalizationText("Subscribe"));
    }

    [Theory]
    [InlineData("ar_SA.UTF-8", SystemLanguage.Arabic, "العب")]
    [InlineData("he_IL.UTF-8", SystemLanguage.Hebrew, "שחק")]
    [InlineData("th_TH.UTF-8", SystemLanguage.Thai, "เล่น")]
    [InlineData("hi_IN.UTF-8", SystemLanguage.Hindi, "खेलें")]
    public void ARightToLeftOrShapedSystemLanguageIsShownInItsOwnPack(string locale, SystemLanguage language, string play)
    {
        StartWith(locale);

        Assert.Equal(language, DataHelper.GetCurrentLanguage());
        Assert.Equal(play, DataHelper.GetLocalizationText("Play"));
        Assert.Equal("Premium", DataHelper.GetLocalizationText("Premium"));
    }

    /// <summary>
    /// Encoding and modifier suffixes are ignored, as in pt_BR@euro. Chinese is split by region or
    /// script: TW, HK and Hant are traditional, while CN and a bare zh are simplified. A missing, C
    /// or POSIX locale means English, but a language without a mapping, such as eo, gives Unknown
    /// and not English.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("nn", SystemLanguage.Norwegian)]
    [InlineData("pt_BR@euro", SystemLanguage.Portuguese)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("th_TH", SystemLanguage.Thai)]
    [InlineData("eo", SystemLanguage.Unknown)]
    public void LocaleNamesMapToTheirSystemLanguage(string? locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguageReader.FromLocale(locale));

    [Fact]
    public void LcAllWinsOverLcMessagesWhichWinsOverLang()
    {
        var vars = new Dictionary<string, string> { ["LANG"] = "de_DE", ["LC_MESSAGES"] = "fr_FR" };
        SystemLanguageReader.ReadVariable = name => vars.GetValueOrDefault(name);
        Assert.Equal(SystemLanguage.French, SystemLanguageReader.GetSystemLanguage());
        // Added between two calls without replacing the reader; the second call gives Japanese, so
        // the result of the first was not cached.
        vars["LC_ALL"] = "ja_JP.UTF-8";
        Assert.Equal(SystemLanguage.Japanese, SystemLanguageReader.GetSystemLanguage());
    }

    [Fact]
    public void AServerPackOverridesTheShippedTextsKeepsUnnamedKeysAndSurvivesARestart()
    {
        StartWith("de_DE");
        Assert.Equal("-1", Language.GetRequestVersion());

        Reply("German", "7", new Dictionary<string, string> { ["Cancel"] = "Abbruch", ["New"] = "Neu" });
        // Merged into the first pack: New changes to "Neu!" while Cancel keeps "Abbruch". The
        // blank version here and the 9 of the empty pack below are both passed over, so the
        // version requested after the restart is still 7.
        Reply("German", "", new Dictionary<string, string> { ["New"] = "Neu!" });
        Reply("German", "9", new Dictionary<string, string>());
        RestartWith("de_DE");

        Assert.Equal("7", Language.GetRequestVersion());
        Assert.Equal("Abbruch", DataHelper.GetLocalizationText("Cancel"));
        Assert.Equal("Neu!", DataHelper.GetLocalizationText("New"));
        Assert.Equal("Bitte warten!", DataHelper.GetLocalizationText("Please wait!"));
    }

    [Fact]
    public void TheEnglishServerPackIsTheFallbackBeforeTheShippedEnglishAndBackslashNBreaksTheLine()
    {
        StartWith("sv_SE");
        // In these literals \\n is a backslash followed by the letter n, in key and text alike.
        // The lookup takes the key in that raw form, and only the result gets a real line break,
        // even when the key itself is returned.
        Reply("English", "1", new Dictionary<string, string> { ["Hints x {0}"] = "Hints: {0}", ["Two\\nlines"] = "One\\nTwo" });

        Assert.Equal("Hints: {0}", DataHelper.GetLocalizationText("Hints x {0}"));
        Assert.Equal("One\nTwo", DataHelper.GetLocalizationText("Two\\nlines"));
        Assert.Equal("Key\nalone", DataHelper.GetLocalizationText("Key\\nalone"));
    }

    [Fact]
    public void ALanguageDocumentKeepsOnlyItsNonEmptyTexts()
    {
        StartWith(null);
        // Of the three entries only "a" survives, because empty and null texts are dropped instead
        // of being stored as blanks.
        var config = Language.FormatToTlc(JObject.Parse("{\"version\":\"3\",\"language\":{\"a\":\"A\",\"b\":\"\",\"c\":null}}"));

        Assert.Equal("3", config.version);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "A" }, config.dic);
    }

    private LocalizationAgent Label(string text)
    {
        var obj = new SceneObject("label");
        // The Text gets its content before the agent is added, so the agent finds both in place.
        obj.AddComponent<Text>().TextValue = text;
        return obj.AddComponent<LocalizationAgent>();
    }

    [Fact]
    public void ALabelShowsItsTextWithArgumentsAndShowsServerTextThatDoesNotFormatAsItIs()
    {
        StartWith(null);
        // Neither text can be formatted with one argument: the first has a brace that never
        // closes, the second needs two values. Both must then appear unformatted, though still in
        // bold.
        Reply("English", "1", new Dictionary<string, string> { ["stray"] = "100% {off", ["many"] = "{0} and {1}" });
        var label = Label("");
        label.prefix = "[";
        label.textStyle = UITextTools.TextStyle.b;

        label.SetText("[", "Gems x {0}", "]", new List<string> { "5" });
        Assert.Equal("<b>[Gems x 5]</b>", label.ShownText);
        // This overload drops the "[" and "]" left from the call before, and the style stays. An
        // empty key, further down, shows nothing at all, not even the bold tags.
        label.SetText("Gems x {0}", new List<string> { "6" });
        Assert.Equal("<b>Gems x 6</b>", label.ShownText);
        label.SetText("stray", new List<string> { "1" });
        Assert.Equal("<b>100% {off</b>", label.ShownText);
        label.SetText("many", new List<string> { "1" });
        Assert.Equal("<b>{0} and {1}</b>", label.ShownText);
        label.SetText("", null);
        Assert.Equal("", label.ShownText);
    }

    [Theory]
    [InlineData("zh_CN", "我的拼图\u00A0x\u00A0a b")]
    [InlineData("en_US", "My Puzzles x a b")]
    public void NoBreakSpacesReplaceSpacesOnlyInChineseAndNotInsideArguments(string lang, string expected)
    {
        StartWith(lang);
        // The format is the translated title plus " x {0}". In Chinese its spaces become no-break
        // ones while the space in the argument "a b" stays ordinary, so the replacement must not
        // touch inserted values.
        Reply(lang == "zh_CN" ? "ChineseSimplified" : "English", "1", new Dictionary<string, string> { ["fmt"] = DataHelper.GetLocalizationText("My Puzzles") + " x {0}" });
        var label = Label("");
        label.m_replaceSpace = true;

        label.SetText("fmt", new List<string> { "a b" });

        Assert.Equal(expected, label.ShownText);
    }

    [Fact]
    public void ALabelCanTakeItsKeyFromItsOwnTextAndRefreshesWhenAPackArrives()
    {
        StartWith("de_DE");
        var obj = new SceneObject("label");
        // Kept inactive while the agent is set up, because activating it triggers the awake step
        // that reads both flags.
        obj.SetActive(false);
        obj.AddComponent<Text>().TextValue = "Play";
        var agent = obj.AddComponent<LocalizationAgent>();
        agent.useTextContentForKey = true;
        agent.doOnAwake = true;
        obj.SetActive(true);
        Assert.Equal("Spielen", agent.ShownText);

        Reply("German", "2", new Dictionary<string, string> { ["Play"] = "Los" });
        // Raised after the pack has been taken in, so the refresh finds "Los". The label must
        // still remember its key "Play", since its visible text is "Spielen" by now.
        GameResponse.NetLoad.onAfterFinishLoadLanguageConfig!(new FinishLoadLanguageConfigArgs());
        Assert.Equal("Los", agent.ShownText);
    }
}
