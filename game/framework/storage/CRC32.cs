namespace ROzereRova;

/// <summary>CRC-32/MPEG-2: polynomial 0x04C11DB7, initial 0xFFFFFFFF, no reflection, no final inversion.</summary>
public static class CRC32
{
    public static readonly uint[] crcTable = BuildTable();

    /// <summary>The checksum of the bytes; 0xFFFFFFFF for an empty array.</summary>
    public static uint GetCRC32(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = crcTable[(crc >> 24) ^ b] ^ (crc << 8);
        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++)
                r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
            table[i] = r;
        }
        return table;
    }
}
