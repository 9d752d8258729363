namespace Engine.Tweening;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is read
/// when the delay has passed (or given with <see cref="From"/>); every step writes the blend of start and
/// end at the eased progress, and the last step writes the end value exactly
/// (with a curve ease, the blend at the curve's last key).
/// </summary>
public sealed class PropertyTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _blend;
    private readonly float _duration;
    private T _start = default!;
    private bool _hasFrom;

    internal PropertyTween(Func<T>? getter, Action<T> setter, T end, float duration, Func<T, T, float, T> blend)
        : base(TweenSettings.DefaultEase)
    {
        if (getter == null)
            _hasFrom = true;
        _getter = getter;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _blend = blend;
        EndValue = end;
        _duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
    }

    /// <inheritdoc />
    public override float Duration => _duration;

    /// <summary>The value written at the end.</summary>
    public T EndValue { get; }

    /// <summary>The value the animation starts from (read when it starts, unless given by <see cref="From"/>).</summary>
    public T StartValue => _start;

    /// <summary>Starts the animation from <paramref name="start"/> instead of the value read when it starts.</summary>
    public PropertyTween<T> From(T start)
    {
        _start = start;
        _hasFrom = true;
        return this;
    }

    private protected override void OnStarting()
    {
        if (!_hasFrom)
            _start = _getter!();
    }

    private protected override void Apply(float progress) =>
        _setter(progress >= 1f && EaseCurve == null ? EndValue : _blend(_start, EndValue, Eased(progress)));

    private protected override void Rewind() => _setter(_start);
}
