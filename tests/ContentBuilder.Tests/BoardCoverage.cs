namespace ContentBuilder.Tests;

/// <summary>Lays mask sprites out on a board image, as the board places its tiles.</summary>
internal static class BoardCoverage
{
    /// <summary>
    /// The summed coverage of every tile's mask drawn at its board place (body of cell (x, y) at column x and row N - 1 - y),
    /// with each tile moved a further <paramref name="gap"/> pixels per grid step and the board framed by <paramref name="margin"/>.
    /// </summary>
    public static int[] Sum(BoardSize size, byte[] alpha, int atlasWidth, int gap, int margin, out int boardWidth)
    {
        var n = size.Side;
        var b = size.BodyPixels;
        var s = size.SpritePixels;
        var t = size.TabPixels;
        boardWidth = n * b + (n - 1) * gap + 2 * margin;
        var sum = new int[boardWidth * boardWidth];
        for (var row = 0; row < n; row++)
        {
            for (var x = 0; x < n; x++)
            {
                var originX = x * (b + gap) - t + margin;
                var originY = row * (b + gap) - t + margin;
                for (var sy = 0; sy < s; sy++)
                {
                    var py = originY + sy;
                    if (py < 0 || py >= boardWidth)
                        continue;
                    for (var sx = 0; sx < s; sx++)
                    {
                        var px = originX + sx;
                        if (px < 0 || px >= boardWidth)
                            continue;
                        sum[py * boardWidth + px] += alpha[(row * s + sy) * atlasWidth + x * s + sx];
                    }
                }
            }
        }
        return sum;
    }

    /// <summary>The mask alpha of cell (x, y) at a pixel of the gapless board (0 outside its sprite).</summary>
    public static int SpriteAlphaAt(BoardSize size, byte[] alpha, int atlasWidth, int x, int y, int boardX, int boardY)
    {
        var row = size.Side - 1 - y;
        var sx = boardX - (x * size.BodyPixels - size.TabPixels);
        var sy = boardY - (row * size.BodyPixels - size.TabPixels);
        if (sx < 0 || sy < 0 || sx >= size.SpritePixels || sy >= size.SpritePixels)
            return 0;
        return alpha[(row * size.SpritePixels + sy) * atlasWidth + x * size.SpritePixels + sx];
    }
}
