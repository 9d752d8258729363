namespace SDK;

/// <summary>The answer of a cloud account delete.</summary>
public class DeleteAccountResultInfo
{
    public bool success;
    public string? msg;
}
