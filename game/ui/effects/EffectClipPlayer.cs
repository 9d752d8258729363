/*
 * Advances a clock by game time and poses the object from the clip's sample at that time; Play
 * applies the first pose at once.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace ROzereRova;

/// <summary>Plays its default clip on its object: scale and rotation on the transform, alpha on a canvas group (added when missing).</summary>
public class EffectClipPlayer : Behaviour
{
    private float _time;
    private bool _playing;
    /// <summary>
    /// Clip scales multiply this, so a base of 2 and a key of 1.5 give 3, without compounding over
    /// frames.
    /// </summary>
    private Vector3 _baseScale = Vector3.One;

    public EffectClip? clip;

    public bool IsPlaying => _playing;

    protected override void Awake() => _baseScale = Transform.LocalScale;

    public void Play()
    {
        if (clip == null)
            return;
        _time = 0;
        _playing = true;
        Apply();
    }

    public void Stop() => _playing = false;

    protected override void Update()
    {
        if (!_playing || clip == null)
            return;
        // At speed 0 the pose holds and IsPlaying stays true, which is how BaseEffect pauses.
        _time += Time.DeltaTime * clip.speed;
        Apply();
        // Tested after Apply, so a frame that oversteps the end still shows the last key's pose.
        if (!clip.Loop && _time >= clip.Length)
            _playing = false;
    }

    private void Apply()
    {
        var v = clip!.Sample(_time);
        Transform.LocalScale = _baseScale * v.X;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.Y * MathF.PI / 180f);
        var group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = v.Z;
    }
}
