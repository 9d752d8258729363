using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Plays a local video file into a texture, silently: Debian's ffmpeg decodes it in a child process that pipes
/// raw frames (given its arguments as a list, never through a shell), and each frame due by the real-time clock
/// is copied into <see cref="Texture"/>. Prepare first (the size and length are read with ffprobe on a worker),
/// then play; <see cref="Step"/> on the main thread once a frame. A file over the size cap, a picture over the
/// pixel cap, or a missing ffmpeg makes the preparation fail.
/// </summary>
public sealed class VideoPlayer : IDisposable
{
    /// <summary>Files larger than this are not decoded.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Frames decoded ahead of the one shown.</summary>
    private const int FramesAhead = 4;

    private readonly object _lock = new();
    private Process? _process;
    private Thread? _reader;
    private BlockingCollection<byte[]>? _frames;
    private volatile bool _decodeEnded;
    private double _startedAt;
    private int _shownFrames;
    private string? _path;
    private Task<(int Width, int Height, double Fps, double Length, string? Error)>? _probe;

    public VideoPlayer(string name = "VideoRT") => Name = name;

    public string Name { get; }
    public VideoPlayerState State { get; private set; } = VideoPlayerState.Idle;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public double FrameRate { get; private set; }

    /// <summary>The video's length in seconds once prepared, else -1.</summary>
    public double Length { get; private set; } = -1;

    /// <summary>Why the preparation or the playing failed.</summary>
    public string? Error { get; private set; }

    /// <summary>The texture frames are drawn into (bottom row first), once prepared.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Seconds played while playing (or at the end, the length), else -1.</summary>
    public double Time => State switch
    {
        VideoPlayerState.Playing => Math.Min(Length, _shownFrames / FrameRate),
        VideoPlayerState.Ended => Length,
        _ => -1,
    };

    /// <summary>Whether ffmpeg and ffprobe can be started here.</summary>
    public static bool IsAvailable() => Run("ffmpeg", "-version") && Run("ffprobe", "-version");

    private static bool Run(string program, string argument)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, new[] { argument })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            });
            if (process == null)
                return false;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Starts reading the file's size and length; the state becomes Prepared or Failed on a later step.</summary>
    public void Prepare(string path)
    {
        Stop();
        _path = path;
        Error = null;
        State = VideoPlayerState.Preparing;
        _probe = Task.Run(() => Probe(path));
    }

    private static (int, int, double, double, string?) Probe(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return (0, 0, 0, 0, "no such file");
            if (file.Length > MaxFileBytes)
                return (0, 0, 0, 0, "the file is larger than " + MaxFileBytes + " bytes");
            var info = new ProcessStartInfo("ffprobe", new[]
            {
                "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,avg_frame_rate:format=duration",
                "-of", "json", "--", path,
            })
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(10000) || process.ExitCode != 0)
                return (0, 0, 0, 0, "ffprobe could not read the file");
            using var json = JsonDocument.Parse(output);
            var stream = json.RootElement.GetProperty("streams")[0];
            var width = stream.GetProperty("width").GetInt32();
            var height = stream.GetProperty("height").GetInt32();
            var rate = stream.GetProperty("avg_frame_rate").GetString() ?? "0/1";
            var parts = rate.Split('/');
            var fps = double.Parse(parts[0], CultureInfo.InvariantCulture) /
                      (parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1);
            var length = double.Parse(json.RootElement.GetProperty("format").GetProperty("duration").GetString() ?? "0", CultureInfo.InvariantCulture);
            if (width <= 0 || height <= 0 || (long)width * height > Texture2D.MaxDecodedPixels || width > 4096 || height > 4096)
                return (0, 0, 0, 0, "the picture size is not allowed: " + width + "x" + height);
            if (!(fps > 0 && fps <= 120) || !(length > 0))
                return (0, 0, 0, 0, "the frame rate or length is not usable");
            return (width, height, fps, length, null);
        }
        catch (Exception e) when (e is Win32Exception or IOException or JsonException or FormatException or KeyNotFoundException
                                      or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            return (0, 0, 0, 0, e.Message);
        }
    }

    /// <summary>Starts playing a prepared video from its start.</summary>
    public void Play()
    {
        if (State != VideoPlayerState.Prepared || _path == null)
            return;
        var info = new ProcessStartInfo("ffmpeg", new[]
        {
            "-v", "error", "-nostdin", "-i", _path, "-an", "-vf", "vflip", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
        })
        { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = false, UseShellExecute = false };
        try
        {
            _process = Process.Start(info);
        }
        catch (Win32Exception e)
        {
            Fail("ffmpeg could not start: " + e.Message);
            return;
        }
        if (_process == null)
        {
            Fail("ffmpeg could not start");
            return;
        }
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        var frames = new BlockingCollection<byte[]>(FramesAhead);
        _frames = frames;
        _decodeEnded = false;
        var stdout = _process.StandardOutput.BaseStream;
        var frameBytes = Width * Height * 4;
        _reader = new Thread(() => ReadFrames(stdout, frameBytes, frames)) { IsBackground = true, Name = "video frames" };
        _reader.Start();
        _startedAt = Timing.Time.RealtimeSinceStartup;
        _shownFrames = 0;
        State = VideoPlayerState.Playing;
    }

    private void ReadFrames(Stream stdout, int frameBytes, BlockingCollection<byte[]> frames)
    {
        try
        {
            while (true)
            {
                var frame = new byte[frameBytes];
                var read = 0;
                while (read < frameBytes)
                {
                    var n = stdout.Read(frame, read, frameBytes - read);
                    if (n <= 0)
                        return;
                    read += n;
                }
                frames.Add(frame);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            _decodeEnded = true;
        }
    }

    /// <summary>The main-thread step: finishes a preparation, shows the frames that are due, notes the end.</summary>
    public void Step()
    {
        if (State == VideoPlayerState.Preparing && _probe is { IsCompleted: true } probe)
        {
            var (width, height, fps, length, error) = probe.Result;
            _probe = null;
            if (error != null)
            {
                Fail(error);
                return;
            }
            Width = width;
            Height = height;
            FrameRate = fps;
            Length = length;
            if (Texture == null || Texture.Width != width || Texture.Height != height)
            {
                Scene.Objects.Destroy(Texture);
                Texture = new Texture2D(width, height, Name);
            }
            State = VideoPlayerState.Prepared;
            return;
        }
        if (State != VideoPlayerState.Playing || _frames == null)
            return;
        var due = (int)((Timing.Time.RealtimeSinceStartup - _startedAt) * FrameRate) + 1;
        byte[]? latest = null;
        while (_shownFrames < due && _frames.TryTake(out var frame))
        {
            latest = frame;
            _shownFrames++;
        }
        if (latest != null)
            Upload(latest);
        if (_decodeEnded && _frames.Count == 0)
        {
            StopProcess();
            State = VideoPlayerState.Ended;
        }
    }

    private void Upload(byte[] rgba)
    {
        var texture = Texture!;
        var pixels = new Color32[texture.Width * texture.Height];
        for (int i = 0, p = 0; i < pixels.Length; i++, p += 4)
            pixels[i] = new Color32(rgba[p], rgba[p + 1], rgba[p + 2], 255);
        texture.SetPixels32(pixels);
        texture.Apply();
    }

    private void Fail(string error)
    {
        StopProcess();
        Error = error;
        State = VideoPlayerState.Failed;
        Log.Warning("video " + Name + " failed: " + error);
    }

    /// <summary>Stops playing and ends the decoder; the texture stays until disposed.</summary>
    public void Stop()
    {
        StopProcess();
        _probe = null;
        State = VideoPlayerState.Idle;
        Length = -1;
    }

    private void StopProcess()
    {
        lock (_lock)
        {
            var process = _process;
            _process = null;
            if (process != null)
            {
                try
                {
                    if (!process.HasExited)
                        process.Kill();
                }
                catch (InvalidOperationException)
                {
                }
                process.Dispose();
            }
            // Frees a reader waiting to hand over a frame.
            var frames = _frames;
            _frames = null;
            if (frames != null)
            {
                while (frames.TryTake(out _))
                {
                }
            }
            _reader?.Join(2000);
            _reader = null;
            frames?.Dispose();
        }
    }

    public void Dispose()
    {
        Stop();
        Scene.Objects.Destroy(Texture);
        Texture = null;
    }
}

/// <summary>Where a video player stands.</summary>
public enum VideoPlayerState
{
    Idle = 0,
    Preparing = 1,
    Prepared = 2,
    Playing = 3,
    Ended = 4,
    Failed = 5,
}
