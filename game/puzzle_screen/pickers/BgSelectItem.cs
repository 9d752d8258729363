using Engine.Scene;
using Engine.UI;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>One swatch of the background picker: its toggle and the ring shown while it is the chosen background.</summary>
public sealed class BgSelectItem : Behaviour
{
    public int index;
    public Toggle? toggle;
    public SceneObject? selectObj;
    public Action<int>? onToggleSelected;

    public void Init(int index, Action<int> onSelected)
    {
        this.index = index;
        onToggleSelected = onSelected;
        toggle ??= GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnValueChanged);
    }

    /// <summary>Turns the swatch on or off without choosing it.</summary>
    public void SetOn(bool isOn)
    {
        toggle?.SetIsOnWithoutNotify(isOn);
        selectObj?.SetActive(isOn);
    }

    private void OnValueChanged(bool isOn)
    {
        selectObj?.SetActive(isOn);
        if (isOn)
            onToggleSelected?.Invoke(index);
    }
}
