using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text drawn from a font's glyph atlas inside its rectangle, with size, colour, alignment, line spacing,
/// wrapping, overflow and optional rich text. Mesh modifiers on the object may rewrite its vertices.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = string.Empty;
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _style;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _balanceLines;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    private int _atlasGeneration;

    public virtual string TextValue
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>The font; the interface's default font when never set.</summary>
    public Font? Font
    {
        get => _font ??= Font.Default;
        set => Set(ref _font, value);
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => _style;
        set => Set(ref _style, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>
    /// Whether a wrapping text evens its lines: it wraps at the narrowest width that keeps as many lines as the box's
    /// width gives, so that no word is left alone on the last line.
    /// </summary>
    public bool BalanceLines
    {
        get => _balanceLines;
        set => Set(ref _balanceLines, value);
    }

    public bool SupportRichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontal;
        set => Set(ref _horizontal, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _vertical;
        set => Set(ref _vertical, value);
    }

    public override Texture? MainTexture => Font?.Texture;

    /// <summary>The glyph atlas grew since the text was laid out, which moved the glyphs its quads point at.</summary>
    protected override bool IsMeshStale => Font is { } f && f.Atlas.Generation != _atlasGeneration;

    /// <summary>The settings the text is laid out with.</summary>
    public TextSettings Settings => new()
    {
        Font = Font!,
        FontSize = _fontSize,
        FontStyle = _style,
        Color = Color,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        HorizontalOverflow = _horizontal,
        VerticalOverflow = _vertical,
    };

    /// <summary>
    /// The string that is laid out, measured and drawn: <see cref="TextValue"/> unless a derived text shows a
    /// rewritten form of it (for example its mark-up turned into rich-text tags).
    /// </summary>
    protected virtual string LaidOutText => _text;

    /// <summary>
    /// When set, each mesh build fills it with the first vertex of every character of <see cref="LaidOutText"/>
    /// (see <see cref="TextGenerator.Populate(string, in TextSettings, Rect, VertexHelper, List{int})"/>).
    /// </summary>
    protected List<int>? VertexOfChar { get; set; }

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (Font == null)
                return 0;
            var (text, settings) = (LaidOutText, Settings);
            if (!_widthFor.Matches(text, settings, 0))
                _widthFor = new Measured(text, settings, 0, TextGenerator.PreferredWidth(text, settings));
            return _widthFor.Size;
        }
    }

    /// <summary>The height of all lines wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (Font == null)
                return 0;
            var (text, settings, width) = (LaidOutText, Settings, RectTransform.Size.X);
            if (!_heightFor.Matches(text, settings, width))
                _heightFor = new Measured(text, settings, width, TextGenerator.PreferredHeight(text, settings, width));
            return _heightFor.Size;
        }
    }

    // Every layout pass asks for the preferred sizes; the text is shaped again only when what it is measured by changed.
    private Measured _widthFor;
    private Measured _heightFor;

    /// <summary>A preferred size and what it was measured from: the text, what of its settings shapes and breaks it, and the width it wrapped at.</summary>
    private readonly record struct Measured(string? Text, TextSettings Settings, float Width, float Size)
    {
        public bool Matches(string text, in TextSettings s, float width) =>
            Text != null && string.Equals(Text, text, StringComparison.Ordinal) && Width.Equals(width) && ReferenceEquals(Settings.Font, s.Font) &&
            Settings.FontSize == s.FontSize && Settings.FontStyle == s.FontStyle && Settings.LineSpacing.Equals(s.LineSpacing) &&
            Settings.RichText == s.RichText && Settings.HorizontalOverflow == s.HorizontalOverflow && Settings.VerticalOverflow == s.VerticalOverflow;
    }

    public float MinWidth => 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float FlexibleHeight => -1;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var font = Font;
        var text = LaidOutText;
        if (font == null || text.Length == 0)
        {
            VertexOfChar?.Clear();
            return;
        }
        var rect = RectTransform.Rect;
        if (_balanceLines && _horizontal == HorizontalWrapMode.Wrap)
        {
            // The lines are wrapped at the narrowest width that keeps their count, placed in the box as the alignment places them.
            var width = TextGenerator.BalancedWidth(text, Settings, rect.width);
            var column = (int)_alignment % 3;
            rect = new Rect(rect.x + (rect.width - width) * column / 2f, rect.y, width, rect.height);
        }
        TextGenerator.Populate(text, Settings, rect, vh, VertexOfChar);
        _atlasGeneration = font.Atlas.Generation;
    }
}
