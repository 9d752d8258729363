using Engine.Maths;
using Engine.Scene;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using ZodirUzed.Jigsaw;

/// <summary>
/// A piece's picture in the tray: one quad over the rect with the board tile's picture and shape coordinates,
/// drawn with the interface material made for the tile's mask, so the slot shows the piece's real shape.
/// </summary>
public sealed class JigsawTileImageItem : Graphic
{
    private static readonly Vector2[] PlainUV = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };

    public readonly Vector3[] m_LocalCorners = new Vector3[4];
    public Vector2[]? m_UV;
    public Vector2[]? m_UV2;
    private Texture? m_MaskTexture;

    public override Texture? MainTexture => m_MaskTexture;

    /// <summary>Takes the picture of the board's tile; without the tile or its tile info nothing changes.</summary>
    public void SetTile(int id)
    {
        var board = JigsawBoardCtrl.InstanceNotAutoCreate;
        var tile = board.IsAlive() ? board!.GetTileObject(id) : null;
        if (tile == null || tile.tileInfo is null)
            return;
        m_UV = tile.GetUV();
        m_UV2 = tile.GetUV2();
        var mask = board!.GetMaskSprite(tile.tileInfo);
        if (mask != null)
        {
            m_MaskTexture = mask.Texture;
            Material = JigsawMaterialCtrl.Instance.GetMaterial_UI(mask.Texture);
        }
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        m_LocalCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        m_LocalCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        m_LocalCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        m_LocalCorners[3] = new Vector3(r.xMax, r.yMin, 0);
        var uv = m_UV is { Length: >= 4 } ? m_UV : PlainUV;
        Color32 colour = Color;
        UIVertex V(int i) => new(m_LocalCorners[i], colour, uv[i], m_UV2 is { Length: >= 4 } ? m_UV2[i] : Vector2.Zero);
        vh.AddQuad(V(0), V(1), V(2), V(3));
    }
}
