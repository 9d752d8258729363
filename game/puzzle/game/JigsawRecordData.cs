using System.Numerics;

namespace ZodirUzed.Jigsaw;

/// <summary>The saved game of one picture: finished tiles, loose tiles with links and order, the tray.</summary>
public sealed class JigsawRecordData
{
    public int dataVersion = 1;
    public string? picNameID;
    public int mapSize;
    public List<int> finishedTiles = new();
    public List<RecordIdleTileInfo> idleTiles = new();
    public List<RecordIdleTileLinkInfo> idleTileLinks = new();
    public List<int> uiTileArray = new();
}

/// <summary>A loose tile: where it lies (a moving tile's destination), its drawing order and linked neighbours.</summary>
public sealed class RecordIdleTileInfo
{
    public int id;
    public SVector3 pos;
    public int sortingOrder;
    public int left = -1;
    public int right = -1;
    public int up = -1;
    public int down = -1;
}

/// <summary>The tile ids of one group of linked loose tiles.</summary>
public sealed class RecordIdleTileLinkInfo
{
    public List<int> ids = new();
}

/// <summary>Three floats as they are saved; converts to the engine's vector.</summary>
public struct SVector3 : IEquatable<SVector3>
{
    public float x;
    public float y;
    public float z;

    public SVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly Vector3 ToVec3() => new(x, y, z);

    public readonly bool Equals(SVector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is SVector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public static bool operator ==(SVector3 a, SVector3 b) => a.Equals(b);
    public static bool operator !=(SVector3 a, SVector3 b) => !a.Equals(b);
}
