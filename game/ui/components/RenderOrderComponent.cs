using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The render-order face of one renderer on the same object. The authored order is read once, the first time
/// the renderer is found, so later renumbering never changes it.
/// </summary>
public abstract class RenderOrderComponent<TRenderer> : Behaviour, IRenderOrder where TRenderer : Component
{
    private TRenderer? _renderer;
    private int _originalValue;
    private bool m_IsInit;

    public int sortingOrder
    {
        get
        {
            CheckInit();
            return _renderer == null ? 0 : GetOrder(_renderer);
        }
        set
        {
            CheckInit();
            if (_renderer != null)
                SetOrder(_renderer, value);
        }
    }

    public int originalValue
    {
        get
        {
            CheckInit();
            return _originalValue;
        }
    }

    protected int OriginalValueField
    {
        get => _originalValue;
        set => _originalValue = value;
    }

    public void CheckInit()
    {
        if (!m_IsInit)
        {
            m_IsInit = true;
            _renderer = SceneObject.GetComponent<TRenderer>();
            if (_renderer != null)
                _originalValue = GetOrder(_renderer);
            return;
        }
        if (_renderer == null || _renderer.IsDestroyed)
            _renderer = SceneObject.GetComponent<TRenderer>();
    }

    protected abstract int GetOrder(TRenderer renderer);

    protected abstract void SetOrder(TRenderer renderer, int order);

    protected override void Awake() => CheckInit();
}
