using Newtonsoft.Json.Linq;

namespace SDK;

/// <summary>A changed cloud document.</summary>
public class AccountDocPushInfo
{
    public JToken? Data;
}
