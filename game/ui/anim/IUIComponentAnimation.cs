namespace ROzereRova;

/// <summary>A component that animates its own show and hide and calls the completion once when done.</summary>
public interface IUIComponentAnimation
{
    void EnterAnimation(Action onFinish);

    void ExitAnimation(Action onFinish);
}
