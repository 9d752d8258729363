/// <summary>The checksum and address of one downloadable file.</summary>
public struct AssetInfo
{
    public string? md5;
    public string? url;

    public readonly bool isMD5Valid() => !string.IsNullOrEmpty(md5);

    public readonly bool isUrlValid() => !string.IsNullOrEmpty(url);
}
