using Engine.Rendering;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Fits the orthographic camera on its object to screens narrower than 9:16 by widening its view, and can
/// later restore that fitted size.
/// </summary>
public class CCameraCtrl_Orth : Behaviour
{
    private const float ReferenceAspect = 0.5625f;

    protected Camera? m_Camera;
    protected float m_InitialSize;
    protected float m_adaptSize;
    protected bool haveAdapt;

    public Camera? paintCamera => m_Camera;

    /// <summary>The orthographic size chosen by <see cref="Adapt"/>.</summary>
    public float AdaptSize => m_adaptSize;

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Camera != null)
            m_InitialSize = m_Camera.OrthographicSize;
        if (SwitchCameraAdapt())
            Adapt();
    }

    /// <summary>Whether the camera is fitted on creation; a derived component answers true to do so.</summary>
    public virtual bool SwitchCameraAdapt() => false;

    /// <summary>Once only: on a screen narrower than 9:16 widens the view to what 9:16 showed at the same size.</summary>
    public virtual void Adapt()
    {
        if (haveAdapt)
            return;
        haveAdapt = true;
        var camera = m_Camera;
        if (camera == null || Screen.Height <= 0)
            return;
        var aspect = (float)Screen.Width / Screen.Height;
        if (aspect < ReferenceAspect && aspect > 0)
        {
            m_adaptSize = ReferenceAspect / aspect * camera.OrthographicSize;
            camera.OrthographicSize = m_adaptSize;
        }
        else
        {
            m_adaptSize = m_InitialSize;
        }
    }

    /// <summary>Puts the camera back to the fitted size.</summary>
    public virtual void ResetCamera()
    {
        if (m_Camera != null)
            m_Camera.OrthographicSize = m_adaptSize;
    }
}
