namespace SDK;

/// <summary>The answer of a cloud account logout.</summary>
public class AccountLogoutResultInfo
{
    public bool Result;
}
