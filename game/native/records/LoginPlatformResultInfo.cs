/*
 * Carries the outcome of one login, with its user details or failure text, in plain public fields.
 */
namespace SDK;

/// <summary>The answer of a login.</summary>
public class LoginPlatformResultInfo
{
    public LoginPlatformType platformType = LoginPlatformType.Unknown;
    /// <summary>
    /// Starts as Success, the enum's zero value, until it is set.
    /// </summary>
    public LoginPlatformResult result;
    public string? failedMsg;
    public string? userID;
    public string? userName;
    public string? userPortraitUrl;
}
