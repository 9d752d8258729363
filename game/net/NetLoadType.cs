namespace ROzereRova;

/// <summary>What a download fetches; decides the web request made and the result collected.</summary>
public enum NetLoadType
{
    Bytes = 0,
    String = 1,
    AudioClip = 2,
    Assetbundle = 3,
    Assetbundle_encoded = 4,
    Get = 5,
    Post = 6,
    Put = 7,
    Delete = 8,
    Texture = 9,
    TextureBundle = 10,
}

/// <summary>Declared for callers that keep a download's state; the loader itself does not use it.</summary>
public enum NetLoadResultType
{
    Wait = 0,
    Success = 1,
    Failed = 2,
}
