namespace ROzereRova;

/// <summary>The deterministic text cipher under the build's text key.</summary>
public class Decode_Str_AES : Decode_Str, IDecode_Str
{
    public string? Encode(string? text) => StringEncrypt.Encrypt(text, SConfig.STRINGENCRYPTIONKEY);
    public string? Decode(string? text) => StringEncrypt.Decrypt(text, SConfig.STRINGENCRYPTIONKEY);
}
