namespace ROzereRova;

/// <summary>
/// Holds one state and reports changes: leaving the old state, then entering the new one. The first report
/// of the default state is an enter.
/// </summary>
public abstract class CBaseState<T> where T : struct
{
    private bool haveInit;
    private T cur;

    public T CurrentState => cur;

    public void ChangeState(T value)
    {
        if (EqualityComparer<T>.Default.Equals(cur, value))
        {
            if (haveInit)
                return;
            haveInit = true;
            OnStateChange(cur, CStateStep.Enter);
            return;
        }
        haveInit = true;
        OnStateChange(cur, CStateStep.Quit);
        cur = value;
        OnStateChange(cur, CStateStep.Enter);
    }

    protected abstract void OnStateChange(T value, CStateStep step);
}
