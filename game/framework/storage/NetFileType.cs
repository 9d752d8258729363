namespace ROzereRova;

/// <summary>Kinds of downloaded files a load decoder understands.</summary>
public enum NetFileType
{
    Assetbundle = 0,
}
