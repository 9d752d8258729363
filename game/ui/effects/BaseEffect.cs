using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// Plays a one-shot effect made of the particle emitters and clip players on its object and its children,
/// all started together, and switches the object off when the effect's lifetime has run out (by default the
/// longest start lifetime, at least 1 s) or, with a lifetime of 0 or less, when every part has finished.
/// </summary>
public class BaseEffect : Behaviour
{
    public bool checkDisable = true;
    public bool m_IsBillboard;
    protected float m_LifeTimeMax = -1;
    protected float m_LifeTimer;
    protected readonly List<ParticleEmitter> m_ParticleSystems = new();
    protected readonly List<EffectClipPlayer> m_Animations = new();
    protected bool m_IsInit;
    private bool m_IsPlaying;
    private bool m_IsPaused;
    private Action? OnStopCallBack;

    public bool IsPlaying => m_IsPlaying;

    /// <summary>The effect's lifetime in seconds; -1 before <see cref="Init"/>.</summary>
    public float LifeTimeMax => m_LifeTimeMax;

    protected override void Awake() => Init();

    protected override void OnDisable()
    {
        if (m_IsPlaying)
            Stop();
    }

    /// <summary>Once: collects the parts (inactive ones too) and takes the longest start lifetime, at least 1 s.</summary>
    public virtual void Init()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        var lifetime = 1f;
        if (SceneObject.GetComponent<ParticleEmitter>() is { startLifetime: > 0 } own)
            lifetime = MathF.Max(lifetime, own.startLifetime);
        m_ParticleSystems.AddRange(SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true));
        foreach (var p in m_ParticleSystems)
            lifetime = MathF.Max(lifetime, p.startLifetime);
        m_Animations.AddRange(SceneObject.GetComponentsInChildren<EffectClipPlayer>(includeInactive: true));
        m_LifeTimeMax = lifetime;
    }

    /// <summary>Starts every part from the beginning with the object on; <paramref name="OnStop"/> is called once when it stops.</summary>
    public void Play(Action? OnStop = null)
    {
        Init();
        SceneObject.SetActive(true);
        m_LifeTimer = 0;
        m_IsPlaying = true;
        m_IsPaused = false;
        OnStopCallBack = OnStop;
        foreach (var p in m_ParticleSystems)
        {
            p.Stop(false);
            p.Play(false);
        }
        foreach (var a in m_Animations)
        {
            if (a.clip == null)
                continue;
            a.clip.speed = 1;
            a.Play();
        }
        OnPlay();
    }

    /// <summary>Freezes every part with the object on; the lifetime waits too, until <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public void Pause()
    {
        m_IsPlaying = false;
        m_IsPaused = true;
        foreach (var p in m_ParticleSystems)
            p.Pause(false);
        foreach (var a in m_Animations)
        {
            if (a.clip != null)
                a.clip.speed = 0;
        }
    }

    public void Stop()
    {
        m_IsPlaying = false;
        m_IsPaused = false;
        foreach (var p in m_ParticleSystems)
            p.Stop(false);
        foreach (var a in m_Animations)
            a.Stop();
        SceneObject.SetActive(false);
        m_LifeTimer = 0;
        OnStop();
    }

    public void SetLifeTimeMax(float time) => m_LifeTimeMax = time;

    public void SetColor(Engine.Maths.Color color)
    {
        foreach (var p in m_ParticleSystems)
        {
            p.startColor = color;
            p.startColor2 = null;
        }
    }

    public void SetRandomColor(Engine.Maths.Color color1, Engine.Maths.Color color2)
    {
        foreach (var p in m_ParticleSystems)
        {
            p.startColor = color1;
            p.startColor2 = color2;
        }
    }

    protected override void Update()
    {
        if (checkDisable && !m_IsPaused)
            CheckDisable(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (m_IsBillboard && Camera.Main is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }

    public virtual void CheckDisable(float deltaTime)
    {
        if (m_LifeTimeMax > 0)
        {
            m_LifeTimer += deltaTime;
            if (m_LifeTimer < m_LifeTimeMax)
                return;
            m_LifeTimer = 0;
            Stop();
            return;
        }
        foreach (var p in m_ParticleSystems)
        {
            if (p.IsAlive(false))
                return;
        }
        foreach (var a in m_Animations)
        {
            if (a.IsPlaying)
                return;
        }
        Stop();
    }

    public virtual void OnPlay()
    {
    }

    public virtual void OnStop()
    {
        var callback = OnStopCallBack;
        OnStopCallBack = null;
        callback?.Invoke();
    }
}
