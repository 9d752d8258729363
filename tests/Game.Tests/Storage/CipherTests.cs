/*
 * Pins down the text formats of two AES ciphers, one for save files and one for server messages,
 * by round trips and by comparison with the platform's AES. The save cipher uses its key as the IV
 * as well, so equal texts encrypt alike; the server cipher puts a fresh 16-byte IV before the
 * ciphertext, so they do not. Their failures differ too: a bad save text gives null and a log
 * line, a bad server text throws.
 */
using System.Security.Cryptography;
using Game.Tests.Support;

namespace Game.Tests.Storage;

public sealed class CipherTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("hello")]
    [InlineData("{\"recordDataVersion\":3,\"gems\":100}")]
    [InlineData("Crème brûlée, Ærø, 日本")]
    public void SaveCipherIsDeterministicAndRoundTrips(string text)
    {
        var first = StringEncrypt.Encrypt(text, SConfig.STRINGENCRYPTIONKEY);
        var second = StringEncrypt.Encrypt(text, SConfig.STRINGENCRYPTIONKEY);
        Assert.Equal(first, second);
        Assert.NotEqual(text, first);
        Assert.Equal(text, StringEncrypt.Decrypt(first, SConfig.STRINGENCRYPTIONKEY));
        // A second class reads the same format, so a change to one save cipher has to be made in
        // both.
        Assert.Equal(text, YSecurityData.StringEncrypt.Decrypt(first, TestWorld.TextKey));
    }

    /// <summary>
    /// Both ciphers write and read exactly what the platform's own AES writes and reads with the same parameters, so
    /// files and replies made before (or by the other side) read back: texts short of a block, of a whole block, of
    /// several blocks and of multi-byte letters.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("sixteen bytes!!!")]
    [InlineData("{\"recordDataVersion\":3,\"gems\":100,\"props\":[1,2,3,4,5,6,7,8,9,10]}")]
    [InlineData("Crème brûlée, Ærø, 日本")]
    public void BothCiphersMatchThePlatformCipherByteForByte(string text)
    {
        var plain = System.Text.Encoding.UTF8.GetBytes(text);
        // AES-128 takes exactly 16 bytes. A shorter key leaves zero bytes at the end, while a
        // longer one would make CopyTo throw.
        var saveKey = new byte[16];
        System.Text.Encoding.UTF8.GetBytes(TestWorld.TextKey).CopyTo(saveKey, 0);
        using var platform = Aes.Create();
        platform.Key = saveKey;
        // The key is passed as the IV too, which is what makes the whole encrypted text comparable
        // below.
        var saved = Convert.ToBase64String(platform.EncryptCbc(plain, saveKey, PaddingMode.PKCS7));
        Assert.Equal(saved, StringEncrypt.Encrypt(text, SConfig.STRINGENCRYPTIONKEY));
        Assert.Equal(text, StringEncrypt.Decrypt(saved, SConfig.STRINGENCRYPTIONKEY));

        platform.Key = System.Text.Encoding.UTF8.GetBytes(AESCenter.kDefualtServerAESKey);
        var iv = RandomNumberGenerator.GetBytes(16);
        // Layout of a server message before Base64: 16 bytes of IV, then the ciphertext. The
        // 16-byte sample gains a whole block of padding, so it makes 16 + 32 = 48 bytes.
        var reply = Convert.ToBase64String(iv.Concat(platform.EncryptCbc(plain, iv, PaddingMode.PKCS7)).ToArray());
        Assert.Equal(text, AESCenter.Decrypt(reply));
        // The cipher picks its own IV, so its output cannot be compared as text; the platform
        // splits off the first 16 bytes and decrypts the rest instead.
        var sent = Convert.FromBase64String(AESCenter.Encrypt(text));
        Assert.Equal(plain, platform.DecryptCbc(sent.AsSpan(16), sent.AsSpan(0, 16), PaddingMode.PKCS7));
    }

    [Fact]
    public void SaveCipherKeyComesFromTheBuildSettings() => Assert.Equal(TestWorld.TextKey, SConfig.STRINGENCRYPTIONKEY);

    /// <summary>
    /// Null and empty count alike, for the text as for the key, and are answered before any
    /// decoding: "text" is not valid ciphertext, yet decrypting it without a key gives an empty
    /// string, not null.
    /// </summary>
    [Theory]
    [InlineData("", "k", "")]
    [InlineData(null, "k", "")]
    [InlineData("text", "", "")]
    [InlineData("text", null, "")]
    public void SaveCipherGivesEmptyTextForEmptyInputOrKey(string? src, string? key, string expected)
    {
        Assert.Equal(expected, StringEncrypt.Encrypt(src, key));
        Assert.Equal(expected, StringEncrypt.Decrypt(src, key));
    }

    /// <summary>
    /// Each sample fails at a different stage: the first is not Base64, the second decodes to 3
    /// bytes, which is no whole block, and the third is one full block that does not decrypt to
    /// valid padding.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void SaveCipherDecryptOfBadTextGivesNullAndOneLogLine(string bad)
    {
        Assert.Null(StringEncrypt.Decrypt(bad, TestWorld.TextKey));
        Assert.Single(_world.Errors);
    }

    /// <summary>
    /// Keys are fitted to 16 bytes: the 15-letter key is filled up with a zero byte, and the XYZ
    /// after the sixteenth byte is dropped.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcde", "0123456789abcde\0")]
    [InlineData("0123456789abcdef", "0123456789abcdefXYZ")]
    public void KeysEqualInTheirFirstSixteenBytesEncryptAlike(string key, string sameKey) =>
        Assert.Equal(StringEncrypt.Encrypt("same", key), StringEncrypt.Encrypt("same", sameKey));

    [Theory]
    [InlineData("reply")]
    [InlineData("{\"groupId\":7,\"name\":\"Zoë\"}")]
    public void ServerCipherGivesDifferentTextsThatDecryptAlike(string text)
    {
        var first = AESCenter.Encrypt(text);
        var second = text.EncryptServer();
        Assert.NotEqual(first, second);
        Assert.Equal(text, AESCenter.Decrypt(first));
        Assert.Equal(text, second.DecryptServer());
    }

    /// <summary>
    /// The second sample decodes to 16 bytes, which the IV uses up, leaving no ciphertext.
    /// Exceptions derived from the expected type pass as well.
    /// </summary>
    [Theory]
    [InlineData("not base64!", typeof(FormatException))]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", typeof(CryptographicException))]
    [InlineData("", typeof(CryptographicException))]
    public void ServerCipherThrowsOnBadText(string bad, Type expected) =>
        Assert.IsAssignableFrom(expected, Record.Exception(() => AESCenter.Decrypt(bad)));

    [Fact]
    public void ServerKeyFromTheEnvironmentOverridesTheFile()
    {
        // Encrypted before the variable is set, hence under the key that the override replaces.
        var encrypted = AESCenter.Encrypt("x");
        Environment.SetEnvironmentVariable("JIGSAW_SERVER_KEY", "OverrideKey16chr");
        try
        {
            Assert.Equal("OverrideKey16chr", AESCenter.kDefualtServerAESKey);
            // Under the wrong key the padding check fails, except about once in 256 tries, when the garbage
            // happens to end in valid padding: either way the text does not come back.
            string? decrypted = null;
            var error = Record.Exception(() => decrypted = AESCenter.Decrypt(encrypted));
            Assert.True(error is CryptographicException || (error == null && decrypted != "x"),
                "decrypting under the overriding key gave " + (error?.GetType().Name ?? decrypted));
        }
        finally
        {
            // The variable belongs to the whole process, so leaving it set would change the key
            // for later tests.
            Environment.SetEnvironmentVariable("JIGSAW_SERVER_KEY", null);
        }
    }
}
