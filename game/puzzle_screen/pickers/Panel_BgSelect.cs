using System.Numerics;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The background picker: a swatch per background; turning one on applies it at once and the picker stays open.</summary>
[UIResPath(PuzzleToolTemplates.Folder + nameof(Panel_BgSelect))]
public sealed class Panel_BgSelect : ToolPickerWindow
{
    public Engine.UI.ToggleGroup? tg;
    public List<BgSelectItem> list_bgSelectItem = new();

    /// <summary>Opens the picker above a screen point (the background button's position).</summary>
    public static void ShowView(float x, float y) =>
        UIManager.Instance.ShowWindow<Panel_BgSelect>(new UIWindowContextData(nameof(Panel_BgSelect), new Vector2(x, y)));

    protected override void OnInit()
    {
        base.OnInit();
        for (var i = 0; i < list_bgSelectItem.Count; i++)
            list_bgSelectItem[i].Init(i, OnItemSelected);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        UIBridge.OnBgSelectBeforeShow.Raise();
        PlaceAtShowPoint(showData);
        var current = JigsawBgCtrl.Instance.GetCurBgIndex();
        foreach (var item in list_bgSelectItem)
            item.SetOn(item.index == current);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) => UIBridge.OnBgSelectBeforeHide.Raise();

    private static void OnItemSelected(int index)
    {
        JigsawBgCtrl.Instance.SetBgWithIndex(index);
        UIBridge.OnUserClickChangeBgBtn.Raise(index);
    }
}
