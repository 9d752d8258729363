using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>A three-look filter button: grey when the border filter cannot be used, else the normal or the border look.</summary>
public sealed class FilterBlockBtnComp : BaseUIComponent
{
    public Button? btn;
    public SceneObject? normalUIObj;
    public SceneObject? edgeUIObj;
    public SceneObject? grayUIObj;
    public Action? clickHandle;

    private bool _bound;

    public void SetClickHandel(Action? action)
    {
        clickHandle = action;
        if (_bound || btn == null)
            return;
        _bound = true;
        btn.OnClick.AddListener(() => clickHandle?.Invoke());
    }

    public void SetTypeUI(FilterBlockType filter, bool canSetEdge)
    {
        grayUIObj?.SetActive(!canSetEdge);
        normalUIObj?.SetActive(canSetEdge && filter == FilterBlockType.normal);
        edgeUIObj?.SetActive(canSetEdge && filter == FilterBlockType.edge);
    }
}
