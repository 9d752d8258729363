using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The invisible window a queued action runs in, so that actions take their turn like windows: one frame after
/// it shows, it calls the action with a completion that hides it, and the hide moves the queue on.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/ActionLinkWindow")]
public sealed class ActionLinkWindow : BaseWindow
{
    public const string ContextName = "Act_link";

    public Action<Action>? doAct;
    public int act_id = -1;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        if (showData?.data is ZelPair<int, Action<Action>> pair)
        {
            act_id = pair.t;
            doAct = pair.k;
        }
        var id = act_id;
        CoroutineController.DelayDoActionNextFrame(() =>
        {
            if (!this.IsAlive() || !IsShown || act_id != id || doAct == null)
                return;
            var done = false;
            doAct(() =>
            {
                if (done || !this.IsAlive() || act_id != id)
                    return;
                done = true;
                Hide();
            });
        });
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        act_id = -1;
        doAct = null;
    }

    internal static SceneObject BuildTemplate() => UITemplates.NewWindowRoot<ActionLinkWindow>().SceneObject;
}
