using ROzereRova;

/// <summary>The Base64 MD5 checksum of a configuration file and the file's name.</summary>
public class ConfigMD5
{
    public string md5 = "";
    public string file = "";

    /// <summary>True when no checksum is set, else whether the bytes have this checksum.</summary>
    public bool CompareMD5(byte[]? bytes) => ChecksumText.Matches(md5, bytes);

    /// <summary>With bytes, takes their checksum; otherwise copies checksum and file from the other record.</summary>
    public void CopyFrom(ConfigMD5? other, byte[]? bytes)
    {
        if (bytes != null)
        {
            md5 = MD5Helper.ComputeMD5FromBytes(bytes, true) ?? "";
            return;
        }
        if (other == null)
            return;
        md5 = other.md5;
        file = other.file;
    }
}

/// <summary>The Base64 MD5 checksum of a story archive.</summary>
public class StoryAssetArchiveMD5
{
    public string storyName = "";
    public string md5 = "";
    public string file = "";

    /// <summary>True when no checksum is set, else whether the bytes have this checksum.</summary>
    public bool CompareMD5(byte[]? bytes) => ChecksumText.Matches(md5, bytes);
}

internal static class ChecksumText
{
    public static bool Matches(string? md5, byte[]? bytes) =>
        string.IsNullOrEmpty(md5) || string.Equals(MD5Helper.ComputeMD5FromBytes(bytes, true), md5, StringComparison.Ordinal);
}
