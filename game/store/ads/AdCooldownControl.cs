using Engine.Scene;
using Engine.Timing;

/// <summary>
/// The cool-down timers of interstitials and app-open ads, in seconds of game time (-1 = off). The interstitial
/// one follows every ad shown; the additional one follows a system page; the app-open one follows a purchase,
/// a share or a save.
/// </summary>
public sealed class AdCooldownControl : Behaviour
{
    public float cooldownTime_InterstitialAD = -1;
    public bool m_IsInterstitialADInCooldown;
    public float m_InterstitialADCooldownTimer;

    public float m_CooldownTime_InterstitialAD_AdditionalTimer = -1;
    public bool m_IsInterstitialADInCooldown_Additional;

    public float cooldownTime_OpenAD = 30;
    public bool m_IsOpenADInCooldown;
    public float m_OpenADCooldownTimer;

    /// <summary>Restarts the interstitial cool-down; with a length of 0 or less nothing starts.</summary>
    public void StartCooldown_InterstitialAD()
    {
        if (cooldownTime_InterstitialAD <= 0)
            return;
        m_IsInterstitialADInCooldown = true;
        m_InterstitialADCooldownTimer = 0;
    }

    /// <summary>Runs the additional cool-down for at least <paramref name="cooldownTime"/>; never shortens a running one.</summary>
    public void StartCooldown_InterstitialAD_Additional(float cooldownTime)
    {
        m_CooldownTime_InterstitialAD_AdditionalTimer = Math.Max(cooldownTime, m_CooldownTime_InterstitialAD_AdditionalTimer);
        if (m_CooldownTime_InterstitialAD_AdditionalTimer > 0)
            m_IsInterstitialADInCooldown_Additional = true;
    }

    /// <summary>True when neither interstitial cool-down runs, that is, when an interstitial may show.</summary>
    public bool IsCooldown_InterstitialAD() => !m_IsInterstitialADInCooldown && !m_IsInterstitialADInCooldown_Additional;

    public void StartCooldown_OpenAD()
    {
        if (cooldownTime_OpenAD <= 0)
            return;
        m_IsOpenADInCooldown = true;
        m_OpenADCooldownTimer = 0;
    }

    /// <summary>True when the app-open cool-down does not run.</summary>
    public bool IsCooldown_OpenAD() => !m_IsOpenADInCooldown;

    public void UpdateCooldown_InterstitialAD(float deltaTime)
    {
        if (m_IsInterstitialADInCooldown)
            Advance(ref m_IsInterstitialADInCooldown, ref m_InterstitialADCooldownTimer, cooldownTime_InterstitialAD, deltaTime);
        if (m_IsInterstitialADInCooldown_Additional)
        {
            if (m_CooldownTime_InterstitialAD_AdditionalTimer > 0)
            {
                m_CooldownTime_InterstitialAD_AdditionalTimer -= deltaTime;
                if (m_CooldownTime_InterstitialAD_AdditionalTimer <= 0)
                    m_IsInterstitialADInCooldown_Additional = false;
                else
                    Time.WantFrameInScaled(m_CooldownTime_InterstitialAD_AdditionalTimer);
            }
            else
            {
                m_IsInterstitialADInCooldown_Additional = false;
            }
        }
    }

    public void UpdateCooldown_OpenAD(float deltaTime)
    {
        if (m_IsOpenADInCooldown)
            Advance(ref m_IsOpenADInCooldown, ref m_OpenADCooldownTimer, cooldownTime_OpenAD, deltaTime);
    }

    private static void Advance(ref bool running, ref float timer, float length, float deltaTime)
    {
        if (length > 0)
        {
            timer += deltaTime;
            if (timer < length)
            {
                Time.WantFrameInScaled(length - timer);
                return;
            }
        }
        running = false;
        timer = 0;
    }

    protected override void Update()
    {
        UpdateCooldown_InterstitialAD(Time.DeltaTime);
        UpdateCooldown_OpenAD(Time.DeltaTime);
    }
}
