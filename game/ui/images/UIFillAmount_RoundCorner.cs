/*
 * Keeps a start, a fill and two radii for a ring and writes them to the material its base class
 * makes. Setters and tween steps only change fields and mark the component dirty; the base class's
 * pre-render callback then reaches CheckApply, which calls Apply when something is dirty or the
 * graphic has moved. Both animated properties share a single tween slot, so starting one ends the
 * other at its target.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace ROzereRova;

/// <summary>
/// Draws its graphic as a radial fill with round ends ("Game/UI/FillAmount_RoundCorner"), as the hint
/// button's cool-down ring does. Moving the graphic re-applies its fill centre before the next render.
/// </summary>
public class UIFillAmount_RoundCorner : UIMaterialEffect
{
    private static readonly int m_ShaderID_StartAmount = Shader.PropertyToID("_StartAmount");
    private static readonly int m_ShaderID_FillAmount = Shader.PropertyToID("_FillAmount");
    private static readonly int m_ShaderID_FillCenter = Shader.PropertyToID("_FillCenter");
    private static readonly int m_ShaderID_OuterRadius = Shader.PropertyToID("_OuterRadius");
    private static readonly int m_ShaderID_InnerRadius = Shader.PropertyToID("_InnerRadius");
    private static readonly int m_ShaderID_EPS = Shader.PropertyToID("_EPS");

    private float _startAmount;
    private float _fillAmount = 1f;
    private float _outerRadius = 1f;
    private float _innerRadius = 1f;
    public float _smooth = 0.02f;
    private Vector3 m_LastPos;
    private float fillAmount_backUp;
    private Tween? tweener;
    private float outerRadius_backUp;

    protected override string ShaderName => UIShaders.FillAmountRoundCorner;

    protected override string MaterialName => "FillAmount_RoundCorner";

    /// <summary>
    /// The graphic takes the material in the base class's Start, not at wake-up.
    /// </summary>
    protected override bool AssignOnWake => false;

    public float startAmount { get => _startAmount; set => SetClamped(ref _startAmount, value); }

    public float fillAmount { get => _fillAmount; set => SetClamped(ref _fillAmount, value); }

    public float outerRadius { get => _outerRadius; set => SetClamped(ref _outerRadius, value); }

    public float innerRadius { get => _innerRadius; set => SetClamped(ref _innerRadius, value); }

    private void SetClamped(ref float field, float value)
    {
        field = Math.Clamp(value, 0f, 1f);
        MarkDirty();
    }

    public void SetAmount(float startAmount, float fillAmount)
    {
        this.startAmount = startAmount;
        this.fillAmount = fillAmount;
    }

    public void SetRadius(float outerRadius, float innerRadius)
    {
        this.outerRadius = outerRadius;
        this.innerRadius = innerRadius;
    }

    /// <summary>Tweens the fill amount to the value over 0.5 s; a kill snaps it to that value.</summary>
    public float DOFillAmount
    {
        set
        {
            // The stop comes first because a kill snaps the fill to the old fillAmount_backUp, and
            // start must be read after that. Setting 0.5 while a tween from 0.2 to 1 runs makes
            // the fill jump to 1, then move down to 0.5.
            StopAllAnimation();
            fillAmount_backUp = value;
            var start = _fillAmount;
            Animate(0.5f, p => _fillAmount = start + (value - start) * p, () => _fillAmount = value, () => _fillAmount = fillAmount_backUp);
        }
    }

    /// <summary>Tweens the outer radius to the value over 0.25 s; a kill snaps it to that value.</summary>
    public float DoOutRadius
    {
        set
        {
            StopAllAnimation();
            outerRadius_backUp = value;
            var start = _outerRadius;
            Animate(0.25f, p => _outerRadius = start + (value - start) * p, () => _outerRadius = value, () => _outerRadius = outerRadius_backUp);
        }
    }

    private void Animate(float duration, Action<float> step, Action complete, Action killed)
    {
        Tween? tween = null;
        // Tells a finished tween from an interrupted one, so a kill reported after completion
        // cannot write the backup value over a later change.
        var completed = false;
        tween = Tweens.Value(0f, 1f, duration, p =>
            {
                step(p);
                MarkDirty();
            })
            .OnComplete(() =>
            {
                completed = true;
                complete();
                MarkDirty();
                // Empties the slot only if it still holds this tween, leaving a newer one in
                // place.
                if (ReferenceEquals(tweener, tween))
                    tweener = null;
            })
            .OnKill(() =>
            {
                if (completed)
                    return;
                killed();
                MarkDirty();
            });
        tweener = tween;
    }

    public void StopAllAnimation()
    {
        var running = tweener;
        // Cleared before the kill, so callbacks run by it find no current tween.
        tweener = null;
        running?.Kill();
    }

    public override void CheckApply()
    {
        // Compares with the position last written, so slow drift adds up until it passes 0.00001
        // units.
        var moved = Vector3.DistanceSquared(Transform.Position, m_LastPos) >= 1e-10f;
        // Unlike the base version, this leaves the dirty flag for Apply to clear, since Apply may
        // have to wait for a canvas.
        if (!m_IsDirty && !moved)
            return;
        Apply();
    }

    /// <summary>Writes the fill; without a canvas above nothing is written and the fill stays dirty.</summary>
    public override void Apply()
    {
        if (!CanApply)
            return;
        var canvas = m_Graphic!.Canvas;
        if (canvas == null)
        {
            // A move can lead here with the flag clear; setting it makes each later check try
            // again.
            m_IsDirty = true;
            return;
        }
        m_IsDirty = false;
        // The shader gets the centre in the root canvas's local space, so it goes stale when the
        // graphic moves.
        var centre = canvas.RootCanvas.Transform.InverseTransformPoint(Transform.Position);
        m_Material!.SetFloat(m_ShaderID_StartAmount, _startAmount);
        m_Material.SetFloat(m_ShaderID_FillAmount, _fillAmount);
        m_Material.SetVector(m_ShaderID_FillCenter, new Vector4(centre, 0));
        // The radius tween bypasses SetClamped, so the range is enforced here: 1 and 1.2 both give
        // 0.98.
        m_Material.SetFloat(m_ShaderID_OuterRadius, Math.Clamp(_outerRadius, 0f, 1f) * 0.98f);
        m_Material.SetFloat(m_ShaderID_InnerRadius, Math.Clamp(_innerRadius, 0f, 1f) * 0.98f);
        m_Material.SetFloat(m_ShaderID_EPS, _smooth);
        m_LastPos = Transform.Position;
    }

    protected override void OnDestroy()
    {
        StopAllAnimation();
        base.OnDestroy();
    }
}
