namespace Engine.Tweening;

/// <summary>Project-wide tween settings; reset to their defaults whenever a new world becomes current.</summary>
public static class TweenSettings
{
    /// <summary>The ease a new tween gets when none is set.</summary>
    public const Ease StandardEase = Ease.OutQuad;

    static TweenSettings() => EngineContext.RegisterStaticReset(() => DefaultEase = StandardEase);

    /// <summary>The ease given to every value tween when it is made (sequences start linear).</summary>
    public static Ease DefaultEase { get; set; } = StandardEase;
}
