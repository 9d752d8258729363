using Engine.Maths;

namespace ROzereRova;

/// <summary>One link of a <see cref="LinkImageText"/>: its name, its glyphs' vertex range and one box per line it covers.</summary>
public sealed class HrefInfo
{
    public int startIndex;
    public int endIndex;
    public string name = string.Empty;
    public readonly List<Rect> boxes = new();
    public readonly List<int> boxCount = new();

    /// <summary>Where the link's visible text lies in the laid-out text (characters, end excluded).</summary>
    internal int outputStart;
    internal int outputEnd;
}
