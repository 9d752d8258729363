namespace ROzereRova;

/// <summary>Marks byte decoders of asset bundles.</summary>
public interface IDecode_Bytes_AssetBundle : IDecode_Bytes
{
}
