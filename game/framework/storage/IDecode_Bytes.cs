namespace ROzereRova;

/// <summary>Encodes and decodes byte arrays.</summary>
public interface IDecode_Bytes
{
    byte[]? Encode(byte[]? bytes);
    byte[]? Decode(byte[]? bytes);
}
