using Engine.Scene;
using Engine.UI;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>One choice of the area picker: its toggle, the chosen look, and the completed look that refuses the choice.</summary>
public sealed class EdgeSelectItem : Behaviour
{
    public int index;
    public Toggle? toggle;
    public SceneObject? selectObj;
    public SceneObject? completeObj;
    public Action<bool, int>? onToggleSelected;

    public void Init(int index, Action<bool, int> onSelected)
    {
        this.index = index;
        onToggleSelected = onSelected;
        toggle ??= GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(isOn => onToggleSelected?.Invoke(isOn, this.index));
    }

    /// <summary>A finished area cannot be chosen and shows its completed mark; otherwise the chosen look follows the toggle.</summary>
    public void Refresh(bool finished)
    {
        if (toggle != null)
            toggle.Interactable = !finished;
        completeObj?.SetActive(finished);
        selectObj?.SetActive(!finished && toggle is { IsOn: true });
    }
}
