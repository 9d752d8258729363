using Engine.Scene;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A picture load that failed, to be asked for again: at once when the content host answers again, otherwise
/// after a pause that grows from 4 to 32 seconds (its owner ticks it while it is on screen). Also shows the
/// loading placeholder still or turning, so nothing turns while nothing is coming.
/// </summary>
public sealed class LoadRetry
{
    public const float FirstPauseSeconds = 4f;
    public const float LastPauseSeconds = 32f;

    private readonly object _owner;

    /// <summary>A retry of its own for an owner that is never copied; a component gets its retry through <see cref="Of"/>.</summary>
    public LoadRetry(object owner) => _owner = owner;

    /// <summary>
    /// The retry of <paramref name="owner"/>, made when <paramref name="field"/> holds none or another's: a copied
    /// component (a list cell made from its template) copies the reference, and must not share the retry.
    /// </summary>
    public static LoadRetry Of(object owner, ref LoadRetry? field)
    {
        if (field == null || !ReferenceEquals(field._owner, owner))
            field = new LoadRetry(owner);
        return field;
    }

    private Action? _retry;
    private float _at;
    private float _pause = FirstPauseSeconds;
    private bool _hearing;

    /// <summary>True from a failure until the retry runs or the failure is forgotten.</summary>
    public bool Pending => _retry != null;

    /// <summary>Remembers a failure and how to ask again.</summary>
    public void Failed(Action retry)
    {
        _retry = retry;
        _at = Engine.Timing.Time.UnscaledTime + _pause;
        _pause = MathF.Min(_pause * 2, LastPauseSeconds);
        if (_hearing)
            return;
        ContentReachability.onReachableAgain += RetryNow;
        _hearing = true;
    }

    /// <summary>
    /// After the latest load ended: a texture forgets any failure; a failure that was not an abort drops what the
    /// image shows (nothing left over from an earlier use), shows the still placeholder and remembers how to ask again.
    /// </summary>
    public void AfterLoad(bool gotTexture, LoadResultType result, SceneObject? loadingObj, Action<bool> showOrHide, Action dropTexture, Action retry)
    {
        if (gotTexture)
        {
            Forget(startOver: true);
            return;
        }
        if (result is LoadResultType.Failed_NetLoadingAbort or LoadResultType.Failed_LocalLoadingAbort)
            return;
        dropTexture();
        ShowPlaceholder(loadingObj, spinning: false, showOrHide);
        Failed(retry);
    }

    /// <summary>Forgets the failure; with <paramref name="startOver"/> the next failure waits the first pause again.</summary>
    public void Forget(bool startOver = false)
    {
        _retry = null;
        if (startOver)
            _pause = FirstPauseSeconds;
        if (!_hearing)
            return;
        ContentReachability.onReachableAgain -= RetryNow;
        _hearing = false;
    }

    /// <summary>Asks again now when a failure is pending.</summary>
    public void RetryNow()
    {
        var retry = _retry;
        Forget();
        retry?.Invoke();
    }

    /// <summary>Asks again once the pause is over; called every frame by the owner.</summary>
    public void Tick()
    {
        if (_retry == null)
            return;
        if (Engine.Timing.Time.UnscaledTime >= _at)
            RetryNow();
        else
            Engine.Timing.Time.WantFrameIn(_at - Engine.Timing.Time.UnscaledTime);
    }

    /// <summary>
    /// Shows the loading placeholder with its spinner turning or still. A loading object that is only a spinner
    /// hides when still; otherwise it stays (the placeholder) and only its spinners stop.
    /// </summary>
    public static void ShowPlaceholder(SceneObject? loadingObj, bool spinning, Action<bool> showOrHide)
    {
        if (loadingObj == null)
            return;
        if (loadingObj.GetComponent<SpinnerTurn>() != null)
        {
            showOrHide(spinning);
            return;
        }
        showOrHide(true);
        foreach (var spinner in loadingObj.GetComponentsInChildren<SpinnerTurn>(true))
        {
            if (spinner.SceneObject.ActiveSelf != spinning)
                spinner.SceneObject.SetActive(spinning);
        }
    }
}
