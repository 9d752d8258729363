using SkiaSharp;

namespace ContentBuilder.Masks;

/// <summary>
/// The outline of one tile inside its mask sprite. The sprite is the body plus a tab on each side; the body sits in the middle.
/// Sprite coordinates run from the top-left corner with y downwards, as the atlas image does.
/// </summary>
public static class TileOutline
{
    /// <summary>The closed outline of cell (x, y) in its sprite's pixel coordinates.</summary>
    public static SKPath Build(BoardLayout layout, BoardSize size, int x, int y)
    {
        var n = layout.Side;
        var b = (double)size.BodyPixels;
        var row = n - 1 - y;
        var left = x * b;
        var right = (x + 1) * b;
        var topY = row * b;
        var bottomY = (row + 1) * b;

        // Board coordinates first, shared by both tiles of a seam; the sprite offset is a whole number of pixels.
        var offsetX = (float)(x * size.BodyPixels - size.TabPixels);
        var offsetY = (float)(row * size.BodyPixels - size.TabPixels);

        using var path = new SKPathBuilder { FillType = SKPathFillType.Winding };
        path.MoveTo((float)left - offsetX, (float)topY - offsetY);

        if (y < n - 1)
        {
            var seam = layout.SeamAbove(x, y);
            AddSeam(path, SeamCurve.Trace(left, topY, right, topY, 0, -seam.Sign, seam), false, offsetX, offsetY);
        }
        else
        {
            path.LineTo((float)right - offsetX, (float)topY - offsetY);
        }

        if (x < n - 1)
        {
            var seam = layout.SeamRightOf(x, y);
            AddSeam(path, SeamCurve.Trace(right, topY, right, bottomY, seam.Sign, 0, seam), false, offsetX, offsetY);
        }
        else
        {
            path.LineTo((float)right - offsetX, (float)bottomY - offsetY);
        }

        if (y > 0)
        {
            var seam = layout.SeamAbove(x, y - 1);
            AddSeam(path, SeamCurve.Trace(left, bottomY, right, bottomY, 0, -seam.Sign, seam), true, offsetX, offsetY);
        }
        else
        {
            path.LineTo((float)left - offsetX, (float)bottomY - offsetY);
        }

        if (x > 0)
        {
            var seam = layout.SeamRightOf(x - 1, y);
            AddSeam(path, SeamCurve.Trace(left, topY, left, bottomY, seam.Sign, 0, seam), true, offsetX, offsetY);
        }
        else
        {
            path.LineTo((float)left - offsetX, (float)topY - offsetY);
        }

        path.Close();
        return path.Detach();
    }

    private static void AddSeam(SKPathBuilder path, SKPoint[] points, bool reversed, float offsetX, float offsetY)
    {
        SKPoint At(int i) => new(points[i].X - offsetX, points[i].Y - offsetY);

        if (!reversed)
        {
            for (var i = 1; i < points.Length; i++)
                path.LineTo(At(i));
        }
        else
        {
            for (var i = points.Length - 2; i >= 0; i--)
                path.LineTo(At(i));
        }
    }
}
