using System.Collections;

namespace ROzereRova;

/// <summary>
/// Asking a server request again until it succeeds: 5 s of game time after a missing network, 30 s after any
/// other failure. Run the routine nested in a coroutine (<c>yield return RequestRetry.UntilSuccess(...)</c>);
/// it ends once a request reports <see cref="NetLoadResponseType.Success"/>.
/// </summary>
public static class RequestRetry
{
    public const float NoNetworkSeconds = 5f;
    public const float FailureSeconds = 30f;

    /// <summary>
    /// Sends the request (<paramref name="send"/> is called once an attempt and reports the outcome once, in this
    /// frame or a later one) until it succeeds, warning before each wait with the request's label,
    /// "{label}请求失败，没有网络，5秒后重试" or "{label}请求失败，30秒后重试, reason = {outcome}".
    /// </summary>
    public static IEnumerator UntilSuccess(string label, Action<Action<NetLoadResponseType>> send)
    {
        while (true)
        {
            NetLoadResponseType? outcome = null;
            send(type => outcome = type);
            while (outcome == null)
                yield return null;
            if (outcome == NetLoadResponseType.Success)
                yield break;
            if (outcome == NetLoadResponseType.NoNetwork)
            {
                Debuger.LogWarning(label + "请求失败，没有网络，5秒后重试");
                yield return StaticTool.GetYieldInstruction(NoNetworkSeconds);
            }
            else
            {
                Debuger.LogWarning(label + "请求失败，30秒后重试, reason = " + outcome);
                yield return StaticTool.GetYieldInstruction(FailureSeconds);
            }
        }
    }
}
