using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Plays its sound on every primary click that reaches its object, with no cool-down; placed beside any clickable element.</summary>
public class ClickSoundExtra : Behaviour, IPointerClickHandler
{
    public string soundName = ClickRules.DefaultSound;

    public void SetSoundName(string name) => soundName = name;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0)
            return;
        UIServices.PlaySound2D(UIServices.GetAudioClip(soundName), soundName, 1f);
    }
}
