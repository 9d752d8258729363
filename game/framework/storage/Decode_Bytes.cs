namespace ROzereRova;

/// <summary>The byte container as a byte decoder.</summary>
public class Decode_Bytes : IDecode_Bytes
{
    public byte[]? Encode(byte[]? bytes) => AssetbundleDataParser.EncodeBundleBytes(bytes);
    public byte[]? Decode(byte[]? bytes) => AssetbundleDataParser.DecodeBundleBytes(bytes);
}
