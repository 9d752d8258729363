namespace YSecurityData;

/// <summary>Text extensions over the deterministic text cipher.</summary>
public static class SExtensions
{
    public static string Encrypt(this string? str, string? key) => StringEncrypt.Encrypt(str, key);

    public static string? Decrypt(this string? str, string? key) => StringEncrypt.Decrypt(str, key);
}
