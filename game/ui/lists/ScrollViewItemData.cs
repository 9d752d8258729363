using System.Numerics;

namespace ROzereRova;

/// <summary>The plain list record: a template name, a payload, an optional size and a position set by the layout.</summary>
public class ScrollViewItemData : IScrollViewItemDataHandler
{
    protected int m_index;
    protected string m_templateName;
    protected object? m_data;
    protected bool m_isSizeValid;
    protected Vector2 m_size;
    protected bool m_isPresetPosValid;
    protected Vector2 m_presetPos;
    protected bool m_isSpace;

    public ScrollViewItemData(string templateName, object? data)
    {
        m_templateName = templateName;
        m_data = data;
    }

    public ScrollViewItemData(string templateName, object? data, Vector2 size)
        : this(templateName, data, size, false)
    {
    }

    /// <summary>A record of a known size; a space record takes a row (or column) of its own in a grid.</summary>
    public ScrollViewItemData(string templateName, object? data, Vector2 size, bool isSpace)
        : this(templateName, data)
    {
        m_size = size;
        m_isSizeValid = true;
        m_isSpace = isSpace;
    }

    public int index
    {
        get => m_index;
        set => m_index = value;
    }

    public Vector2 size
    {
        get => m_size;
        set
        {
            m_size = value;
            m_isSizeValid = true;
        }
    }

    public Vector2 presetPos
    {
        get => m_presetPos;
        set
        {
            m_presetPos = value;
            m_isPresetPosValid = true;
        }
    }

    public string GetTemplateName() => m_templateName;

    public object? GetData() => m_data;

    public bool IsSizeValid() => m_isSizeValid;

    public bool IsPresetPosValid() => m_isPresetPosValid;

    public bool IsSpaceItem() => m_isSpace;

    /// <summary>Always the zero vector (the layout reads <see cref="size"/>).</summary>
    public Vector2 GetSize() => Vector2.Zero;
}
