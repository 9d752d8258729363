/*
 * Checks the committed mask atlas and sprite sheet of each board size, first against a fresh
 * render and then against the geometry the game board needs. The geometry tests decode the
 * committed alpha and compare it with the edge values from BoardLayout, where above zero is a
 * knob, below zero a socket and zero a flat border. Board rows count up from the bottom while
 * pixel rows count down from the top, so a tile's y becomes side - 1 - y wherever a pixel position
 * is worked out.
 */
using ContentBuilder.Masks;

namespace ContentBuilder.Tests;

public class MaskAtlasTests
{
    // The rasteriser's vector paths may round a pixel's coverage differently on another processor.
    private const int PixelTolerance = 2;

    public static TheoryData<int> Sides => CommittedAssets.Sides();

    [Theory]
    [MemberData(nameof(Sides))]
    public void CommittedAtlasAndSheetAreWhatTheToolMakes(int side)
    {
        var size = BoardSize.OfSide(side);
        var made = CommittedAssets.RenderedAtlas(size);
        var committed = CommittedAssets.CommittedAlpha(size, out var width, out var height);

        // The sizes are compared first because the loop below uses one index for both alpha
        // arrays. The made width stands for both dimensions, so the committed atlas must be
        // square.
        Assert.Equal((made.Width, made.Width), (width, height));
        var worst = 0;
        for (var i = 0; i < committed.Length; i++)
            worst = Math.Max(worst, Math.Abs(committed[i] - made.Alpha[i]));
        Assert.InRange(worst, 0, PixelTolerance);
        // The tolerance is for pixels only: the sheet is plain data and must match byte for byte.
        Assert.Equal(made.Sheet.ToJson(), CommittedAssets.Read($"{ContentPaths.Masks}/{size.MaskName}", ".sheet.json"));
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void SheetListsEverySpriteInMaskIndexOrderWithoutOverlap(int side)
    {
        var size = BoardSize.OfSide(side);
        var sheet = SpriteSheet.FromJson(CommittedAssets.Read($"{ContentPaths.Masks}/{size.MaskName}", ".sheet.json"));
        var atlasSide = side * size.SpritePixels;

        Assert.Equal(side * side, sheet.Sprites.Count);
        Assert.Equal(side * side, sheet.Sprites.Select(s => s.Name).Distinct().Count());
        // Distinct origins, together with the checks below that each is a multiple of the sprite
        // size, rule out overlap: two squares of one size on one grid either coincide or stay
        // apart.
        Assert.Equal(side * side, sheet.Sprites.Select(s => (s.X, s.Y)).Distinct().Count());
        for (var index = 0; index < sheet.Sprites.Count; index++)
        {
            var sprite = sheet.Sprites[index];
            Assert.Equal((size.SpritePixels, size.SpritePixels, 0.5, 0.5), (sprite.W, sprite.H, sprite.PivotX, sprite.PivotY));
            Assert.Equal(0, sprite.X % size.SpritePixels);
            Assert.Equal(0, sprite.Y % size.SpritePixels);
            // The far edge is tested against both limits at once: at least W means X is not
            // negative, at most atlasSide means the sprite ends inside the atlas.
            Assert.InRange(sprite.X + sprite.W, sprite.W, atlasSide);
            Assert.InRange(sprite.Y + sprite.H, sprite.H, atlasSide);

            // Index x + (N - 1 - y) * N: the top grid row (y = N - 1) comes first and sits at the top of the atlas.
            var x = index % side;
            // On a 6-wide board index 7 gives x = 1 and y = 5 - 1 = 4, so its sprite lies one
            // sprite right and one sprite down from the atlas's top-left corner.
            var y = side - 1 - index / side;
            Assert.Equal((x * size.SpritePixels, y * size.SpritePixels), (sprite.X, sprite.Y));
        }
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void MasksPlacedOnTheBoardCoverEveryPixelOnce(int side)
    {
        var size = BoardSize.OfSide(side);
        var alpha = CommittedAssets.CommittedAlpha(size, out var atlasWidth, out _);
        // With no gap and no margin the bodies touch and each knob lies in its neighbour's socket,
        // so the alphas summed at a pixel should come to about 255.
        var coverage = BoardCoverage.Sum(size, alpha, atlasWidth, gap: 0, margin: 0, out var boardWidth);

        // A sum from 247 to 263 passes as covered once, which leaves room for rounding where two
        // soft edges share a pixel.
        var off = 0;
        for (var py = 0; py < boardWidth; py++)
            for (var px = 0; px < boardWidth; px++)
                if (Math.Abs(coverage[py * boardWidth + px] - 255) > 8)
                    off++;
        // One pixel in a thousand may be off: a board 1000 pixels wide may have 1000 such pixels
        // out of its million.
        Assert.True(off <= boardWidth * boardWidth / 1000,
            $"{off} of {boardWidth * boardWidth} board pixels are covered more or less than once.");
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void EveryKnobFillsTheSocketTheTablePromises(int side)
    {
        var size = BoardSize.OfSide(side);
        var rows = BoardLayout.For(size).Rows();
        var alpha = CommittedAssets.CommittedAlpha(size, out var atlasWidth, out _);
        var b = size.BodyPixels;
        // The cast drops the fraction, so a body of 105 pixels is probed 10 pixels past the seam.
        var reach = (int)(b * 0.1);

        // Probe the middle of each seam a tenth of a body beyond the seam line, on the side the knob points to.
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var row = rows[x + y * side];
                // Only the right and upper seams are visited, so each inner seam is probed once.
                // The last column and the top row have no neighbour on that side.
                if (x < side - 1)
                {
                    // With a body of 100 pixels, the seam right of column 0 is at 100. The probe
                    // is at 110 when this tile's knob points right and at 90 when the neighbour's
                    // knob points left.
                    var probeX = (x + 1) * b + (row.Right > 0 ? reach : -reach);
                    var probeY = (side - 1 - y) * b + b / 2;
                    AssertKnob(size, alpha, atlasWidth, probeX, probeY, (x, y), (x + 1, y), row.Right > 0);
                }
                if (y < side - 1)
                {
                    var probeX = x * b + b / 2;
                    // Up on the board means a smaller pixel y, so a knob pointing up is probed at
                    // minus reach, the opposite sign to the one used for the right seam.
                    var probeY = (side - 1 - y) * b + (row.Up > 0 ? -reach : reach);
                    AssertKnob(size, alpha, atlasWidth, probeX, probeY, (x, y), (x, y + 1), row.Up > 0);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void BodiesAreSevenTenthsOfTheSpriteAndKnobsStayInsideTheTabs(int side)
    {
        var size = BoardSize.OfSide(side);
        var rows = BoardLayout.For(size).Rows();
        var alpha = CommittedAssets.CommittedAlpha(size, out var atlasWidth, out _);
        var s = size.SpritePixels;
        var t = size.TabPixels;
        Assert.Equal(0.7, size.BodyPixels / (double)s, 3);

        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // The box is relative to the sprite's own corner, so it can be compared directly
                // with the tab and body sizes.
                var (left, top, right, bottom) = CoveredBox(alpha, atlasWidth, x * s, (side - 1 - y) * s, s);
                var row = rows[x + y * side];
                // Within a sprite the body runs from t to s - t - 1, and each value passed is how
                // far the alpha goes past it. With s = 100 and t = 15 the body is 15 to 84, so a
                // right edge at 96 is a reach of 12.
                AssertReach(row.Left, t - left, t);
                AssertReach(row.Right, right - (s - t - 1), t);
                AssertReach(row.Up, t - top, t);
                AssertReach(row.Down, bottom - (s - t - 1), t);
            }
        }
    }

    /// <summary>
    /// Checks one side's reach against its edge value. A flat side must end exactly on the body
    /// line, while a socket side may still bulge past it by up to a third of the tab.
    /// </summary>
    private static void AssertReach(int edge, int reachBeyondBody, int tab)
    {
        if (edge > 0)
            Assert.InRange(reachBeyondBody, tab / 2, tab - 2);
        else if (edge == 0)
            Assert.Equal(0, reachBeyondBody);
        else
            Assert.InRange(reachBeyondBody, 0, tab / 3);
    }

    private static void AssertKnob(BoardSize size, byte[] alpha, int atlasWidth, int boardX, int boardY,
        (int X, int Y) first, (int X, int Y) second, bool secondIsSocket)
    {
        var firstAlpha = BoardCoverage.SpriteAlphaAt(size, alpha, atlasWidth, first.X, first.Y, boardX, boardY);
        var secondAlpha = BoardCoverage.SpriteAlphaAt(size, alpha, atlasWidth, second.X, second.Y, boardX, boardY);
        // A knob that points from the first tile to the second makes the second the socket;
        // otherwise the roles swap.
        var (knob, socket) = secondIsSocket ? (firstAlpha, secondAlpha) : (secondAlpha, firstAlpha);
        Assert.True(knob >= 250 && socket <= 5,
            $"Seam between {first} and {second} at ({boardX}, {boardY}): knob alpha {knob}, socket alpha {socket}.");
    }

    /// <summary>
    /// Finds the smallest box around the pixels of one sprite that have any alpha at all, with
    /// inclusive edges.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) CoveredBox(byte[] alpha, int atlasWidth, int x0, int y0, int s)
    {
        // The box starts inside out, so a sprite with no covered pixel gives negative reaches,
        // which AssertReach rejects for every kind of edge.
        int left = s, top = s, right = -1, bottom = -1;
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                if (alpha[(y0 + y) * atlasWidth + x0 + x] == 0)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return (left, top, right, bottom);
    }
}
