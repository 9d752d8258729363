namespace ROzereRova;

/// <summary>Kinds of downloaded files a load decoder understands.</summary>
public enum NetFileType
{
    Assetbundle = 0,
}

/// <summary>Encodes and decodes byte arrays.</summary>
public interface IDecode_Bytes
{
    byte[]? Encode(byte[]? bytes);
    byte[]? Decode(byte[]? bytes);
}

/// <summary>Marks byte decoders of asset bundles.</summary>
public interface IDecode_Bytes_AssetBundle : IDecode_Bytes
{
}

/// <summary>Encodes and decodes texts.</summary>
public interface IDecode_Str
{
    string? Encode(string? text);
    string? Decode(string? text);
}

/// <summary>Decodes downloaded bytes by file type.</summary>
public interface INetLoadDecoder
{
    byte[]? DecodeBytes(byte[]? bytes, NetFileType netFileType);
}

/// <summary>The byte container as a byte decoder.</summary>
public class Decode_Bytes : IDecode_Bytes
{
    public byte[]? Encode(byte[]? bytes) => AssetbundleDataParser.EncodeBundleBytes(bytes);
    public byte[]? Decode(byte[]? bytes) => AssetbundleDataParser.DecodeBundleBytes(bytes);
}

/// <summary>The byte container as a decoder of asset bundles.</summary>
public class Decode_Bytes_AB : IDecode_Bytes_AssetBundle
{
    public byte[]? Encode(byte[]? bytes) => AssetbundleDataParser.EncodeBundleBytes(bytes);
    public byte[]? Decode(byte[]? bytes) => AssetbundleDataParser.DecodeBundleBytes(bytes);
}

/// <summary>Empty base of the text decoders.</summary>
public class Decode_Str
{
}

/// <summary>The deterministic text cipher under the build's text key.</summary>
public class Decode_Str_AES : Decode_Str, IDecode_Str
{
    public string? Encode(string? text) => StringEncrypt.Encrypt(text, SConfig.STRINGENCRYPTIONKEY);
    public string? Decode(string? text) => StringEncrypt.Decrypt(text, SConfig.STRINGENCRYPTIONKEY);
}

/// <summary>UTF-8 text to Base64 and back; text that is not Base64 decodes to null.</summary>
public class Decode_Str_Base64 : Decode_Str, IDecode_Str
{
    public string? Encode(string? text) =>
        text == null ? null : Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text));

    public string? Decode(string? text)
    {
        if (text == null)
            return null;
        try
        {
            return System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
