using Engine.UI;

namespace ROzereRova;

/// <summary>A button with the click sound, the click cool-down and the delayed click, without scaling.</summary>
public class SoundButton : Button
{
    public string soundName = ClickRules.DefaultSound;
    public float delayDoAction;
    public float m_clickCD = 0.5f;
    public float lastClickTime;

    public override void OnPointerClick(PointerEventData eventData) =>
        ClickRules.Click(this, eventData, soundName, delayDoAction, CheckClickCD, () => base.OnPointerClick(eventData));

    public bool CheckClickCD() => ClickRules.CheckClickCD(ref lastClickTime, m_clickCD);
}
