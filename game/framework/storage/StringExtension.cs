/// <summary>Text extensions over the server reply cipher.</summary>
public static class StringExtension
{
    public static string EncryptServer(this string str) => AESCenter.Encrypt(str);

    public static string DecryptServer(this string str) => AESCenter.Decrypt(str);
}
