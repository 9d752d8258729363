using System.Security.Cryptography;
using System.Text;
using ROzereRova;

/// <summary>
/// The server reply cipher: AES-128-CBC with PKCS#7 padding under the server key, a fresh random vector
/// per text sent in front of the ciphertext, all as Base64.
/// </summary>
public static class AESCenter
{
    private const int BlockBytes = 16;

    /// <summary>The 16-character server key, a setting of the build.</summary>
    public static string kDefualtServerAESKey => BuildSettings.ServerKey;

    /// <summary>Base64 of a fresh vector followed by the ciphertext of the text.</summary>
    public static string Encrypt(string plainText)
    {
        using var aes = Create();
        var iv = RandomNumberGenerator.GetBytes(BlockBytes);
        var cipher = aes.EncryptCbc(new UTF8Encoding(false).GetBytes(plainText), iv, PaddingMode.PKCS7);
        var combined = new byte[BlockBytes + cipher.Length];
        iv.CopyTo(combined, 0);
        cipher.CopyTo(combined, BlockBytes);
        return Convert.ToBase64String(combined);
    }

    /// <summary>The plaintext of a combined text; throws on text that is not Base64, too short, or badly padded.</summary>
    public static string Decrypt(string combinedString)
    {
        var combined = Convert.FromBase64String(combinedString);
        if (combined.Length <= BlockBytes)
            throw new CryptographicException("AESCenter: no ciphertext after the initialisation vector");
        using var aes = Create();
        var plain = aes.DecryptCbc(combined.AsSpan(BlockBytes), combined.AsSpan(0, BlockBytes), PaddingMode.PKCS7);
        var text = Encoding.UTF8.GetString(plain);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static Aes Create()
    {
        var key = Encoding.UTF8.GetBytes(kDefualtServerAESKey);
        if (key.Length != BlockBytes)
            throw new CryptographicException("AESCenter: the server key setting must be 16 bytes");
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        return aes;
    }
}
