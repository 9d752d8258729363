/*
 * Turns the argument list into one AppOptions object in a single left-to-right pass. Options that
 * take a value read the next argument and step over it, and a repeated option keeps its last
 * value. The first problem ends the pass through Fail, so a caller has to look at Error before it
 * uses any other property. Program.Main does so before it looks at ShowHelp, which makes an
 * unknown option win over --help.
 */
using System.Globalization;

namespace App;

/// <summary>Command-line options of the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Printed to standard output for --help and to standard error after a failed parse. The 5
    /// seconds in the text repeats MemoryReport.EverySeconds by hand, so the two have to change
    /// together.
    /// </summary>
    public const string Usage =
        "usage: JigsawGallery [--data-dir DIR] [--frames N] [--screenshot-after-frames N --screenshot FILE] [--startup-time] [--memory-report] [--help]\n" +
        "  --data-dir DIR                 keep the player's data in DIR instead of the user's data folder\n" +
        "  --frames N                     run N frames and exit\n" +
        "  --screenshot-after-frames N    after N frames write the window to the PNG file given by\n" +
        "  --screenshot FILE              --screenshot, then exit\n" +
        "  --startup-time                 print the times from process start to the window opening, the first frame and the first window,\n" +
        "                                 and the steps of the first frames that took a millisecond or more\n" +
        "  --memory-report                print a line on the process's memory every 5 seconds: the managed heap and the decoded\n" +
        "                                 pictures held outside it, the GPU's picture textures and the largest of them, the\n" +
        "                                 pictures whose memory copy is kept beside them, and the frame buffers";

    public string? DataDir { get; private set; }
    public int? Frames { get; private set; }
    public int? ScreenshotAfterFrames { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool PrintStartupTime { get; private set; }
    public bool PrintMemoryReport { get; private set; }
    /// <summary>
    /// Null after a successful parse; otherwise the message for the first problem met, while the
    /// options read before it stay set.
    /// </summary>
    public string? Error { get; private set; }

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--startup-time":
                    o.PrintStartupTime = true;
                    break;
                case "--memory-report":
                    o.PrintMemoryReport = true;
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                        return o.Fail("--data-dir needs a folder");
                    o.DataDir = args[++i];
                    break;
                case "--frames":
                    if (!TryCount(args, i, out var n))
                        return o.Fail("--frames needs a positive whole number");
                    o.Frames = n;
                    i++;
                    break;
                case "--screenshot-after-frames":
                    if (!TryCount(args, i, out var s))
                        return o.Fail("--screenshot-after-frames needs a positive whole number");
                    o.ScreenshotAfterFrames = s;
                    i++;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                        return o.Fail("--screenshot needs a file");
                    o.ScreenshotFile = args[++i];
                    break;
                default:
                    return o.Fail("unknown option: " + a);
            }
        }
        // Both or neither: Program.Main tests only ScreenshotAfterFrames and then uses
        // ScreenshotFile as non-null. The check waits for the end of the loop because the two may
        // come in either order.
        if ((o.ScreenshotAfterFrames == null) != (o.ScreenshotFile == null))
            return o.Fail("--screenshot-after-frames and --screenshot go together");
        return o;
    }

    /// <summary>
    /// Reads the argument after position i as a count and leaves i alone; the caller steps over it
    /// on success. NumberStyles.None admits digits only, so "+5", "-1" and " 5" fail, as do "0", a
    /// missing argument and 2147483648, which overflows an int. Program.Main needs the lower bound
    /// of 1, since it runs one frame less than the count before the screenshot frame.
    /// </summary>
    private static bool TryCount(IReadOnlyList<string> args, int i, out int n)
    {
        n = 0;
        return i + 1 < args.Count &&
               int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
    }

    private AppOptions Fail(string message)
    {
        Error = message;
        return this;
    }
}
