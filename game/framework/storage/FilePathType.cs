namespace ROzereRova;

/// <summary>How the loader forms the path it loads from the caller's path.</summary>
public enum FilePathType
{
    www_StreamingAssets_sub = 0,
    www_Persistent_sub = 1,
    www_Persistent_full = 2,
    www_Persistent_full_force = 3,
    Persistent_full = 4,
}
