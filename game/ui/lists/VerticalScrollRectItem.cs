using Engine.UI;

namespace ROzereRova;

/// <summary>
/// An item of the variable-height list, taken from and returned to the object pool. An engine-controlled item
/// (<see cref="engineContrl"/>) has its height set by the layout and reports every new height to the list.
/// </summary>
public class VerticalScrollRectItem : ObjectPoolItem
{
    public enum RefreshMode
    {
        Max = 0,
        Min = 1,
    }

    public bool engineContrl;
    public float height;
    protected VerticalScrollRect? m_parent;
    protected bool m_init;
    protected VerticalScrollRectItemData? m_data;
    protected RectTransform? m_rect;
    private Action<RectTransform>? _sizeHandler;

    public RectTransform Rect => m_rect ??= Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    public VerticalScrollRectItemData? Data => m_data;

    /// <summary>The height as shown (the set height times the vertical scale); writing sets both the value and the rectangle.</summary>
    public float Height
    {
        get => height * Rect.LocalScale.Y;
        set
        {
            height = value;
            Rect.SetSizeWithCurrentAnchors(Axis.Vertical, value);
        }
    }

    public override void OnGet()
    {
        if (m_rect == null)
        {
            _ = Rect;
            _sizeHandler ??= _ => CallRectTransformDimensionsChange();
            Rect.RectChanged += _sizeHandler;
        }
        else if (engineContrl)
        {
            CallRectTransformDimensionsChange();
        }
        if (!m_init)
        {
            m_init = true;
            OnInit();
        }
        base.OnGet();
    }

    public override void OnRelease()
    {
        if (m_data != null)
            m_data.Item = null;
        m_data = null;
        base.OnRelease();
    }

    protected virtual void OnInit() { }
    protected virtual void OnRefresh(int index, object? data) { }
    public virtual void OnAfterPopEnd() { }
    protected virtual void OnRectTransChange(int index, float preValue, float nowValue) { }

    public void SetData(VerticalScrollRect list, VerticalScrollRectItemData record, RefreshMode mode)
    {
        m_parent = list;
        m_data = record;
        if (engineContrl && MathF.Abs(record.Length - Height) > 1)
        {
            record.Length = height;
            list.RecalcData();
        }
        ReuseItemRefresh(mode);
    }

    public void ReuseItemRefresh(RefreshMode mode)
    {
        if (m_data == null)
            return;
        Rect.AnchoredPosition = new System.Numerics.Vector2(Rect.AnchoredPosition.X, m_data.AnchorPositionY);
        Refresh();
    }

    public void Refresh()
    {
        if (m_data != null)
            OnRefresh(m_data.Index, m_data.data);
    }

    public void CallRefresh() => Refresh();

    /// <summary>The layout gave the rectangle a new size: an engine-controlled item takes its height and tells the list.</summary>
    public void CallRectTransformDimensionsChange()
    {
        if (!engineContrl || _inSizeChange)
            return;
        _inSizeChange = true;
        try
        {
            var old = m_data?.Length ?? height;
            Height = Rect.Rect.height;
            if (m_parent == null || m_data == null || old == Height)
                return;
            OnRectTransChange(m_data.Index, old, Height);
            m_data.Length = Height;
            m_parent.RecalcData();
        }
        finally
        {
            _inSizeChange = false;
        }
    }

    private bool _inSizeChange;

    protected override void OnAfterClone(Engine.Scene.Component original)
    {
        base.OnAfterClone(original);
        m_rect = null;
        m_data = null;
        m_parent = null;
        m_init = false;
        _sizeHandler = null;
    }
}
