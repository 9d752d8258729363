namespace SDK;

/// <summary>The answer of a cloud account write.</summary>
public class UpdateAccountResultInfo
{
    public AccountResultType Result;
}
