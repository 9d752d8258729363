/*
 * Checks the committed built-in video and its config, then runs the builder twice in separate
 * temporary folders and compares the two results. The rebuild needs ffmpeg; without it only the
 * committed files are checked.
 */
using System.Diagnostics;
using ContentBuilder.Catalogue;

namespace ContentBuilder.Tests;

public class BuiltinVideoTests
{
    private static bool FfmpegRuns()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("ffmpeg", "-version") { RedirectStandardOutput = true, UseShellExecute = false });
            // Drains the output before waiting, since a full pipe would block the child process
            // and the wait would not end.
            process?.StandardOutput.ReadToEnd();
            process?.WaitForExit();
            return process?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the executable cannot be started, for instance when
            // it is not installed.
            return false;
        }
    }

    [Fact]
    public void TheShippedVideoIsConfiguredAndTheToolMakesItTheSameWayEachTime()
    {
        Assert.Equal(PromoVideoBuilder.BuiltinConfig, System.Text.Encoding.UTF8.GetString(CommittedAssets.Read(PromoVideoBuilder.BuiltinFolder + "/config", ".json")));
        var committed = CommittedAssets.Read(PromoVideoBuilder.BuiltinFolder + "/" + PromoVideoBuilder.BuiltinVideo, ".mp4");
        Assert.InRange(committed.Length, 10_000, 400_000);
        if (!FfmpegRuns())
        {
            Console.WriteLine("skipped the rebuild: ffmpeg is not installed (bash test.sh installs it)");
            return;
        }
        var first = Path.Combine(Path.GetTempPath(), "builtin-video-" + Guid.NewGuid().ToString("N"));
        var second = first + "-again";
        try
        {
            foreach (var root in new[] { first, second })
            {
                // Each temporary root receives its own copy of the icons before the builder runs
                // there.
                var icons = Path.Combine(root, "Builtin", "picConfig", "ImageIcons");
                Directory.CreateDirectory(icons);
                foreach (var icon in Directory.GetFiles(Path.Combine(CommittedAssets.Root, "Builtin", "picConfig", "ImageIcons"), "*.png"))
                    File.Copy(icon, Path.Combine(icons, Path.GetFileName(icon)));
                PromoVideoBuilder.WriteBuiltin(root);
            }
            var video = Path.Combine(PromoVideoBuilder.BuiltinFolder, PromoVideoBuilder.BuiltinVideo + ".mp4");
            // Compares the two rebuilds byte for byte with each other, not with the committed
            // video.
            Assert.Equal(File.ReadAllBytes(Path.Combine(first, video)), File.ReadAllBytes(Path.Combine(second, video)));
        }
        finally
        {
            foreach (var root in new[] { first, second })
            {
                // A failure in the first round leaves the second folder unmade, and deleting a
                // missing folder would throw.
                if (Directory.Exists(root))
                    Directory.Delete(root, recursive: true);
            }
        }
    }
}
