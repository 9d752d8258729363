namespace ROzereRova;

/// <summary>Why a finished transfer failed.</summary>
public enum LoadFailedReason
{
    Noerror = 0,
    UnknowError = 1,
    Abort = 2,
    Timeout = 3,
    A404Before = 4,
    NoNet = 5,
}
