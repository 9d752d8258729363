namespace Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> on a primary click while active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    protected internal override void OnAfterClone(Scene.Component original)
    {
        base.OnAfterClone(original);
        OnClick = new UIEvent();
    }
}
