using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

/// <summary>
/// The app's own deterministic text cipher: AES-128-CBC with PKCS#7 padding whose initialisation vector is
/// the key itself, so the same text under the same key always gives the same Base64 text.
/// </summary>
public static class StringEncrypt
{
    public const int BitUnit = 8;
    public const int MaxKeyLength = 16;

    private static readonly Dictionary<string, Aes> _RijndaelManagedDict = new(StringComparer.Ordinal);

    /// <summary>The Base64 ciphertext of <paramref name="src"/>; empty for an empty text or key.</summary>
    public static string Encrypt(string? src, string? key)
    {
        if (string.IsNullOrEmpty(src) || string.IsNullOrEmpty(key))
            return "";
        var plain = Encoding.UTF8.GetBytes(src);
        lock (_RijndaelManagedDict)
        {
            var aes = CipherOf(key);
            return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
        }
    }

    /// <summary>The decrypted text; empty for an empty text or key; null (logged) when decryption fails.</summary>
    public static string? Decrypt(string? src, string? key)
    {
        if (string.IsNullOrEmpty(src) || string.IsNullOrEmpty(key))
            return "";
        try
        {
            var cipher = Convert.FromBase64String(src);
            byte[] plain;
            lock (_RijndaelManagedDict)
            {
                var aes = CipherOf(key);
                plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
            }
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Log.Error("StringEncrypt: Decrypt() failed! msg = " + e.Message);
            return null;
        }
    }

    /// <summary>The prepared cipher of a key (key and vector: its UTF-8 bytes in 16 zero-filled bytes); null for an empty key.</summary>
    public static Aes? _CrateRijndaelManaged(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        var keyBytes = new byte[MaxKeyLength];
        var utf8 = Encoding.UTF8.GetBytes(key);
        Array.Copy(utf8, keyBytes, Math.Min(utf8.Length, MaxKeyLength));
        var aes = Aes.Create();
        aes.KeySize = MaxKeyLength * BitUnit;
        aes.BlockSize = MaxKeyLength * BitUnit;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = keyBytes;
        aes.IV = (byte[])keyBytes.Clone();
        return aes;
    }

    private static Aes CipherOf(string key)
    {
        if (!_RijndaelManagedDict.TryGetValue(key, out var aes))
        {
            aes = _CrateRijndaelManaged(key)!;
            _RijndaelManagedDict[key] = aes;
        }
        return aes;
    }
}
