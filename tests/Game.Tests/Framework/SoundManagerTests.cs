/*
 * Checks sound effects, named players, the sound switch and music fades through what reaches a
 * recording audio backend. The constructor writes the clips before a test touches
 * SoundManager.Instance, so that they are there to be found. Tests then play by clip name, move
 * time with Host.Step or Host.RunFor, and read the backend's play events, the pool's counts or the
 * music source's volume. ShippedSoundTests at the end uses a headless host on the repository's own
 * assets instead, to check the sounds that ship.
 */
using Engine.Audio;
using Engine.Scene;
using Engine.Timing;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Framework;

public sealed class SoundManagerTests : HostedTest
{
    public SoundManagerTests()
    {
        // Effects of 0.1 s end within the short runs below, so a test can see their sources come
        // back.
        foreach (var name in new[] { "UI_Click_Button", "a", "b", "c" })
            WavFile.Write(Path.Combine(Host.Context.Paths.AssetsPath, "Sound", name + ".wav"), 0.1f);
        WavFile.Write(Path.Combine(Host.Context.Paths.AssetsPath, "Sound", "theme.wav"), 5f);
    }

    private static SoundManager Sound => SoundManager.Instance;

    /// <summary>
    /// The cast holds as long as the test host installs the recording backend; with another backend
    /// it throws.
    /// </summary>
    private RecordingAudioBackend Audio => (RecordingAudioBackend)Host.Context.Module<AudioSystem>().Backend;

    private int Plays(string clip) => Audio.Events.Count(e => e.Action == "play" && e.Clip == clip);

    [Fact]
    public void AClickPlaysAtMostOncePerFrameAndAgainTheNextFrame()
    {
        // A separate clip object under the same name: the once-a-frame limit must go by name and
        // not by object.
        var sameName = AudioClip.Decode(File.ReadAllBytes(Path.Combine(Host.Context.Paths.AssetsPath, "Sound", "a.wav")), "UI_Click_Button")!;

        // The calls after the first still answer true though nothing more is played, so the result
        // does not mean that a new play began.
        for (var i = 0; i < 10; i++)
            Assert.True(Sound.PlaySound2D("UI_Click_Button"));
        Assert.True(Sound.PlaySound2D(sameName));
        Assert.Equal(1, Plays("UI_Click_Button"));

        Host.Step();
        Sound.PlaySound2D("UI_Click_Button");
        Assert.Equal(2, Plays("UI_Click_Button"));
        Assert.False(Sound.PlaySound2D(""));
        Assert.False(Sound.PlaySound2D("no_such_sound"));
    }

    [Fact]
    public void WithTheSoundSwitchOffPlaysAnswerTrueButNothingIsHeard()
    {
        Sound.PlaySound2D("a");
        var changes = new List<bool>();
        Sound.onSoundEnableChanged += changes.Add;

        // The second call changes nothing and so must not raise the event again; the list below
        // holds one false.
        Sound.DisableSound();
        Sound.DisableSound();
        Host.Step();

        // The sound that was playing when the switch went off has given back its source.
        Assert.Equal(0, Sound.Pool!.UsingCount);
        Assert.True(Sound.PlaySound2D("b"));
        Assert.Equal(0, Plays("b"));
        Assert.Equal(new[] { false }, changes);
    }

    [Fact]
    public void TheSoundSettingDrivesTheSwitchThroughTheAppListener()
    {
        MainListener.Instance.Init();
        // Storing the setting does not move the switch by itself; the manager follows when a
        // notice of type sound arrives, and the shake notice must leave it on.
        UIConfigHelper.SetSoundSwitch(false);
        UIBridge.onSettingValueChanged?.Invoke(new SettingValueChangedArgs { settingType = SettingValueChangedArgs.SettingType.shake });
        Assert.True(Sound.IsSoundOn);

        UIBridge.onSettingValueChanged?.Invoke(new SettingValueChangedArgs { settingType = SettingValueChangedArgs.SettingType.sound });

        Assert.False(Sound.IsSoundOn);
    }

    [Fact]
    public void AFourthSoundGetsAFourthSourceAndFinishedSoundsGoBackIdle()
    {
        // The pool starts with three sources. Four sounds in one frame force a fourth, named
        // sound_3 because the numbering starts at 0, and it stays in the pool as idle afterwards.
        Assert.Equal(3, Sound.Pool!.SourceCount);
        foreach (var name in new[] { "UI_Click_Button", "a", "b", "c" })
            Sound.PlaySound2D(name);

        Assert.Equal(4, Sound.Pool.SourceCount);
        Assert.NotNull(SceneObject.Find("sound_3"));
        Host.RunFor(0.3f);
        Assert.Equal((0, 4), (Sound.Pool.UsingCount, Sound.Pool.IdleCount));
    }

    [Fact]
    public void ANamedPlayerKeepsItsSourceBetweenPlaysUntilReleased()
    {
        var player = Sound.CreateSoundPlayer("voice")!;
        player.Play("a");
        Host.RunFor(0.5f);

        // The 0.1 s clip ended long ago, yet the source still counts as used because the player
        // holds it until Release.
        Assert.Equal(1, Sound.Pool!.UsingCount);
        // Four more sounds put pressure on the pool; none may take the player's source, which has
        // to play again at once.
        for (var i = 0; i < 4; i++)
            Sound.PlaySound2D(new[] { "UI_Click_Button", "b", "c", "theme" }[i]);
        player.Play("a");
        Assert.True(player.IsPlaying);
        Assert.Equal(2, Plays("a"));

        player.Release();
        // Releasing twice must do no harm, such as handing the same source back a second time.
        player.Release();
        Sound.StopAllSound();
        Assert.Equal(0, Sound.Pool.UsingCount);
        Assert.Empty(Sound.Pool.Players);
    }

    [Fact]
    public void ALockedPlayIsIgnoredWithinItsInterval()
    {
        Sound.PlaySound2DByLock("a", 1f);
        Host.RunFor(0.5f);
        Sound.PlaySound2DByLock("a", 1f);
        Assert.Equal(1, Plays("a"));

        // 1.1 s after the first play, but 0.6 s after the ignored one: the play goes through, so
        // an ignored call does not restart the interval.
        Host.RunFor(0.6f);
        Sound.PlaySound2DByLock("a", 1f);
        Assert.Equal(2, Plays("a"));
    }

    [Fact]
    public void MusicFadesFollowTheGameClock()
    {
        Assert.True(Sound.PlayBGMFadeIn("theme", 1f, 0.8f));
        // Half of a 1 s fade to 0.8 is 0.4; the range leaves room for frame steps.
        Host.RunFor(0.5f);
        Assert.InRange(Sound.BGMSource!.Volume, 0.35f, 0.45f);

        // Two seconds at scale 0 must not move the volume; the 0.6 s after it bring the fade to
        // 1.1 s, past its end.
        Time.TimeScale = 0;
        Host.RunFor(2f);
        Assert.InRange(Sound.BGMSource.Volume, 0.35f, 0.45f);
        Time.TimeScale = 1;
        Host.RunFor(0.6f);
        Assert.Equal(0.8f, Sound.BGMSource.Volume, 3);
        Assert.True(Sound.IsBGMPlayingWith("theme"));

        // The theme is already playing, so this changes nothing: the volume stays at 0.8 and does
        // not head for 1.
        Sound.CrossFadeBGM("theme", 1f, 1f);
        Host.Step();
        Assert.Equal(0.8f, Sound.BGMSource.Volume, 3);

        var fade = Sound.SetFadeBGMVolume(0.4f, 1f);
        Assert.NotNull(fade);
        Host.RunFor(1.1f);
        Assert.Equal(0.4f, Sound.BGMSource.Volume, 3);

        var done = false;
        Sound.StopBGMFadeOut(0.5f, () => done = true);
        // From 0.4 down over 0.5 s, 0.3 s leave 0.4 × 0.4 = 0.16.
        Host.RunFor(0.3f);
        Assert.InRange(Sound.BGMSource.Volume, 0.1f, 0.25f);
        Host.RunUntil(() => done, 1, "the fade-out did not finish");
        Assert.False(Sound.IsBGMPlaying());
        var atOnce = false;
        // With no music playing there is nothing to fade, so the callback runs inside the call.
        Sound.StopBGMFadeOut(0.5f, () => atOnce = true);
        Assert.True(atOnce);
    }

    [Fact]
    public void AFadeInOfZeroSecondsIsAtFullVolumeAfterItsFirstStep()
    {
        Host.Step();
        var finished = false;
        Sound.PlayBGMFadeIn("theme", 0f, 1f, () => finished = true);

        // The fade takes its first step inside the call, so the volume is full before any frame;
        // the finish callback waits for the next one.
        Assert.Equal(1f, Sound.BGMSource!.Volume, 3);
        Assert.False(finished);
        Host.Step();
        Assert.True(finished);
    }
}

public sealed class ShippedSoundTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost _host = new(new Engine.Hosting.HeadlessOptions { AssetsFolder = RepoPaths.Assets });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheSoundManagerLoadsTheBuiltInSoundsOfTheContentBuilder()
    {
        // Kept in ordinal order to match the sort below: upper case precedes lower case, so
        // "UI_gems collect" comes last. Adding or removing a shipped sound means changing this
        // list.
        var names = new[] { "UI_Click_Button", "UI_Click_Difficulty", "UI_Jigsaw_AllSuccess", "UI_Jigsaw_Area", "UI_Jigsaw_Down", "UI_Jigsaw_Merge", "UI_gems collect" };

        Assert.Equal(names, SoundManager.Instance.ClipNames.Order(StringComparer.Ordinal));
        Assert.All(names, n => Assert.True(SoundManager.Instance.GetAudioClip(n)!.Length > 0, n + " is empty"));
        Assert.Equal(new[] { "Sound" }, SoundManager.Instance.HaveLoadRes);
    }
}
