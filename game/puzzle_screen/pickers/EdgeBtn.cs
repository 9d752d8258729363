using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The toolbar's edge button. Under the border filter a press toggles border pieces on and off (presses
/// within a second of the last are ignored) and the button shows whether border pieces remain; under the
/// area picker every press opens the picker, and the button shows whether it is open.
/// </summary>
public sealed class EdgeBtn : Behaviour
{
    public const float PressInterval = 1f;

    public List<EdgeBtnInfo> configs = new();
    public Dictionary<EdgeBtnStatus, SceneObject> configDic = new();
    public Button? btn;
    public Action? handler;
    public float preClickTime = float.NegativeInfinity;
    public float clickInterval = PressInterval;

    public bool IsShowEdgePanel { get; private set; }

    /// <summary>The filter a look stands for: border pieces while selected, all pieces otherwise.</summary>
    public static FilterBlockType StatusToBlockFilterType(EdgeBtnStatus status) =>
        status == EdgeBtnStatus.Selected ? FilterBlockType.edge : FilterBlockType.normal;

    public void OnInit(Action handler)
    {
        configDic.Clear();
        foreach (var info in configs)
        {
            if (info.obj != null)
                configDic[info.status] = info.obj;
        }
        this.handler = handler;
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnBeforeShow()
    {
        IsShowEdgePanel = false;
        Redraw();
        JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged += OnFilterChanged;
        JigsawResponse.onTileCompleted += OnTileCompleted;
        UIBridge.OnEdgeSelectBeforeShow += OnPickerShown;
        UIBridge.OnEdgeSelectBeforeHide += OnPickerHidden;
    }

    public void OnBeforeHide()
    {
        JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged -= OnFilterChanged;
        JigsawResponse.onTileCompleted -= OnTileCompleted;
        UIBridge.OnEdgeSelectBeforeShow -= OnPickerShown;
        UIBridge.OnEdgeSelectBeforeHide -= OnPickerHidden;
    }

    protected override void OnDestroy() => OnBeforeHide();

    private void OnClick()
    {
        if (!CGameSettings.useNewEdgeBtnFunc)
        {
            if (Time.ElapsedTime - preClickTime < PressInterval)
                return;
            preClickTime = Time.ElapsedTime;
        }
        handler?.Invoke();
    }

    /// <summary>The look the button should show now.</summary>
    public EdgeBtnStatus CurrentStatus()
    {
        if (CGameSettings.useNewEdgeBtnFunc)
            return IsShowEdgePanel ? EdgeBtnStatus.Selected : EdgeBtnStatus.UnSelected;
        var board = JigsawBoardCtrl.Instance;
        if (board.CurBlockFilterType == FilterBlockType.edge)
            return EdgeBtnStatus.Selected;
        // The tray of the game view this button sits in.
        var tray = GetComponentInParent<Panel_GameView>(includeInactive: true)?.dragScrollCtrl;
        return tray?.CheckExitEdgeItem() == true || board.CheckIdleTilesExistEdgeTile() ? EdgeBtnStatus.UnSelected : EdgeBtnStatus.Finished;
    }

    public void Redraw()
    {
        var status = CurrentStatus();
        foreach (var (look, obj) in configDic)
            obj.SetActive(look == status);
    }

    private void OnFilterChanged(JigsawBlockFilterChangedArgs args) => Redraw();

    private void OnTileCompleted(TileCompletedArgs args) => Redraw();

    private void OnPickerShown()
    {
        IsShowEdgePanel = true;
        Redraw();
    }

    private void OnPickerHidden()
    {
        IsShowEdgePanel = false;
        Redraw();
    }
}
