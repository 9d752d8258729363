/*
 * Plays a generated promotional video in a real Raylib window and saves screenshots during
 * playback and at the end. The test makes the video with ffmpeg inside a temporary data folder,
 * starts the host on that folder, names the video in the configuration and watches it as an ad.
 * StepUntil drives the frames until a playback state is reached, and Shoot saves and decodes one
 * frame. The video file has to exist before the configuration is applied, because the test checks
 * at once that it can be watched.
 */
using System.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Video;
using Game.Tests.Support;
using Game.Tests.UI;
using Orvelle;
using ROzereRova;
using SDK;

namespace Game.Tests.Store;

/// <summary>A promotional video played full screen in a real window, saved under TestResults/.</summary>
public sealed class PromoVideoScreenshotTests : IDisposable
{
    /// <summary>
    /// A new folder for each instance, so runs can't meet each other's videos or saved data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-promo-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        // The host is disposed first, since it works in the folder that is deleted next.
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>A short video of two built-in pictures, made with ffmpeg (its arguments as a list).</summary>
    public static void MakeVideo(string path, string first, string second, int seconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var icons = Path.Combine(RepoPaths.Root, "assets", "Builtin", "picConfig", "ImageIcons");
        // Each picture gets half the length: 4 seconds give "2" and 5 give "2.5". The invariant
        // culture keeps the decimal point that ffmpeg expects, whatever the system's language.
        var half = (seconds / 2.0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var info = new ProcessStartInfo("ffmpeg", new[]
        {
            "-v", "error", "-y", "-loop", "1", "-t", half, "-i", Path.Combine(icons, first + ".png"),
            "-loop", "1", "-t", half, "-i", Path.Combine(icons, second + ".png"),
            "-filter_complex", "[0:v][1:v]concat=n=2:v=1,scale=360:360,fps=12,format=yuv420p",
            "-c:v", "mpeg4", "-q:v", "5", path,
        })
        { UseShellExecute = false, RedirectStandardError = true };
        using var process = Process.Start(info)!;
        // The error stream is read to its end before the wait; otherwise ffmpeg could block on a
        // full pipe and never exit.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg made the video: " + error);
    }

    [WindowFact]
    public void APromotionalVideoPlaysFullScreenCountsDownAndClosesAtItsEnd()
    {
        if (!VideoPlayer.IsAvailable())
        {
            Console.WriteLine("skipped: ffmpeg is not installed (bash test.sh installs it)");
            return;
        }
        MakeVideo(Path.Combine(_data, "InnerVideoFile", "promo_hills.mp4"), "builtin_autumn_hills", "builtin_colorful_cups", 4);
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = 540, Height = 960, RememberSize = false,
        });
        // Read only for its effect: the first access creates the data manager before any window
        // needs it.
        _ = Orvelle.FD.DataManager.Instance;
        GalleryBackdropWindow.Register();
        UIManager.Instance.ShowWindow<GalleryBackdropWindow>(false);
        _host.Run(frames: 2);

        ((DesktopSdk)SDKManager.Instance!).Ads.Mode = SimulatedAdMode.Off;
        // The name in this list must match the file made above without its extension.
        InnerVideoLibrary.Instance.UpdateConfig(
            "[{\"package_name\":\"com.facebook.katana\",\"attribution_url\":\"https://example.com/app\",\"reward_video_resource_name\":[\"promo_hills\"]}]");
        Assert.True(InnerAdManager.CanWatchVideoAD());
        // Null means that no answer has come yet, which a plain bool could not tell from a refused
        // reward.
        bool? earned = null;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, "pic_1", r => earned = r);
        var view = UIManager.Instance.GetWindow<Panel_PlayVideoView>(false, false)!;
        // With 2 seconds left of 4 the video is well under way, so the screenshot shows a frame
        // and not the opening of the window.
        StepUntil(() => view.videoStatus == VideoStatusEnum.playIng && view.CountdownText.StartsWith("reward In 2", StringComparison.Ordinal), "the video plays");
        var shot = Shoot("ads_promo_video.png");
        var middle = shot.GetPixel(270, 480);
        // A nearly black pixel at the centre of the 540 by 960 window would mean that no frame was
        // drawn.
        Assert.False(middle.r < 20 && middle.g < 20 && middle.b < 20, "a picture frame fills the middle: " + middle);
        Assert.False(view.IsCloseShown);

        // Closing during playback must do nothing: no answer is given, and the video goes on to
        // its end.
        view.OnClickClose();
        Assert.Null(earned);
        StepUntil(() => view.videoStatus == VideoStatusEnum.playEnd, "the video ends");
        _host.Run(frames: 2);
        Assert.True(view.IsCloseShown);
        Shoot("ads_promo_video_end.png");
        // The same call now closes the window and reports the reward, because the video has ended.
        view.OnClickClose();
        Assert.True(earned);
        Assert.False(view.IsShown);
        // Watched to its end, the video waits at the end of its queue for the next time.
        Assert.True(InnerAdManager.CanWatchVideoAD());
    }

    private void StepUntil(Func<bool> condition, string message)
    {
        // The limit is 20 seconds of real time, not a number of frames, so a slow machine simply
        // runs fewer steps.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            _host!.Step();
        }
    }

    /// <summary>
    /// Asks for the screenshot before stepping, as the next frame is the one saved; the file can be
    /// read as soon as that step returns.
    /// </summary>
    private Texture2D Shoot(string name)
    {
        var shot = Path.Combine(RepoPaths.Root, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        _host!.ScreenshotAfterNextFrame(shot);
        Assert.True(_host.Step());
        return Texture2D.Decode(File.ReadAllBytes(shot), name)!;
    }
}
