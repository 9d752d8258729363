namespace ROzereRova;

/// <summary>Entry point of the CRC-32 checksum.</summary>
public static class CRC32Helper
{
    public static uint GetCRC32(byte[] bytes) => CRC32.GetCRC32(bytes);
}
