using System.Numerics;
using Engine.Devices;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Makes a figure hop from station to station of a row of interface rectangles on a quadratic arc, one hop per
/// press of the space key or the first mouse button; a press during a hop queues one more. Needs at least two
/// stations; with fewer it stays idle.
/// </summary>
public class BezierLineComponent : Behaviour
{
    public const float m_offsetParam0 = 140f;

    public List<RectTransform> m_transList = new();
    public PlayerStatus m_currentStatus;
    public RectTransform? m_playerTrans;
    public Image? m_playerImage;
    public bool m_continueJump;
    public bool m_doJump;
    public int m_startIndex;
    public int m_targetIndex;
    public float m_progress;
    public float m_step = 0.035f;
    public List<Sprite> m_spriteList = new();

    private bool HasStations => m_transList.Count >= 2;

    protected override void Start()
    {
        m_currentStatus = PlayerStatus.Stand;
        m_doJump = false;
        m_continueJump = false;
        m_progress = 0f;
        m_startIndex = 0;
        m_targetIndex = 1;
        if (m_playerTrans != null && m_transList.Count > 0)
            m_playerTrans.AnchoredPosition = m_transList[0].AnchoredPosition;
        DisplayPlayerAnimation();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) || Input.GetMouseButtonDown(0))
            DoPlayerJump();
        DoLogic();
    }

    /// <summary>Starts a hop to the next station while standing; queues one more while hopping.</summary>
    public void DoPlayerJump()
    {
        if (!HasStations)
            return;
        if (m_currentStatus == PlayerStatus.Stand)
        {
            m_doJump = true;
            m_targetIndex = (m_startIndex + 1) % m_transList.Count;
        }
        else
        {
            m_continueJump = true;
        }
    }

    /// <summary>Advances a hop by one step, landing it at the end, then starts a queued hop.</summary>
    public void DoLogic()
    {
        if (!HasStations)
            return;
        if (m_doJump)
        {
            if (m_currentStatus == PlayerStatus.Stand)
            {
                m_currentStatus = PlayerStatus.Jump;
                m_progress = 0f;
            }
            else
            {
                m_progress += m_step;
                if (m_progress >= 1f)
                {
                    m_progress = 0f;
                    m_currentStatus = PlayerStatus.Stand;
                    m_doJump = false;
                    m_startIndex = m_targetIndex;
                    m_targetIndex = (m_targetIndex + 1) % m_transList.Count;
                }
            }
            DisplayPlayerAnimation();
        }
        if (!m_doJump && m_continueJump)
        {
            m_continueJump = false;
            DoPlayerJump();
        }
    }

    /// <summary>Faces the figure towards the target, dresses it for its status and places it on the arc.</summary>
    public void DisplayPlayerAnimation()
    {
        if (m_playerTrans == null || !HasStations)
            return;
        var p0 = m_transList[m_startIndex].AnchoredPosition;
        var p2 = m_transList[m_targetIndex].AnchoredPosition;
        m_playerTrans.LocalScale = p2.X > p0.X ? new Vector3(2, 2, 2) : new Vector3(-2, 2, 2);
        var spriteIndex = m_currentStatus == PlayerStatus.Jump ? 1 : 0;
        if (m_playerImage != null && spriteIndex < m_spriteList.Count)
            m_playerImage.Sprite = m_spriteList[spriteIndex];
        var p1 = new Vector2((p0.X + p2.X) / 2, MathF.Max(p0.Y, p2.Y) + m_offsetParam0);
        m_playerTrans.AnchoredPosition = BezierLine.CalcBezierPoint(p0, p1, p2, m_progress);
    }
}
