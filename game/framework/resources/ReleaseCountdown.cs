using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// The users' reference count of a cached thing. When the count comes back to zero a countdown starts on game
/// time; its owner flags the thing due for release once the countdown has run long enough. A new reference stops
/// the countdown and clears the flag.
/// </summary>
public sealed class ReleaseCountdown
{
    private float m_StartCheckTime;

    public int ReferenceCount { get; private set; }

    /// <summary>True from the count's return to zero until the next reference.</summary>
    public bool Counting { get; private set; }

    /// <summary>True once the owner found the countdown run out; cleared by the next reference.</summary>
    public bool Due { get; private set; }

    public void Retain()
    {
        ReferenceCount++;
        Counting = false;
        Due = false;
    }

    public void Release()
    {
        if (ReferenceCount > 0)
            ReferenceCount--;
        if (ReferenceCount == 0 && !Counting)
        {
            Counting = true;
            m_StartCheckTime = Time.ElapsedTime;
            // The owner's countdown check may be waiting for a count to start.
            Time.WantFrameIn(0);
        }
    }

    /// <summary>True while counting down, once more than <paramref name="delay"/> seconds of game time have passed.</summary>
    public bool RanLongerThan(float delay) => Counting && Time.ElapsedTime - m_StartCheckTime > delay;

    /// <summary>Seconds of game time until the count passes <paramref name="delay"/> (see <see cref="RanLongerThan"/>).</summary>
    public double SecondsTo(float delay) => Math.Max(0, m_StartCheckTime + delay - Time.ElapsedTime);

    public void MarkDue() => Due = true;
}
