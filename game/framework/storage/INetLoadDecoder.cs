namespace ROzereRova;

/// <summary>Decodes downloaded bytes by file type.</summary>
public interface INetLoadDecoder
{
    byte[]? DecodeBytes(byte[]? bytes, NetFileType netFileType);
}
