namespace YSecurityData;

/// <summary>The same deterministic text cipher as the global <c>StringEncrypt</c>, under this namespace.</summary>
public static class StringEncrypt
{
    public const int BitUnit = global::StringEncrypt.BitUnit;
    public const int MaxKeyLength = global::StringEncrypt.MaxKeyLength;

    /// <summary>The Base64 ciphertext; empty for an empty text or key.</summary>
    public static string Encrypt(string? src, string? key) => global::StringEncrypt.Encrypt(src, key);

    /// <summary>The decrypted text; empty for an empty text or key; null when decryption fails.</summary>
    public static string? Decrypt(string? src, string? key) => global::StringEncrypt.Decrypt(src, key);

    /// <summary>A prepared cipher of a key; null for an empty key.</summary>
    public static System.Security.Cryptography.Aes? _CrateRijndaelManaged(string? key) =>
        global::StringEncrypt._CrateRijndaelManaged(key);
}
