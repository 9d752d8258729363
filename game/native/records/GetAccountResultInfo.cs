using Newtonsoft.Json.Linq;

namespace SDK;

/// <summary>The answer of a cloud account read.</summary>
public class GetAccountResultInfo
{
    public AccountResultType Result;
    public JToken? Data;
}
