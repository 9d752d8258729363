/*
 * Listens for the drag-out and completion events while shown, and keeps the pointer hidden until
 * OnAfterShow has found the first tray item. A drag-out hides just the pointer; the window itself
 * stays open until the completion event.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>A pointer over the tray's first piece; it hides once a piece is dragged out and the window closes with the picture's completion.</summary>
[UIResPath(PuzzleToolTemplates.Folder + nameof(Panel_GuideGameViewOperate_New))]
public sealed class Panel_GuideGameViewOperate_New : BaseWindow
{
    /// <summary>The scene name of the tray's first item.</summary>
    public const string FirstTrayItemName = "UIDragItem_0";

    public RectTransform? rect_root;
    public bool haveAdapt;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit() => haveAdapt = true;

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // These events are static, so without the matching removals in OnBeforeHide they would
        // keep a reference to the window and go on calling its handlers after it hides.
        JigsawResponse.OnUserDragItemOut += HidePointer;
        JigsawResponse.onJigsawCompleted += OnCompleted;
        HidePointer();
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        var target = SceneObject.Find(FirstTrayItemName);
        // Without a tray item the pointer stays hidden, though the window remains open.
        if (target == null || rect_root == null)
            return;
        rect_root.SceneObject.SetActive(true);
        // X and Y are copied once, so the pointer does not follow the item if it moves later; Z
        // stays the pointer's own.
        rect_root.Position = new Vector3(target.Transform.Position.X, target.Transform.Position.Y, rect_root.Position.Z);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        JigsawResponse.OnUserDragItemOut -= HidePointer;
        JigsawResponse.onJigsawCompleted -= OnCompleted;
    }

    private void HidePointer() => rect_root?.SceneObject.SetActive(false);

    private void OnCompleted(JigsawCompletedArgs args) => Hide();
}
