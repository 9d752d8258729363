/*
 * Blits a small two-colour picture through sprite materials and reads the pixels back from a 16×16
 * target. The theory draws each material twice, with the default sprite shader and with the same
 * source defined under another name, and compares the two results. The second test keeps one
 * material and changes it between draws, so a program chosen for an earlier state would show. Both
 * need the host created first, and Dispose closes it before deleting its folder.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>
/// Quads of the default sprite shader draw with a shorter program when their material neither tints nor moves its
/// texture: whatever program a material gets, it draws the pixels the default sprite program in full draws.
/// </summary>
public sealed class SpriteProgramWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-sprite-program-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static readonly Color32 Left = new(200, 40, 40, 255);
    private static readonly Color32 Right = new(40, 90, 220, 255);

    /// <summary>
    /// Expected colours follow from the picture's halves. Tinted, the left (200, 40, 40) times (1,
    /// 0.5, 0.25) gives (200, 20, 10). Offset by 0.5, column 13 samples at 13.5 / 16 + 0.5 = 1.34,
    /// which Repeat wraps to 0.34, in the left half. Scaled by 0.5, the same column samples at
    /// 0.42, so both checked columns show the left colour.
    /// </summary>
    [WindowTheory]
    [InlineData("untinted", 1f, 1f, 1f, 1f, 0f, 200, 40, 40, 40, 90, 220)]
    [InlineData("tinted", 1f, 0.5f, 0.25f, 1f, 0f, 200, 20, 10, 40, 45, 55)]
    [InlineData("offset", 1f, 1f, 1f, 1f, 0.5f, 40, 90, 220, 200, 40, 40)]
    [InlineData("scaled", 1f, 1f, 1f, 0.5f, 0f, 200, 40, 40, 200, 40, 40)]
    public void AMaterialDrawsThePixelsOfTheFullSpriteProgram(string what, float r, float g, float b, float scaleX, float offsetX,
        int leftR, int leftG, int leftB, int rightR, int rightG, int rightB)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        // The default sprite program under a name of its own, which no shorter program stands in for.
        var full = Shader.Define("Test/Sprite program in full " + what, ShaderSources.SpriteDefault,
            static (in SoftwareFragment f) => f.Sample(f.Texture, f.Uv) * f.Color);
        var picture = Pictures.Pattern(8, 8, (x, _) => x < 4 ? Left : Right, "halves");
        // Point filtering keeps the edge between the halves sharp, so the exact colours can be
        // expected.
        picture.FilterMode = FilterMode.Point;
        picture.WrapMode = TextureWrapMode.Repeat;

        Texture2D Drawn(Shader shader)
        {
            var material = new Material(shader) { Color = new Color(r, g, b, 1) };
            // Scale and offset are assigned only when a row asks for them, so the untinted row
            // draws with a material whose texture placement was never touched.
            if (scaleX != 1)
                material.MainTextureScale = new Vector2(scaleX, 1);
            if (offsetX != 0)
                material.MainTextureOffset = new Vector2(offsetX, 0);
            var target = new RenderTexture(16, 16, 0);
            Graphics.Blit(picture, target, material);
            return Graphics.ReadBack(target) ?? throw new InvalidOperationException("the target could not be read back");
        }

        var sprite = Drawn(Shader.Find(Shader.SpriteDefault)!);
        var reference = Drawn(full);
        var differing = 0;
        // This comparison is exact, but it would also pass if both programs were wrong alike; the
        // fixed colours checked after it rule that out.
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                if (!sprite.GetPixel(x, y).Equals(reference.GetPixel(x, y)))
                    differing++;
        Assert.True(differing == 0, $"{what}: {differing} of 256 pixels differ from the full sprite program's");
        AssertNear(new Color32((byte)leftR, (byte)leftG, (byte)leftB, 255), sprite.GetPixel(2, 8), what + ", left");
        AssertNear(new Color32((byte)rightR, (byte)rightG, (byte)rightB, 255), sprite.GetPixel(13, 8), what + ", right");
    }

    [WindowFact]
    public void AMaterialChangedAfterItDrewUntintedDrawsItsNewTintAndOffset()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        var picture = Pictures.Pattern(8, 8, (x, _) => x < 4 ? Left : Right, "halves");
        picture.FilterMode = FilterMode.Point;
        picture.WrapMode = TextureWrapMode.Repeat;
        var material = new Material(Shader.Find(Shader.SpriteDefault)!);
        // Each call draws into a new target, so no pixel of an earlier draw can pass for the
        // current one, while the material is shared by all calls.
        Texture2D Drawn()
        {
            var target = new RenderTexture(16, 16, 0);
            Graphics.Blit(picture, target, material);
            return Graphics.ReadBack(target) ?? throw new InvalidOperationException("the target could not be read back");
        }

        // Drawn untinted, then the same material tinted, then moved by half the picture, then untinted again.
        AssertNear(Left, Drawn().GetPixel(2, 8), "untinted, left");
        material.Color = new Color(1, 0.5f, 0.25f, 1);
        AssertNear(new Color32(200, 20, 10, 255), Drawn().GetPixel(2, 8), "tinted, left");
        // The tint is taken back before the offset is set, so the next draw tests the offset
        // alone: column 2 samples at 0.16 + 0.5 = 0.66, in the right half.
        material.Color = Color.White;
        material.MainTextureOffset = new Vector2(0.5f, 0);
        AssertNear(Right, Drawn().GetPixel(2, 8), "offset, left");
        material.MainTextureOffset = Vector2.Zero;
        var again = Drawn();
        AssertNear(Left, again.GetPixel(2, 8), "untinted again, left");
        AssertNear(Right, again.GetPixel(13, 8), "untinted again, right");
    }

    /// <summary>
    /// Allows each colour channel to be off by one step for rounding; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, string where) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= 1 && Math.Abs(expected.g - actual.g) <= 1 && Math.Abs(expected.b - actual.b) <= 1,
            $"{where}: expected {expected}, drawn {actual}");
}
