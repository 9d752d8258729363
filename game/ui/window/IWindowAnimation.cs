namespace ROzereRova;

/// <summary>
/// A window with its own enter and exit animation. Each must call its completion exactly once when done; the
/// manager's after-show step (and the hide's deactivation and after-hide step) wait for that call.
/// </summary>
public interface IWindowAnimation
{
    void EnterAnimation(UIWindowContextData? showData, Action onComplete);

    void ExitAnimation(UIWindowContextData? hideData, Action onComplete);
}
