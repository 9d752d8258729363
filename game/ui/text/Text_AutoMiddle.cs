/*
 * Measures the horizontal extent of the generated vertices, then shifts them all by one offset, so
 * the spacing between glyphs is unchanged.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Centres its text's glyphs horizontally about the rectangle's local origin.</summary>
public class Text_AutoMiddle : Behaviour, IMeshModifier
{
    private const float interval = 0.1f;
    public float Hoffset;
    public float preCalcTime;
    private readonly List<UIVertex> _stream = new();

    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0)
            return;
        // The mesh is expected as quads of four vertices; any other count is logged and left
        // unshifted.
        if (vh.VertexCount % 4 != 0)
        {
            Log.Warning("Helper.VertCount % 4 != 0!, tell zu");
            return;
        }
        var w = (Transform as RectTransform)?.Rect.width ?? 0;
        vh.GetUIVertexStream(_stream);
        // Each bound starts at the opposite edge of a centred rectangle, so glyph positions inside
        // it can push it outwards.
        float largest = -w / 2, smallest = w / 2;
        for (var i = 1; i < _stream.Count; i++)
        {
            var x = _stream[i].Position.X;
            if (x > largest)
                largest = x;
            else if (x < smallest)
                smallest = x;
        }
        // Bounds of -40 and 100 give an offset of -30, which moves the glyphs to span -70 to 70.
        Hoffset = -(largest + smallest) / 2;
        for (var i = 0; i < vh.VertexCount; i++)
        {
            var v = vh[i];
            v.Position.X += Hoffset;
            vh[i] = v;
        }
        preCalcTime = Engine.Timing.Time.ElapsedTime + interval;
    }
}
