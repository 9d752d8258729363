/*
 * Runs the language pack download from start-up to the visible labels, inside an ApiWorld that
 * each test creates and disposes. LoadData runs the game's loading coroutine to its end, but the
 * pack arrives on its own later, so tests wait for a text or key before they assert. The request
 * log shows which version was asked for, and the labels and LanguageProxy show what was done with
 * the reply.
 */
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class LanguagePackTests : IDisposable
{
    private readonly ApiWorld _api = new();

    public void Dispose() => _api.Dispose();

    private void LoadData()
    {
        var finished = false;
        CoroutineController.DoCoroutine(DataManager.Instance.LoadData(() => finished = true));
        _api.RunUntil(() => finished, "the data never finished loading");
    }

    /// <summary>
    /// The agent looks the key up and writes the text into the label, with the prefix in front:
    /// "&gt; " and "play" become "&gt; Play".
    /// </summary>
    private static Text Label(string key, string? prefix = null)
    {
        var label = new SceneObject("label").AddComponent<Text>();
        var agent = label.SceneObject.AddComponent<LocalizationAgent>();
        agent.SetText(prefix, key, null, null);
        return label;
    }

    [Fact]
    public void AFirstStartAsksForTheWholePackAndItsLabelsRefreshWhenItArrives()
    {
        LoadData();
        var welcome = Label("welcome");
        var play = Label("play", prefix: "> ");
        // Loading has finished but the pack has not arrived, so the label still shows its key. The
        // wait below relies on this to notice the refresh.
        Assert.Equal("welcome", welcome.TextValue);

        _api.RunUntil(() => welcome.TextValue != "welcome", "the label never showed the pack's text");
        var form = Assert.Single(_api.Server.ApiLog.Of("localization"));
        // Version -1 goes out when no pack is held, together with force_get 1 to ask for the whole
        // pack.
        Assert.Equal(new[] { "English", "-1", "1" }, new[] { form["language_key"], form["language_version"], form["force_get"] });
        Assert.Equal("Welcome\nback", welcome.TextValue);
        Assert.Equal("> Play", play.TextValue);
        Assert.True(File.Exists(Path.Combine(_api.World.DataFolder, "PlayerSave", "LanguageData.player")));
    }

    [Fact]
    public void ALaterStartSendsItsVersionAndAReplyOfChangedKeysKeepsTheRest()
    {
        LoadData();
        _api.RunUntil(() => DataHelper.GetLocalizationText("play") == "Play", "the first pack never arrived");

        // The new pack leaves out "welcome", so that text can only survive if the reply is merged
        // into the saved pack.
        _api.Server.Options.Catalogue.Languages["English"] = new CatalogueLanguagePack { Version = "4", Texts = { ["play"] = "Play now", ["new"] = "New" } };
        _api.World.Restart();
        // Cleared after the restart, so that Assert.Single sees the second start's request alone.
        _api.Server.ApiLog.Clear();
        LoadData();
        var play = Label("play");
        _api.RunUntil(() => play.TextValue == "Play now", "the changed text never reached the label");

        var form = Assert.Single(_api.Server.ApiLog.Of("localization"));
        Assert.Equal(new[] { "3", "0" }, new[] { form["language_version"], form["force_get"] });
        Assert.Equal("Welcome\nback", DataHelper.GetLocalizationText("welcome"));
        Assert.Equal("New", DataHelper.GetLocalizationText("new"));
        Assert.Equal("4", DataHelper.GetData<LanguageProxy>()!.GetRequestVersion());
    }

    [Fact]
    public void ANoChangeReplyCountsAsSuccessAndChangesNothing()
    {
        LoadData();
        var area = DataHelper.GetData<LanguageProxy>()!;
        _api.RunUntil(() => area.CheckKeyContain("play"), "the first pack never arrived");
        // Asks with version 3, the one already held, and without force, so the server has nothing
        // newer to send.
        var outcome = _api.Call<NetLoadResponseType>(done => NetHelper.RequestLanguageConfig("English", "3", false, done), "no answer");
        Assert.Equal(NetLoadResponseType.Success, outcome);
        Assert.Equal("3", area.GetRequestVersion());
        Assert.Equal("Play", area.GetText("play"));
    }

    [Fact]
    public void AFailedRequestIsAskedAgainThirtySecondsLater()
    {
        _api.Server.Faults.ByPath["localization"] = new PathFault { ServerError = true };
        LoadData();
        // The warning marks the start of the 30 second wait, so the timing below is counted from
        // here.
        _api.RunUntil(() => _api.World.Logs.Entries.Any(e => e.Message.StartsWith("Language请求失败，30秒后重试", StringComparison.Ordinal)), "no failure warning",
            seconds: 30, speed: 10);
        _api.Server.Faults.Clear();
        // Counted after the failure, because the failed attempts are already in the log.
        var requestsBefore = _api.Server.ApiLog.Of("localization").Count;
        _api.Host.RunFor(29f, 0.25f);
        Assert.Equal(requestsBefore, _api.Server.ApiLog.Of("localization").Count);
        // 29 + 1.5 = 30.5 seconds, just past the wait; the request must fall between the two
        // checks.
        _api.Host.RunFor(1.5f, 0.25f);
        _api.RunUntil(() => DataHelper.GetLocalizationText("play") == "Play", "the pack never arrived after the wait");
    }
}
