using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace TestSupport;

/// <summary>
/// One tile drawn into a render texture by a disabled camera: a solid picture through a mask whose left half is
/// empty and right half full, the mask sprite lying in the upper half of a mask sheet twice its height.
/// </summary>
public static class MaskedTileScene
{
    /// <summary>The colour of the picture where the mask lets it through.</summary>
    public static readonly Color32 Picture = new(200, 40, 10, 255);

    /// <summary>
    /// Builds the scene with a mask sprite of <paramref name="maskSize"/> pixels and a target of twice that;
    /// the lowest <paramref name="emptyBottomRows"/> rows of the mask sprite are empty too, so a read-back
    /// shows which way up it came.
    /// </summary>
    public static (Camera Camera, RenderTexture Target) Build(int maskSize, int emptyBottomRows = 0)
    {
        var (camera, target, _) = BuildWithSheet(maskSize, emptyBottomRows);
        return (camera, target);
    }

    /// <summary>As <see cref="Build"/>, also handing out the mask sheet, named "masks".</summary>
    public static (Camera Camera, RenderTexture Target, Texture2D Sheet) BuildWithSheet(int maskSize, int emptyBottomRows = 0)
    {
        var picture = Pictures.Solid(8, 8, Picture, "picture");
        var sheet = Pictures.Pattern(maskSize, maskSize * 2,
            (x, y) => new Color32(255, 255, 255, (byte)(y >= maskSize + emptyBottomRows && x >= maskSize / 2 ? 255 : 0)), "masks");
        sheet.FilterMode = FilterMode.Point;
        var pictureSprite = Sprite.Create(picture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        var maskSprite = Sprite.Create(sheet, new Rect(0, maskSize, maskSize, maskSize), new Vector2(0.5f, 0.5f), maskSize);

        var material = new Material(Shader.Find(Shader.SpriteMasked)!) { MainTexture = picture };
        material.SetTexture(Material.MaskTexId, sheet);
        var mesh = Mesh.CreateQuad();
        var p = pictureSprite.Uv;
        var m = maskSprite.Uv;
        mesh.SetUv(0, new[] { p[2], p[0], p[1], p[3] });
        mesh.SetUv(1, new[] { m[2], m[0], m[1], m[3] });
        var tile = new SceneObject("tile");
        tile.AddComponent<MeshFilter>().Mesh = mesh;
        tile.AddComponent<MeshRenderer>().Material = material;

        var target = new RenderTexture(maskSize * 2, maskSize * 2, 16) { Name = "JigsawRT" };
        var camera = new SceneObject("render camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 0.5f;
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Enabled = false;
        return (camera, target, sheet);
    }
}
