using System.Diagnostics;
using System.Globalization;

namespace ContentBuilder.Catalogue;

/// <summary>
/// The two short promotional videos the stand-in's content host serves: a slow pan over two built-in pictures
/// each, silent, 360 x 640 at 12 frames a second, made with Debian's ffmpeg (its arguments as a list) with
/// bit-exact output so a rebuild gives the same bytes.
/// </summary>
public static class PromoVideoBuilder
{
    public const string Folder = "orvelle/1.0/inner_reward_ads";

    /// <summary>The videos: name and the two built-in pictures they show.</summary>
    public static readonly (string Name, string First, string Second)[] Videos =
    [
        ("promo_colouring", "builtin_autumn_hills", "builtin_colorful_cups"),
        ("promo_community", "builtin_forest_path", "builtin_ladybird"),
    ];

    public const int SecondsPerPicture = 3;

    /// <summary>Makes every video into <paramref name="filesRoot"/> under <see cref="Folder"/>; returns the files written.</summary>
    public static List<string> Write(string assetsRoot, string filesRoot)
    {
        var written = new List<string>();
        var icons = Path.Combine(assetsRoot, "Builtin", "picConfig", "ImageIcons");
        foreach (var (name, first, second) in Videos)
        {
            var output = Path.Combine(filesRoot, Folder.Replace('/', Path.DirectorySeparatorChar), name + ".mp4");
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            Make(Path.Combine(icons, first + ".png"), Path.Combine(icons, second + ".png"), output);
            written.Add(output);
        }
        return written;
    }

    /// <summary>The built-in video the game ships for play without a network, with its configuration.</summary>
    public const string BuiltinFolder = "Builtin/InnerVideo";

    public const string BuiltinVideo = "builtin_promo_colouring";

    /// <summary>The built-in configuration: the sibling colouring app and its one shipped video.</summary>
    public const string BuiltinConfig =
        "[{\"package_name\":\"com.orvelle.colouring\",\"attribution_url\":\"https://play.google.com/store/apps/details?id=com.orvelle.colouring\"," +
        "\"reward_video_resource_name\":[\"" + BuiltinVideo + "\"]}]\n";

    /// <summary>Makes the built-in video and its configuration under <see cref="BuiltinFolder"/> of the assets; returns the files written.</summary>
    public static List<string> WriteBuiltin(string assetsRoot)
    {
        var icons = Path.Combine(assetsRoot, "Builtin", "picConfig", "ImageIcons");
        var folder = Path.Combine(assetsRoot, BuiltinFolder.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(folder);
        var video = Path.Combine(folder, BuiltinVideo + ".mp4");
        Make(Path.Combine(icons, "builtin_colorful_cups.png"), Path.Combine(icons, "builtin_autumn_hills.png"), video, 270, 480, 2);
        var config = Path.Combine(folder, "config.json");
        File.WriteAllText(config, BuiltinConfig);
        return new List<string> { config, video };
    }

    private static void Make(string first, string second, string output, int width = 360, int height = 640, int seconds = SecondsPerPicture)
    {
        var frames = (seconds * 12).ToString(CultureInfo.InvariantCulture);
        // Each picture is scaled up and panned slowly across a portrait frame, then the two are joined.
        var pan = "scale=1280:1280,zoompan=z='1.0+0.002*on':x='(iw-iw/zoom)*on/" + frames + "':y='(ih-ih/zoom)/2':d=" + frames +
                  ":s=" + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + ":fps=12";
        var info = new ProcessStartInfo("ffmpeg", new[]
        {
            "-v", "error", "-y", "-i", first, "-i", second,
            "-filter_complex", "[0:v]" + pan + "[a];[1:v]" + pan + "[b];[a][b]concat=n=2:v=1,format=yuv420p",
            "-an", "-c:v", "mpeg4", "-q:v", "6", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-map_metadata", "-1",
            "-movflags", "+faststart", output,
        })
        { UseShellExecute = false, RedirectStandardError = true };
        using var process = Process.Start(info) ?? throw new InvalidOperationException("ffmpeg could not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg failed on " + Path.GetFileName(output) + ": " + error);
    }
}
