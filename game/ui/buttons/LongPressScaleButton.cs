using Engine.Timing;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A scale button that also fires <see cref="onTriggerLongPressHandler"/> once when held for
/// <see cref="interval"/> seconds of game time, or at once on a right click (the desktop's long press). The
/// long press does not hold back the click of a release over the button.
/// </summary>
public class LongPressScaleButton : ScaleButton
{
    public bool enable_longPress = true;
    public float timer;
    public float interval = 0.4f;
    public Action? onTriggerLongPressHandler;
    public bool isStart;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable() && enable_longPress)
            StartCheck();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == 0 && IsInteractable())
            StopCheck();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (IsInteractable())
            StopCheck();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (eventData.Button == 1 && IsInteractable() && enable_longPress)
            onTriggerLongPressHandler?.Invoke();
    }

    public void StartCheck()
    {
        isStart = true;
        timer = 0;
    }

    public void StopCheck() => isStart = false;

    protected override void Update()
    {
        if (!isStart)
            return;
        timer += Time.DeltaTime;
        if (timer < interval)
            return;
        isStart = false;
        onTriggerLongPressHandler?.Invoke();
    }
}
