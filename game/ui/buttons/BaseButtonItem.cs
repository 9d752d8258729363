using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Binds one action to a button and tells the listener components on its object after each click.</summary>
public class BaseButtonItem : Behaviour
{
    public bool haveInit;
    public Button? btn_main;
    public IBaseButtonItem_Listener[] listeners = [];

    /// <summary>Once: finds the button (here, else the first among the descendants, inactive ones included) and the listeners, then binds the action.</summary>
    public virtual void OnInit(Action btn_Act)
    {
        if (haveInit)
            return;
        haveInit = true;
        btn_main = SceneObject.GetComponent<Button>() ?? SceneObject.GetComponentInChildren<Button>(includeInactive: true);
        listeners = SceneObject.GetComponents<IBaseButtonItem_Listener>().ToArray();
        ChangeBtnAct(btn_Act);
    }

    /// <summary>Replaces the button's click listeners with one that runs the action and then tells the listeners in order.</summary>
    public void ChangeBtnAct(Action? btn_act)
    {
        if (btn_main == null || btn_act == null)
            return;
        btn_main.OnClick.RemoveAllListeners();
        btn_main.OnClick.AddListener(() =>
        {
            btn_act();
            foreach (var listener in listeners)
                listener.OnAfterClicked();
        });
    }
}
