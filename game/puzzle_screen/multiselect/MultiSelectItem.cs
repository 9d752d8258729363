using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>One cell of the multi-select sheet: the piece in its real shape, its toggle and the tick shown while ticked. Pooled.</summary>
public sealed class MultiSelectItem : ObjectPoolItem
{
    public SceneObject? obj_selectTag;
    public SceneObject? obj_selectTagBg;
    public JigsawTileImageItem? displayItem;
    public Toggle? toggle;
    public MultiItemData? data;
    public Action<int, bool>? act_OnValueChanged;

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Binds the cell to a tile; a record without a callback is ignored.</summary>
    public void SetData(MultiItemData? itemData)
    {
        if (itemData?.dragItemData == null || itemData.act_OnValueChanged == null)
            return;
        data = itemData;
        act_OnValueChanged = itemData.act_OnValueChanged;
        toggle?.OnValueChanged.AddListener(OnToggle);
        displayItem?.SetTile(itemData.dragItemData.id);
        RedrawTick();
    }

    public override void OnRelease()
    {
        data = null;
        act_OnValueChanged = null;
        toggle?.OnValueChanged.RemoveAllListeners();
        toggle?.SetIsOnWithoutNotify(false);
        RedrawTick();
        base.OnRelease();
    }

    private void OnToggle(bool isOn)
    {
        if (data != null)
            act_OnValueChanged?.Invoke(data.dragItemData!.id, isOn);
        RedrawTick();
    }

    private void RedrawTick()
    {
        var on = toggle is { IsOn: true };
        obj_selectTag?.SetActive(on);
        obj_selectTagBg?.SetActive(on);
    }
}
