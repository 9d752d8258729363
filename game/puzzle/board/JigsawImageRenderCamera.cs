using Engine.Rendering;
using Engine.Scene;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Renders the finished board into "JigsawRT" (1500 x 1500) for the finish window. Its camera frames the
/// board and draws only when asked.
/// </summary>
public sealed class JigsawImageRenderCamera : SceneSingleton<JigsawImageRenderCamera>
{
    public const int RTSize = 1500;

    private Camera? m_Camera;
    private RenderTexture? m_RT;
    private bool m_IsInit;

    protected override bool ShouldAutoKeepAcrossScenes => false;

    protected override void OnInit() => LookUpCamera();

    private void LookUpCamera()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_Camera = GetComponent<Camera>();
    }

    /// <summary>Makes the render texture once (an existing one is reused) and targets the camera at it.</summary>
    public JigsawImageRenderCamera InitRT()
    {
        LookUpCamera();
        if (m_RT == null || m_RT.IsDestroyed)
        {
            m_RT = new RenderTexture(RTSize, RTSize, 16, RenderTextureFormat.ARGB32)
            {
                Name = "JigsawRT",
                FilterMode = FilterMode.Bilinear,
                WrapMode = TextureWrapMode.Clamp,
            };
            m_RT.Create();
            m_HasPicture = false;
        }
        if (m_Camera != null)
            m_Camera.TargetTexture = m_RT;
        return this;
    }

    private bool m_HasPicture;

    /// <summary>
    /// Renders the camera once into its target. Once the finished board has been left (no tiles remain), the
    /// picture rendered while it stood is kept: the finish window opens after the game is left and must not
    /// show an empty board.
    /// </summary>
    public JigsawImageRenderCamera Render()
    {
        LookUpCamera();
        if (m_Camera == null || m_Camera.TargetTexture == null)
            return this;
        var boardStands = JigsawBoardCtrl.InstanceNotAutoCreate is { IsDestroyed: false } board && board.AllTiles.Count > 0;
        if (m_HasPicture && !boardStands)
            return this;
        m_Camera.Render();
        m_HasPicture = boardStands;
        return this;
    }

    public RenderTexture? GetRT() => m_RT is { IsDestroyed: false } ? m_RT : null;

    public void Dispose()
    {
        if (m_RT == null)
            return;
        if (m_Camera != null)
            m_Camera.TargetTexture = null;
        Objects.Destroy(m_RT);
        m_RT = null;
        m_HasPicture = false;
    }
}
