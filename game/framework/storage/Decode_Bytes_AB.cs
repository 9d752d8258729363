namespace ROzereRova;

/// <summary>The byte container as a decoder of asset bundles.</summary>
public class Decode_Bytes_AB : IDecode_Bytes_AssetBundle
{
    public byte[]? Encode(byte[]? bytes) => AssetbundleDataParser.EncodeBundleBytes(bytes);
    public byte[]? Decode(byte[]? bytes) => AssetbundleDataParser.DecodeBundleBytes(bytes);
}
