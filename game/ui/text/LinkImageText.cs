using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A text with clickable links (<c>&lt;a href=name&gt;shown text&lt;/a&gt;</c>), inline pictures
/// (<c>&lt;quad name=sprite size=40 width=1 /&gt;</c>) and optional link underlines. The mark-up is read
/// only in special mode (<see cref="SetSpecilText"/>). Links and pictures find their glyphs through the text
/// engine's character-to-vertex map, so tags, spaces and pictures before them do not shift them.
/// </summary>
public partial class LinkImageText : Text, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private string m_OutputText = string.Empty;
    private readonly List<Image> m_ImagesPool = new();
    private readonly List<int> m_ImagesVertexIndex = new();
    private readonly List<int> m_ImagesCharIndex = new();
    private readonly List<HrefInfo> m_HrefInfos = new();
    private static readonly StringBuilder s_TextBuilder = new();
    private static readonly StringBuilder s_TextBuilder_withHerfColor = new();
    private readonly HrefClickEvent m_OnHrefClick = new();
    public Action<string?>? onPointDown;
    public Action<string?>? onPointUp;
    public static Func<string, Sprite?>? funLoadSprite;
    public float ImgOffset_Y;
    private string m_HerfColor = "blue";
    private bool isSpecilTxt;
    private HrefInfo? thePointDownHerfInfo;
    private bool hasUnderLine;
    private Color UnderlineColor = new Color32(57, 104, 255, 255);
    private float underLineOffsetY = -1;

    [GeneratedRegex(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline)]
    private static partial Regex s_ImageRegex();

    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex s_HrefRegex();

    public HrefClickEvent onHrefClick => m_OnHrefClick;

    /// <summary>The colour links are written in; "blue" when set empty.</summary>
    public string herfColor
    {
        get => string.IsNullOrEmpty(m_HerfColor) ? "blue" : m_HerfColor;
        set
        {
            m_HerfColor = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The links of the current text, in order.</summary>
    public IReadOnlyList<HrefInfo> HrefInfos => m_HrefInfos;

    /// <summary>The inline pictures' child images (disabled ones are spare).</summary>
    public IReadOnlyList<Image> PictureImages => m_ImagesPool;

    /// <summary>For each inline picture, the index of the last vertex of its placeholder.</summary>
    public IReadOnlyList<int> PictureVertexIndices => m_ImagesVertexIndex;

    public bool HasUnderLine => hasUnderLine;

    protected override string LaidOutText => isSpecilTxt ? m_OutputText : base.LaidOutText;

    /// <summary>Shows the text as written: no links, no pictures.</summary>
    public void SetNormalText(string text)
    {
        isSpecilTxt = false;
        TextValue = text;
        SetVerticesDirty();
    }

    /// <summary>Shows the text with its links and pictures.</summary>
    public void SetSpecilText(string text)
    {
        isSpecilTxt = true;
        TextValue = text;
        SetVerticesDirty();
    }

    public void SethasUnderLine(bool hasUnderLine, Color color, float offsetY)
    {
        this.hasUnderLine = hasUnderLine;
        UnderlineColor = color;
        underLineOffsetY = offsetY;
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        if (isSpecilTxt)
            UpdateQuadImage();
    }

    /// <summary>
    /// Turns links into colour tags in <see cref="herfColor"/> and records them. The recorded vertex range counts
    /// four vertices per visible character before and inside the link; the mesh corrects it from the layout.
    /// </summary>
    public virtual string GetOutputText(string outputText)
    {
        s_TextBuilder.Clear();
        s_TextBuilder_withHerfColor.Clear();
        m_HrefInfos.Clear();
        var p = 0;
        foreach (Match match in s_HrefRegex().Matches(outputText))
        {
            var before = outputText.AsSpan(p, match.Index - p);
            s_TextBuilder_withHerfColor.Append(before);
            AppendVisible(s_TextBuilder, before);
            s_TextBuilder_withHerfColor.Append("<color=").Append(herfColor).Append('>');
            var shown = match.Groups[2].Value;
            var shownCount = CountVisible(shown);
            var info = new HrefInfo
            {
                startIndex = s_TextBuilder.Length * 4,
                endIndex = (s_TextBuilder.Length + shownCount) * 4 - 1,
                name = match.Groups[1].Value,
                outputStart = s_TextBuilder_withHerfColor.Length,
            };
            AppendVisible(s_TextBuilder, shown);
            s_TextBuilder_withHerfColor.Append(shown);
            info.outputEnd = s_TextBuilder_withHerfColor.Length;
            s_TextBuilder_withHerfColor.Append("</color>");
            m_HrefInfos.Add(info);
            p = match.Index + match.Length;
        }
        s_TextBuilder_withHerfColor.Append(outputText.AsSpan(p));
        return s_TextBuilder_withHerfColor.ToString();
    }

    private static void AppendVisible(StringBuilder builder, ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is not (' ' or '\n' or '\r'))
                builder.Append(c);
        }
    }

    private static int CountVisible(string text)
    {
        var n = 0;
        foreach (var c in text)
        {
            if (c != ' ')
                n++;
        }
        return n;
    }

    /// <summary>Lays out the mark-up's pictures: one pooled child image per picture, spare ones disabled.</summary>
    public void UpdateQuadImage()
    {
        m_OutputText = NormaliseQuadSizes(GetOutputText(TextValue));
        m_ImagesVertexIndex.Clear();
        m_ImagesCharIndex.Clear();
        foreach (Match match in s_ImageRegex().Matches(m_OutputText))
        {
            m_ImagesVertexIndex.Add(match.Index * 4 + 3);
            m_ImagesCharIndex.Add(match.Index);
            m_ImagesPool.RemoveAll(i => !i.IsAlive());
            if (m_ImagesPool.Count == 0)
            {
                foreach (var child in SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
                {
                    if (!ReferenceEquals(child.SceneObject, SceneObject))
                        m_ImagesPool.Add(child);
                }
            }
            if (m_ImagesVertexIndex.Count > m_ImagesPool.Count)
                m_ImagesPool.Add(NewPictureImage());
            var image = m_ImagesPool[m_ImagesVertexIndex.Count - 1];
            var spriteName = match.Groups[1].Value;
            if (image.Sprite == null || image.Sprite.Name != spriteName)
                image.Sprite = funLoadSprite != null ? funLoadSprite(spriteName) : UISprites.Load(spriteName);
            var size = float.Parse(match.Groups[2].Value, NumberStyles.Float, CultureInfo.InvariantCulture);
            image.RectTransform.SizeDelta = new Vector2(size, size);
            image.Enabled = true;
        }
        for (var i = m_ImagesVertexIndex.Count; i < m_ImagesPool.Count; i++)
        {
            if (m_ImagesPool[i].IsAlive())
                m_ImagesPool[i].Enabled = false;
        }
    }

    private Image NewPictureImage()
    {
        var obj = new SceneObject("InlinePicture") { Layer = SceneObject.Layer };
        var rect = obj.AddComponent<RectTransform>();
        rect.SetParent(RectTransform, false);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = Vector3.One;
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A size written as a share ("80%") becomes that share of the font size, so layout and picture agree.</summary>
    private string NormaliseQuadSizes(string text)
    {
        if (!text.Contains('%', StringComparison.Ordinal))
            return text;
        return s_ImageRegex().Replace(text, m =>
        {
            var size = Resolve(m.Groups[2].Value);
            var width = m.Groups[3].Value.TrimEnd('%');
            return "<quad name=" + m.Groups[1].Value + " size=" + size.ToString(CultureInfo.InvariantCulture) + " width=" + width + " />";
        });
    }

    private float Resolve(string size) =>
        size.EndsWith('%')
            ? MathF.Round(FontSize * float.Parse(size.AsSpan(0, size.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture) / 100f, 2)
            : float.Parse(size, NumberStyles.Float, CultureInfo.InvariantCulture);
}
