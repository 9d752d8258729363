using Newtonsoft.Json.Linq;

namespace SDK;

/// <summary>A changed key of a cloud document.</summary>
public class AccountTargetKeyPushInfo
{
    public JToken? Data;
}
