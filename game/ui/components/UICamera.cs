/*
 * Passes on a camera's pre-render event and, when switched on, redirects that camera into a
 * screen-sized texture it owns. Awake finds the camera and hooks both render events; from then on
 * a pre-render creates the texture if there is none and sets it as the target, and a post-render
 * hands it to subscribers before publishing it in a static property. OnDestroy unhooks the events
 * and destroys the texture.
 */
using Engine.Rendering;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The interface camera: tells subscribers just before it renders (shader widgets write their properties
/// then) and can render into a texture that is published for shaders as "_UIPostprocessTex".
/// </summary>
public sealed class UICamera : Behaviour
{
    public const string PostprocessTextureName = "_UIPostprocessTex";

    private Camera? m_CurrentCamera;
    private bool m_UsePostprocessRT;
    private int m_LastScreenWidth;
    private int m_LastScreenHeight;
    private RenderTexture? m_CameraRT;
    private int m_ShaderID_PostprocessRT;
    private Camera? _subscribed;

    public event Action<UICamera>? onPreRenderCallback;

    public event Action<RenderTexture>? onPostprocessCallback;

    /// <summary>The texture published under "_UIPostprocessTex", or null.</summary>
    public static RenderTexture? PostprocessTexture { get; private set; }

    /// <summary>
    /// The published texture is static and so not tied to any one camera object; the engine's
    /// static reset clears it.
    /// </summary>
    static UICamera() => Engine.EngineContext.RegisterStaticReset(() => PostprocessTexture = null);

    public Camera? currentCamera
    {
        get => m_CurrentCamera;
        set => m_CurrentCamera = value;
    }

    /// <summary>The shader property id of "_UIPostprocessTex".</summary>
    public int PostprocessTextureId => m_ShaderID_PostprocessRT;

    public bool usePostprocessRT
    {
        get => m_UsePostprocessRT;
        set
        {
            if (m_UsePostprocessRT == value)
                return;
            m_UsePostprocessRT = value;
            // Only the published reference is dropped; m_CameraRT stays and is used again when the
            // option is turned back on.
            if (!value)
                PostprocessTexture = null;
        }
    }

    protected override void Awake()
    {
        // A camera assigned before waking is kept; the object's own is looked up only when none is
        // set.
        m_CurrentCamera ??= SceneObject.GetComponent<Camera>();
        m_ShaderID_PostprocessRT = Shader.PropertyToID(PostprocessTextureName);
        Subscribe();
    }

    protected override void Start()
    {
        m_LastScreenWidth = Screen.Width;
        m_LastScreenHeight = Screen.Height;
    }

    private void Subscribe()
    {
        // _subscribed records which camera was hooked, so a repeated call adds no duplicate
        // handlers and OnDestroy unhooks that camera even if currentCamera has changed since.
        if (m_CurrentCamera == null || ReferenceEquals(_subscribed, m_CurrentCamera))
            return;
        _subscribed = m_CurrentCamera;
        _subscribed.PreRender += OnCameraPreRender;
        _subscribed.PostRender += OnCameraPostRender;
    }

    private void OnCameraPreRender(Camera camera)
    {
        onPreRenderCallback?.Invoke(this);
        if (!m_UsePostprocessRT)
            return;
        CheckRT();
        if (m_CurrentCamera != null)
            m_CurrentCamera.TargetTexture = m_CameraRT;
    }

    private void OnCameraPostRender(Camera camera)
    {
        if (!m_UsePostprocessRT || m_CameraRT == null)
            return;
        onPostprocessCallback?.Invoke(m_CameraRT);
        PostprocessTexture = m_CameraRT;
    }

    /// <summary>Makes the texture on first need; an existing texture stays even when the screen size changes.</summary>
    public void CheckRT()
    {
        if (m_CameraRT != null)
            return;
        m_LastScreenWidth = Screen.Width;
        m_LastScreenHeight = Screen.Height;
        CreateRT();
    }

    public void CreateRT()
    {
        m_CameraRT?.Destroy();
        // The size is the last recorded screen size, at least 1 each way: 0 by 1080 gives 1 by
        // 1080.
        m_CameraRT = new RenderTexture(Math.Max(1, m_LastScreenWidth), Math.Max(1, m_LastScreenHeight), 0);
        m_CameraRT.Create();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.PreRender -= OnCameraPreRender;
            _subscribed.PostRender -= OnCameraPostRender;
            _subscribed = null;
        }
        // This comparison has to come before m_CameraRT is cleared; a texture published by another
        // UICamera is left in place.
        if (ReferenceEquals(PostprocessTexture, m_CameraRT))
            PostprocessTexture = null;
        m_CameraRT?.Destroy();
        m_CameraRT = null;
    }
}
