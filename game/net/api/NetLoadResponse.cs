using Newtonsoft.Json.Linq;

namespace ROzereRova;

/// <summary>The envelope and timing of one server reply.</summary>
public sealed class NetLoadResponse
{
    /// <summary>The envelope's error code; -1 when none was given.</summary>
    public int error_code = -1;

    /// <summary>The transfer's error text, replaced by the envelope's "errorMsg" when present.</summary>
    public string? error_msg;

    /// <summary>Server time in whole seconds since 1970 UTC; 0 when none.</summary>
    public ulong utcTime;

    public bool isUtcMTimeValid;
    public long utcMTime;

    /// <summary>Milliseconds from sending to the reply.</summary>
    public double costTime;

    public string? serverCostTime;

    /// <summary>The envelope's "data" node.</summary>
    public JToken? data;
}

/// <summary>What the data step hands to a method's completion.</summary>
public sealed class NetDataLoadResponse
{
    public double costTime;
    public JToken? jsonData;
    public NetLoadResponseType resultType;
}

/// <summary>The verdict of the envelope check.</summary>
public enum DataTag
{
    Normal = 0,
    Error = 1,
    Nothing = 2,
}
