namespace ROzereRova;

/// <summary>The outcome of a server request.</summary>
public enum NetLoadResponseType
{
    None = 0,
    Success = 1,
    MethodIsNull = 2,
    MethodIsCooling = 3,
    Failed = 4,
    DataIsEnd = 5,
    DataIsUnload = 6,
    Loading = 7,
    NoNetwork = 8,
    Error404 = 9,
    Unknown = 10,
    Timeout = 11,
    JsonDataIsNull = 12,
    GameDataError = 13,
}
