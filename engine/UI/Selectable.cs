using Engine.Maths;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A control that can be made non-interactable and shows normal, highlighted, pressed and disabled states by
/// tinting its target graphic. Its pointer handlers are virtual so that derived controls extend them.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic tinted by the transition; the graphic on the same object when never set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a pointer that went down on the control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while a pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Allows(Transform, interaction: true);

    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable())
            return;
        IsPressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0)
            return;
        IsPressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    private void ApplyState()
    {
        if (TargetGraphic == null || Transition != Transition.ColorTint)
            return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsPointerInside ? HighlightedColor : NormalColor;
    }
}
