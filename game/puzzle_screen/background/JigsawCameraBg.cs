using Engine.Rendering;
using Engine.Scene;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The camera that draws the puzzle scene, behind the board, for a still of the whole screen (the game view
/// shows one while it slides away). It follows the board camera's view and shows the plain default background.
/// </summary>
public sealed class JigsawCameraBg : SceneSingleton<JigsawCameraBg>
{
    public Camera? _camera;

    protected override bool ShouldAutoKeepAcrossScenes => false;

    protected override void OnInit()
    {
        _camera = SceneObject.GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = DefaultBackground;
        _camera.CullingMask = 1 << JigsawBoardCtrl.TileLayer;
        _camera.Depth = -10;
        DisableCamera();
    }

    /// <summary>The plain background behind the board until another one is chosen.</summary>
    public static Engine.Maths.Color DefaultBackground => UITheme.Palette.BoardSurround;

    public void EnableCamera()
    {
        if (_camera != null)
            _camera.Enabled = true;
    }

    public void DisableCamera()
    {
        if (_camera != null)
            _camera.Enabled = false;
    }

    /// <summary>A temporary screen-size texture with the puzzle scene rendered into it once; give it back through <see cref="DisposeRenderRT"/>.</summary>
    public RenderTexture GetRenderRT()
    {
        var rt = RenderTexture.GetTemporary(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height), 16, RenderTextureFormat.ARGB32);
        var camera = _camera!;
        var board = JigsawCamera.InstanceNotAutoCreate?.mainCamera;
        if (board != null)
        {
            camera.Transform.Position = board.Transform.Position;
            camera.OrthographicSize = board.OrthographicSize;
            camera.BackgroundColor = board.BackgroundColor;
        }
        camera.TargetTexture = rt;
        camera.Render();
        camera.TargetTexture = null;
        return rt;
    }

    public static void DisposeRenderRT(RenderTexture? rt)
    {
        if (rt != null)
            RenderTexture.ReleaseTemporary(rt);
    }
}
