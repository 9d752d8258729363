using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace ROzereRova;

/// <summary>The game's two scenes: the first scene with the starter and the splash, and the main scene "GameMain".</summary>
public static class GameScenes
{
    public const string FirstScene = "Start";

    /// <summary>The colour behind everything until a window covers it: the game's warm off-white.</summary>
    public static readonly Color Background = new(0xF6 / 255f, 0xF2 / 255f, 0xEC / 255f, 1f);

    /// <summary>Registers both scenes with the world's scene manager.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(FirstScene, BuildFirstScene);
        scenes.Register(AppConst.RunningSceneName, BuildMainScene);
    }

    private static void BuildFirstScene(Scene scene)
    {
        AddCamera();
        new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        new SceneObject(nameof(InitSceneManager)).AddComponent<InitSceneManager>();
    }

    private static void BuildMainScene(Scene scene) => AddCamera();

    private static void AddCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.BackgroundColor = Background;
    }
}
