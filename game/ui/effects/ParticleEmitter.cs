using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A small particle system drawn in the interface canvas: emits at a rate and in a burst for its duration,
/// each particle with a start lifetime, colour (one, or a random pick of two), speed within a cone, size and
/// spin, pulled by gravity, its size and alpha following the life curves. Units are canvas units.
/// </summary>
public class ParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
        public float Flutter;
    }

    private readonly List<Particle> _particles = new();
    private Random _random = new(1);
    private float _time;
    private float _emitted;
    private bool _playing;
    private bool _paused;

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>Seconds the emitter emits for after <see cref="Play"/>.</summary>
    public float duration = 1f;

    public bool loop;
    public bool playOnAwake;

    /// <summary>Particles per second while emitting.</summary>
    public float rate = 10f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burst;

    public Color startColor = Color.White;

    /// <summary>When set, each particle takes <see cref="startColor"/> or this colour at random.</summary>
    public Color? startColor2;

    public Vector2 startSpeed = new(200, 400);

    /// <summary>Direction of emission in degrees (0 is up, clockwise positive) and the cone's full width.</summary>
    public float direction;
    public float spread = 60f;

    /// <summary>Canvas units per second squared; negative y pulls down.</summary>
    public Vector2 gravity = new(0, -600);

    public Vector2 startSize = new(20, 30);

    /// <summary>The particle's size at the end of its life as a share of its start size.</summary>
    public float endSizeFactor = 1f;

    /// <summary>Shares of the life spent fading in and out.</summary>
    public float fadeIn = 0.05f;
    public float fadeOut = 0.3f;

    /// <summary>Spin in degrees per second, picked between minus and plus this.</summary>
    public float spin = 360f;

    /// <summary>Share of the speed lost per second to the air.</summary>
    public float drag;

    /// <summary>Sideways sway of falling pieces, in canvas units per second.</summary>
    public float flutter;

    /// <summary>The picture of one particle (white, tinted by its colour); a plain square without one.</summary>
    public Sprite? sprite;

    /// <summary>Half the emitter's box, where particles are born.</summary>
    public Vector2 shapeExtent;

    public int seed = 1;

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    public int ParticleCount => _particles.Count;

    public override Texture? MainTexture => sprite?.Texture;

    protected override void Awake()
    {
        RaycastTarget = false;
        if (playOnAwake)
            Play(false);
    }

    /// <summary>Starts emitting from the beginning (children too when asked).</summary>
    public void Play(bool withChildren = true)
    {
        if (_paused && _playing)
        {
            _paused = false;
        }
        else
        {
            _random = new Random(seed);
            _time = 0;
            _emitted = 0;
            _playing = true;
            _paused = false;
            for (var i = 0; i < burst; i++)
                Emit();
        }
        if (withChildren)
            ForChildren(e => e.Play(false));
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles go too.</summary>
    public void Stop(bool withChildren = true, bool clear = true)
    {
        _playing = false;
        _paused = false;
        if (clear)
            _particles.Clear();
        SetVerticesDirty();
        if (withChildren)
            ForChildren(e => e.Stop(false, clear));
    }

    public void Pause(bool withChildren = true)
    {
        if (_playing)
            _paused = true;
        if (withChildren)
            ForChildren(e => e.Pause(false));
    }

    /// <summary>True while emitting or while any particle lives (in the children too when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if ((_playing && (loop || _time < duration)) || _particles.Count > 0)
            return true;
        if (!withChildren)
            return false;
        foreach (var e in SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (!ReferenceEquals(e, this) && e.IsAlive(false))
                return true;
        }
        return false;
    }

    private void ForChildren(Action<ParticleEmitter> action)
    {
        foreach (var e in SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (!ReferenceEquals(e, this))
                action(e);
        }
    }

    protected override void Update()
    {
        if (_paused)
            return;
        Advance(Time.DeltaTime);
    }

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: emits, ages, moves and drops dead particles.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0)
            return;
        if (_playing)
        {
            var before = _time;
            _time += dt;
            if (loop || before < duration)
            {
                _emitted += rate * (loop ? dt : MathF.Min(dt, duration - before));
                while (_emitted >= 1)
                {
                    _emitted -= 1;
                    Emit();
                }
            }
            if (!loop && _time >= duration && _particles.Count == 0)
                _playing = false;
        }
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity = p.Velocity * MathF.Max(0f, 1f - drag * dt) + gravity * dt;
            p.Position += p.Velocity * dt + new Vector2(MathF.Sin(p.Age * 6f + p.Flutter) * flutter * dt, 0);
            p.Rotation += p.Spin * dt;
            _particles[i] = p;
        }
        if (!loop && _playing && _time >= duration && _particles.Count == 0)
            _playing = false;
        SetVerticesDirty();
    }

    private void Emit()
    {
        var angle = (direction + (Next() - 0.5f) * spread) * MathF.PI / 180f;
        var speed = Lerp(startSpeed, Next());
        _particles.Add(new Particle
        {
            Position = new Vector2((Next() * 2 - 1) * shapeExtent.X, (Next() * 2 - 1) * shapeExtent.Y),
            Velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed,
            Life = MathF.Max(0.01f, startLifetime),
            Size = Lerp(startSize, Next()),
            Rotation = Next() * 360f,
            Spin = (Next() * 2 - 1) * spin,
            Color = startColor2 is { } second && Next() < 0.5f ? second : startColor,
            Flutter = Next() * 6.28f,
        });
    }

    private float Next() => (float)_random.NextDouble();

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var uv0 = Vector2.Zero;
        var uv2 = Vector2.One;
        if (sprite != null)
        {
            var r = sprite.Rect;
            var t = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            uv0 = new Vector2(r.xMin, r.yMin) / t;
            uv2 = new Vector2(r.xMax, r.yMax) / t;
        }
        var aspect = sprite != null && sprite.Rect.height > 0 ? sprite.Rect.width / sprite.Rect.height : 1f;
        foreach (var p in _particles)
        {
            var life = p.Age / p.Life;
            var alpha = MathF.Min(fadeIn > 0 ? life / fadeIn : 1f, fadeOut > 0 ? (1 - life) / fadeOut : 1f);
            var size = p.Size * (1 + (endSizeFactor - 1) * life);
            var c = p.Color * Color;
            c.a *= Math.Clamp(alpha, 0f, 1f);
            Color32 color = c;
            var rad = p.Rotation * MathF.PI / 180f;
            var right = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * size * aspect / 2;
            var up = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * size / 2;
            vh.AddQuad(
                new UIVertex(new Vector3(p.Position - right - up, 0), color, new Vector2(uv0.X, uv0.Y)),
                new UIVertex(new Vector3(p.Position - right + up, 0), color, new Vector2(uv0.X, uv2.Y)),
                new UIVertex(new Vector3(p.Position + right + up, 0), color, new Vector2(uv2.X, uv2.Y)),
                new UIVertex(new Vector3(p.Position + right - up, 0), color, new Vector2(uv2.X, uv0.Y)));
        }
    }
}
