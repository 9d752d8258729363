using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Maths;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Immediate;
using ROzereRova;
using YTime;

/// <summary>
/// A small draggable box with the frame rate and the mean frame time, sampled every <see cref="frequency"/>
/// seconds of game time and coloured green, yellow or red by how healthy the rate is. It can also log rates
/// to a text file in the data folder.
/// </summary>
public sealed class FPSDisplay : GuiBehaviour
{
    private static readonly Color HealthyColor = new(0, 1, 0, 0.6f);
    private static readonly Color SlowColor = new(1, 0.92156863f, 0.015686275f, 0.6f);
    private static readonly Color PoorColor = new(1, 0, 0, 0.6f);

    public Rect startRect = new(10, 10, 75, 50);
    public bool updateColor = true;
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public int nbDecimal;

    private float accum;
    private int frames;
    private double _frameSeconds;
    private Color color = Color.White;
    private string sFPS = "";
    private string _frameTimeText = "";
    private GuiStyle? style;
    private StreamWriter? _fileWriter;
    private readonly StringBuilder _sb = new();

    private static FPSDisplay? _instance;

    static FPSDisplay() => EngineContext.RegisterStaticReset(() => _instance = null);

    /// <summary>The overlay that started last, or null.</summary>
    public static FPSDisplay? Instance => _instance;

    /// <summary>The last formatted rate (empty before the first sample).</summary>
    public string FpsText => sFPS;

    /// <summary>The mean frame time of the last sample, "16.7 ms" (empty before the first sample).</summary>
    public string FrameTimeText => _frameTimeText;

    /// <summary>The colour of the last sample.</summary>
    public Color RateColor => color;

    /// <summary>What the box shows.</summary>
    public string Text => sFPS.Length == 0 ? "" : sFPS + " FPS\n" + _frameTimeText;

    /// <summary>The lines written or buffered so far by <see cref="SaveToStringBuilder"/>.</summary>
    public string BufferedText => _sb.ToString();

    protected override void Start()
    {
        // A second line for the frame time needs a little more than the classic 65 x 30 box.
        startRect = new Rect(0, 0, 72, 40);
        StartRoutine(FPS());
        _instance = this;
    }

    protected override void Update()
    {
        var scale = Time.TimeScale;
        var delta = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        accum += scale != 0 && delta != 0 ? scale / delta : 30f;
        _frameSeconds += unscaled > 0 ? unscaled : (scale != 0 && delta != 0 ? delta / scale : 1f / 30f);
        frames++;
    }

    private IEnumerator FPS()
    {
        while (true)
        {
            Sample();
            yield return new WaitForSeconds(frequency);
        }
    }

    private void Sample()
    {
        // A sample with no frames has no rate; keep the last one rather than show "NaN".
        if (frames == 0)
            return;
        var fps = accum / frames;
        var decimals = Math.Clamp(nbDecimal, 0, 10);
        sFPS = fps.ToString("f" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        _frameTimeText = (_frameSeconds / frames * 1000).ToString("0.0", CultureInfo.InvariantCulture) + " ms";
        color = fps > 24 ? HealthyColor : fps > 15 ? SlowColor : PoorColor;
        accum = 0;
        frames = 0;
        _frameSeconds = 0;
    }

    protected override void OnGui()
    {
        style ??= new GuiStyle { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter, FontSize = 13, Padding = 2 };
        Gui.Color = updateColor ? color : Color.White;
        startRect = Gui.Window(0, startRect, DoMyWindow, "");
        Gui.Color = Color.White;
    }

    private void DoMyWindow(int windowId)
    {
        Gui.Label(new Rect(0, 0, startRect.width, startRect.height), sFPS + " FPS\n" + _frameTimeText, style!);
        if (allowDrag)
            Gui.DragWindow();
    }

    /// <summary>"FPS_" and the month, day, hour and minute of the current local time, in the data folder.</summary>
    public static string GenerateFpsFilePath()
    {
        var now = TimeCenter.Instance.TimeValue;
        var name = string.Format(CultureInfo.InvariantCulture, "FPS_{0}_{1}_{2}_{3}.txt", now.Month, now.Day, now.Hour, now.Minute);
        return Path.Combine(PathDefine.__PersistentDataPath, name);
    }

    /// <summary>Creates (or empties) the log file and keeps it open for <see cref="WriteToFile"/>.</summary>
    public void OpenFpsFile()
    {
        _fileWriter?.Dispose();
        _fileWriter = new StreamWriter(GenerateFpsFilePath(), false, new UTF8Encoding(false));
    }

    public void WriteToFile(float fps, int frameCount)
    {
        if (_fileWriter == null)
            return;
        _fileWriter.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0}", fps));
        _fileWriter.Flush();
    }

    public void SaveToStringBuilder(float fps, int frameCount) =>
        _sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0}", fps));

    public void SwitchWithScene(string sceneName)
    {
    }

    public void EndRecord()
    {
    }

    protected override void OnDestroy()
    {
        _fileWriter?.Dispose();
        _fileWriter = null;
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
