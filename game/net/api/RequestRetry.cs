using System.Collections;
using System.Globalization;

namespace ROzereRova;

/// <summary>
/// Asking a server request again until it succeeds: 5 s of game time after a missing network, 30 s (unless the
/// caller names another pause) after any other failure. Run the routine nested in a coroutine (<c>yield return RequestRetry.UntilSuccess(...)</c>);
/// it ends once a request reports <see cref="NetLoadResponseType.Success"/>.
/// </summary>
public static class RequestRetry
{
    public const float NoNetworkSeconds = 5f;
    public const float FailureSeconds = 30f;

    /// <summary>
    /// Sends the request (<paramref name="send"/> is called once an attempt and reports the outcome once, in this
    /// frame or a later one) until it succeeds, warning before each wait with the request's label,
    /// "{label}请求失败，没有网络，5秒后重试" or "{label}请求失败，{failureSeconds}秒后重试, reason = {outcome}".
    /// </summary>
    public static IEnumerator UntilSuccess(string label, Action<Action<NetLoadResponseType>> send, float failureSeconds = FailureSeconds)
    {
        var failureNote = label + "请求失败，" + failureSeconds.ToString(CultureInfo.InvariantCulture) + "秒后重试, reason = ";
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
                Debuger.LogWarning(failureNote + outcome);
                yield return StaticTool.GetYieldInstruction(failureSeconds);
            }
        }
    }
}
