using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>A camera of 8 units up from the middle over a blue background, and a red marker 2 units wide at (-2.5, 4).</summary>
internal static class MarkerScene
{
    public static SpriteRenderer Build()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.BackgroundColor = new Engine.Maths.Color(0, 0, 1, 1);
        var white = Pictures.Pattern(4, 4, (_, _) => new Color32(255, 255, 255, 255), "white");
        var sprite = new SceneObject("marker").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        sprite.Color = new Engine.Maths.Color(1, 0, 0, 1);
        sprite.Transform.Position = new Vector3(-2.5f, 4, 0);
        sprite.Transform.LocalScale = new Vector3(2, 2, 1);
        return sprite;
    }
}
