/*
 * Runs the background music on the single source m_BGM, which OnInit must have created; until then
 * the methods do nothing or return false. Plain playback and fade-ins both go through StartMusic,
 * which respects the music switch. Fades are routines that move the volume each frame, and
 * starting one stops the fade before it. A cross-fade is a fade-out whose completion starts the
 * fade-in.
 */
using System.Collections;
using Engine.Audio;
using Engine.Timing;
using Engine.Tweening;

namespace ROzereRova;

public sealed partial class SoundManager
{
    /// <summary>
    /// The running fade, or null. A fade clears it before calling onFinish, so a callback that
    /// starts the next fade does not have its new handle wiped.
    /// </summary>
    private Routine? m_CurrentBGMFadeCoroutine;

    public void EnableBGM()
    {
        if (m_IsBGMOn)
            return;
        m_IsBGMOn = true;
        if (m_BGM != null && m_BGM.Clip != null)
            m_BGM.Play();
        onBGMEnableChanged?.Invoke(true);
    }

    public void DisableBGM()
    {
        if (!m_IsBGMOn)
            return;
        // Keeps the clip, so that EnableBGM can start it again.
        StopBGM(false);
        m_IsBGMOn = false;
        onBGMEnableChanged?.Invoke(false);
    }

    public bool PlayBGM(string soundName, float volume = 1f) => PlayBGM(GetAudioClip(soundName), volume);

    /// <summary>
    /// True means the clip was accepted, even if the music switch is off and nothing is heard yet.
    /// </summary>
    public bool PlayBGM(AudioClip? clip, float volume = 1f)
    {
        if (m_BGM == null || clip == null)
            return false;
        StartMusic(clip, volume);
        return true;
    }

    private void StartMusic(AudioClip clip, float volume)
    {
        if (m_BGM!.IsPlaying)
            m_BGM.Stop();
        m_BGM.Clip = clip;
        m_BGM.Volume = volume;
        m_BGM.Loop = true;
        // With the switch off, the clip, volume and loop are set all the same, and EnableBGM plays
        // them later.
        if (m_IsBGMOn)
            m_BGM.Play();
    }

    public void StopBGM(bool clearCurrentClip = true)
    {
        if (m_BGM == null)
            return;
        if (m_BGM.IsPlaying)
            m_BGM.Stop();
        // Without a clip, neither GoAheadBGM nor EnableBGM has anything to start.
        if (clearCurrentClip)
            m_BGM.Clip = null;
    }

    public void GoAheadBGM()
    {
        if (m_BGM != null && m_IsBGMOn && m_BGM.Clip != null)
            m_BGM.Play();
    }

    public void SetBGMVolume(float volume)
    {
        if (m_BGM != null)
            m_BGM.Volume = volume;
    }

    public bool IsBGMPlaying() => m_BGM != null && m_BGM.IsPlaying;

    public bool IsBGMPlayingWith(string soundName) => IsBGMPlayingWith(GetAudioClip(soundName));

    /// <summary>
    /// Compares the clip object itself, so a different clip with the same name does not match.
    /// </summary>
    public bool IsBGMPlayingWith(AudioClip? clip) => clip != null && IsBGMPlaying() && ReferenceEquals(m_BGM!.Clip, clip);

    public bool PlayBGMFadeIn(string soundName, float fadeInTime, float volume = 1f, Action? onFinish = null) =>
        PlayBGMFadeIn(GetAudioClip(soundName), fadeInTime, volume, onFinish);

    /// <summary>Starts the clip at volume 0 and raises it linearly to <paramref name="volume"/> over the fade time (game time).</summary>
    public bool PlayBGMFadeIn(AudioClip? clip, float fadeInTime, float volume = 1f, Action? onFinish = null)
    {
        if (m_BGM == null || clip == null)
            return false;
        StopRoutine(m_CurrentBGMFadeCoroutine);
        m_CurrentBGMFadeCoroutine = null;
        m_CurrentBGMFadeCoroutine = StartRoutine(FadeIn(clip, fadeInTime, volume, onFinish));
        return true;
    }

    private IEnumerator FadeIn(AudioClip clip, float fadeInTime, float volume, Action? onFinish)
    {
        StartMusic(clip, 0f);
        // Progress per second; the floor avoids a division by zero. A fade of 2 seconds gives 0.5,
        // so frames of 0.5 seconds add 0.25 each and full volume comes with the fourth.
        var speed = 1f / MathF.Max(fadeInTime, 0.0001f);
        var progress = 0f;
        while (true)
        {
            // Tested before the step, so onFinish runs one frame after full volume was set.
            if (progress >= 1f)
            {
                m_CurrentBGMFadeCoroutine = null;
                onFinish?.Invoke();
                yield break;
            }
            progress += speed * Time.DeltaTime;
            // The last step may overshoot 1; the clamp keeps the volume from passing its target.
            m_BGM!.Volume = Math.Clamp(progress, 0f, 1f) * volume;
            yield return null;
        }
    }

    /// <summary>Lowers the music linearly to 0 over the fade time (game time), then stops it; with no music plays, finishes at once.</summary>
    public void StopBGMFadeOut(float fadeOutTime, Action? onFinish = null)
    {
        if (m_BGM == null)
            return;
        if (!m_BGM.IsPlaying)
        {
            onFinish?.Invoke();
            return;
        }
        StopRoutine(m_CurrentBGMFadeCoroutine);
        m_CurrentBGMFadeCoroutine = null;
        m_CurrentBGMFadeCoroutine = StartRoutine(FadeOut(fadeOutTime, onFinish));
    }

    private IEnumerator FadeOut(float fadeOutTime, Action? onFinish)
    {
        var speed = 1f / MathF.Max(fadeOutTime, 0.0001f);
        // Starts from the volume reached so far, so a fade-out that replaces a half-done fade-in
        // does not jump.
        var start = m_BGM!.Volume;
        var progress = 0f;
        while (progress < 1f)
        {
            progress += speed * Time.DeltaTime;
            m_BGM.Volume = start * (1f - Math.Clamp(progress, 0f, 1f));
            yield return null;
        }
        // The clip stays set and the volume stays at 0; StartMusic sets both anew.
        m_BGM.Stop();
        m_CurrentBGMFadeCoroutine = null;
        onFinish?.Invoke();
    }

    public void CrossFadeBGM(string soundName, float fadeOutTime, float fadeInTime, float volume = 1f)
    {
        if (IsBGMPlayingWith(soundName))
            return;
        // When no music plays, the callback runs at once and the fade-in starts without delay. The
        // name is looked up again at that point.
        StopBGMFadeOut(fadeOutTime, () => PlayBGMFadeIn(soundName, fadeInTime, volume));
    }

    public void CrossFadeBGM(AudioClip? clip, float fadeOutTime, float fadeInTime, float volume = 1f)
    {
        if (IsBGMPlayingWith(clip))
            return;
        // A null clip fades the music out and starts nothing after it.
        StopBGMFadeOut(fadeOutTime, () => PlayBGMFadeIn(clip, fadeInTime, volume));
    }

    /// <summary>A tween moving the music volume from its current value to <paramref name="volume"/> over t seconds.</summary>
    public Tween? SetFadeBGMVolume(float volume, float t)
    {
        if (m_BGM == null)
            return null;
        var bgm = m_BGM;
        var start = bgm.Volume;
        // From 0.8 to 0.2, the halfway point gives 0.8 + 0.5 * (0.2 - 0.8) = 0.5. The tween is not
        // tracked as the current fade, so the caller must manage it.
        return Tweens.Value(0f, 1f, t, f => bgm.Volume = start + Math.Clamp(f, 0f, 1f) * (volume - start));
    }
}
