namespace Engine.UI;

/// <summary>An on-off control: a click flips it (a group may refuse switching its last toggle off); its graphic shows when on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
                _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this))
            return;
        _isOn = value;
        if (value)
            _group?.NotifyOn(this);
        if (Graphic != null)
            Graphic.Tint = Graphic.Tint with { a = value ? 1f : 0f };
        if (notify)
            OnValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    /// <summary>A copy has listeners of its own and belongs to the original's group as a member of its own.</summary>
    protected internal override void OnAfterClone(Scene.Component original)
    {
        base.OnAfterClone(original);
        OnValueChanged = new UIEvent<bool>();
        _group?.Register(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Graphic != null)
            Graphic.Tint = Graphic.Tint with { a = _isOn ? 1f : 0f };
    }
}
