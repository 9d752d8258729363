namespace Orvelle;

/// <summary>The configuration texts last received from the server, one per counter.</summary>
public class LiquidityCoditionConfig
{
    public string? u_b;
    public string? u_pt;
    public string? u_t;
    public string? u_c;

    /// <summary>The text of <see cref="LiguidityType.u_ai"/>.</summary>
    public string? ua_ai;
}
