using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>A button that shrinks to the theme's press scale while held and springs back when released.</summary>
public class ScaleButton : Button
{
    private Vector3 _restScale = Vector3.One;
    private bool _pressedDown;

    public float PressScale { get; set; } = UITheme.Motion.PressScale;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsPressed || _pressedDown)
            return;
        _pressedDown = true;
        _restScale = Transform.LocalScale;
        Tweens.KillTarget(Transform);
        Transform.ScaleTo(_restScale * PressScale, UITheme.Motion.Press).SetEase(Ease.OutQuad).SetUnscaled();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Release();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_pressedDown)
            return;
        _pressedDown = false;
        Tweens.KillTarget(Transform);
        Transform.LocalScale = _restScale;
    }

    private void Release()
    {
        if (!_pressedDown)
            return;
        _pressedDown = false;
        Tweens.KillTarget(Transform);
        Transform.ScaleTo(_restScale, UITheme.Motion.Press * 1.5f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
