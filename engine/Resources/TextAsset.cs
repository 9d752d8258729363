using System.Text;

namespace Engine.Resources;

/// <summary>A text or binary file of the built-in resources, loaded whole.</summary>
public sealed class TextAsset
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name ?? string.Empty;
        _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    /// <summary>The last part of the resource path it was loaded from.</summary>
    public string Name { get; }

    /// <summary>The content as UTF-8 text, without a byte-order mark.</summary>
    public string Text => _text ??= Decode(_bytes);

    /// <summary>A copy of the raw content; changing it does not change the asset.</summary>
    public byte[] Bytes => (byte[])_bytes.Clone();

    /// <summary>Number of bytes of the content.</summary>
    public int Length => _bytes.Length;

    /// <summary>UTF-8 text of the bytes, with a leading byte-order mark dropped.</summary>
    public static string Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
            span = span[3..];
        return Utf8.GetString(span);
    }

    public override string ToString() => Name;
}
