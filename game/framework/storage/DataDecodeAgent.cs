namespace ROzereRova;

/// <summary>Decodes downloaded bytes: asset bundles come out of the byte container; other kinds give null.</summary>
public sealed class DataDecodeAgent : Singleton<DataDecodeAgent>, INetLoadDecoder
{
    public byte[]? DecodeBytes(byte[]? bytes, NetFileType netFileType) =>
        netFileType == NetFileType.Assetbundle ? AssetbundleDataParser.DecodeBundleBytes(bytes) : null;
}
