using Engine.Physics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>Passes the 2D trigger contacts of its object's trigger collider on to callbacks.</summary>
public class CTriggerListener : Behaviour, ITriggerListener2D
{
    public Action<BoxCollider2D>? act_EnterTrigger;
    public Action<BoxCollider2D>? act_ExitTrigger;

    public void OnTriggerEnter2D(BoxCollider2D other) => act_EnterTrigger?.Invoke(other);

    public void OnTriggerExit2D(BoxCollider2D other) => act_ExitTrigger?.Invoke(other);
}
