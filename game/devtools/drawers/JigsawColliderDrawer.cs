using System.Numerics;

/// <summary>Keeps the tiles' collider boxes by key for drawing; the entries are not turned into marks.</summary>
public sealed class JigsawColliderDrawer : cBaseMarkDrawer<JigsawColliderDrawer>
{
    public readonly Dictionary<string, (Vector3 Position, Vector2 Size)> dic = new();
    public bool dirty;

    public void Draw(string key, Vector3 worldV3, Vector2 world_size)
    {
        dic[key] = (worldV3, world_size);
        dirty = true;
    }

    public void ClearDraw(string key)
    {
        if (dic.Remove(key))
            dirty = true;
    }

    public void ClearDic()
    {
        dic.Clear();
        dirty = true;
    }

    public void Refresh(bool force)
    {
    }
}
