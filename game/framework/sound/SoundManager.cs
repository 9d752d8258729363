/*
 * Turns play requests into clips and hands them to the source pool, and sets up the music source.
 * OnInit creates both sources, loads the clips and starts the end-of-frame routine, and has to run
 * before anything can sound. Each request ends in _PlaySound, which queues it and plays it right
 * away or leaves it for _UpdateSound, depending on m_PlayMode. The queue is also the guard against
 * playing a clip twice in a frame, so it must be emptied every frame in each mode: by Update for
 * FrameStep, by AfterFrames for the others.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// Plays the game's short sounds and its background music. Sounds are the clips of the built-in sound folder,
/// played by name at most once per clip per frame on a growing pool of sources; one looping music source has
/// fades on game time. Two switches, sound and music, silence each part.
/// </summary>
public sealed partial class SoundManager : SceneSingleton<SoundManager>
{
    public enum PlayMode
    {
        /// <summary>
        /// Played inside the call; the entry then stays queued until the end of the frame, only to
        /// block repeats.
        /// </summary>
        Immediate = 0,
        /// <summary>
        /// Held until the next Update.
        /// </summary>
        FrameStep = 1,
        /// <summary>
        /// Held until the end of the frame.
        /// </summary>
        AfterFrame = 2,
    }

    public struct SoundPlayInfo
    {
        public string soundName;
        public AudioClip clip;
        public bool is3D;
        /// <summary>
        /// Used only when is3D is set; 2D requests pass zero.
        /// </summary>
        public Vector3 position;
        public float volume;
        /// <summary>
        /// The mode at the time of the request, which tells _UpdateSound whether the entry has been
        /// played already.
        /// </summary>
        public PlayMode playMode;
    }

    private readonly Dictionary<string, AudioClip> m_AudioClipsDic = new(StringComparer.Ordinal);
    /// <summary>
    /// True while a sound's PlaySound2DByLock interval is running. A missing name counts as
    /// unlocked.
    /// </summary>
    private readonly Dictionary<string, bool> m_soundLockDic = new(StringComparer.Ordinal);
    private readonly List<SoundPlayInfo> m_SoundPlayList = new();
    private readonly List<string> _haveLoadRes = new();
    private AudioSource? m_BGM;
    private SceneObject? m_SoundRoot;
    private SoundSource? m_SoundSource;
    private bool m_IsBGMOn = true;
    private bool m_IsSoundOn = true;

    public event Action<bool>? onBGMEnableChanged;
    public event Action<bool>? onSoundEnableChanged;

    /// <summary>When queued requests are played; <see cref="PlayMode.Immediate"/> unless configured.</summary>
    public PlayMode m_PlayMode { get; set; } = PlayMode.Immediate;

    public IReadOnlyList<string> HaveLoadRes => _haveLoadRes;

    /// <summary>The names of the clips loaded so far.</summary>
    public IReadOnlyCollection<string> ClipNames => m_AudioClipsDic.Keys;
    public bool IsSoundOn => m_IsSoundOn;
    public bool IsBGMOn => m_IsBGMOn;
    public SoundSource? Pool => m_SoundSource;
    public AudioSource? BGMSource => m_BGM;

    protected override void OnInit()
    {
        base.OnInit();
        m_BGM = null;
        m_SoundRoot = null;
        InitAudioSource();
        LoadSounds();
        StartRoutine(AfterFrames());
    }

    private void InitAudioSource()
    {
        if (m_BGM == null)
        {
            // An active object of this name is reused, and so is an audio source already on it;
            // otherwise they are created.
            var bgm = FindActive("[_BGM]") ?? new SceneObject("[_BGM]");
            bgm.Transform.SetParent(Transform, true);
            m_BGM = bgm.GetComponent<AudioSource>() ?? bgm.AddComponent<AudioSource>();
        }
        if (m_SoundSource == null)
        {
            m_SoundRoot = FindActive("[_SOUND]") ?? new SceneObject("[_SOUND]");
            m_SoundRoot.Transform.SetParent(Transform, true);
            m_SoundSource = new SoundSource();
            m_SoundSource.Init(m_SoundRoot, 3);
        }
    }

    /// <summary>
    /// An inactive object is treated as not found, so the callers make a new one.
    /// </summary>
    private static SceneObject? FindActive(string name) => Objects.Find(name) is { ActiveInHierarchy: true } found ? found : null;

    private void LoadSounds()
    {
        m_AudioClipsDic.Clear();
        m_soundLockDic.Clear();
        foreach (var folder in SoundDefine.soundsPaths)
            LoadSounds(folder);
    }

    /// <summary>Loads every clip of the built-in folder once; a clip name found twice keeps the first clip.</summary>
    public void LoadSounds(string soundsPath)
    {
        if (_haveLoadRes.Contains(soundsPath))
            return;
        // Noted before reading, so a folder without clips is not searched again either.
        _haveLoadRes.Add(soundsPath);
        foreach (var clip in Resources.LoadFolder<AudioClip>(soundsPath))
        {
            var known = !m_AudioClipsDic.TryAdd(clip.Name, clip);
            // The |= operator does not short-circuit, so the lock entry is added even when the
            // clip was known. A name that has only a lock entry also triggers the warning.
            known |= !m_soundLockDic.TryAdd(clip.Name, false);
            if (known)
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "SoundManager.LoadSounds() : clip is Exist in m_AudioClipsDic, clip.name = {0}", clip.Name));
        }
    }

    /// <summary>Unloads the clip from memory and forgets the folder, so a later load reads it again.</summary>
    public void UnloadSounds(string clipName)
    {
        if (m_AudioClipsDic.Remove(clipName, out var clip))
            Resources.UnloadAsset(clip);
        _haveLoadRes.Remove(clipName);
    }

    /// <summary>The loaded clip of that name, else the clip file in the first sound folder; null when none.</summary>
    public AudioClip? GetAudioClip(string? soundName)
    {
        if (string.IsNullOrEmpty(soundName))
            return null;
        if (m_AudioClipsDic.TryGetValue(soundName, out var clip))
        {
            // The engine object may be gone while its entry remains; such an entry is dropped and
            // the clip is loaded again.
            if (clip.IsAlive())
                return clip;
            m_AudioClipsDic.Remove(soundName);
        }
        return LoadAudioClip(soundName);
    }

    private AudioClip? LoadAudioClip(string soundName)
    {
        if (SoundDefine.soundsPaths.Length == 0)
            return null;
        // Only the first folder is tried, for example "Sound/click" for "click". The load goes
        // through ResourceManager, so loaded bundles come before built-in resources.
        var clip = ResourceManager.Instance.Load<AudioClip>(SoundDefine.soundsPaths[0] + "/" + soundName);
        if (clip != null)
            m_AudioClipsDic[soundName] = clip;
        return clip;
    }

    public bool PlaySound2D(string? soundName, float volume = 1f) => PlaySound2D(GetAudioClip(soundName), volume);

    public bool PlaySound2D(AudioClip? clip, float volume = 1f) => _PlaySound(clip, false, Vector3.Zero, volume, m_PlayMode);

    public bool PlaySound3D(string? soundName, Vector3 atPosition, float volume = 1f) =>
        PlaySound3D(GetAudioClip(soundName), atPosition, volume);

    public bool PlaySound3D(AudioClip? clip, Vector3 atPosition, float volume = 1f) =>
        _PlaySound(clip, true, atPosition, volume, m_PlayMode);

    /// <summary>Plays the sound unless it played less than <paramref name="intervalTime"/> seconds of game time ago.</summary>
    public void PlaySound2DByLock(string soundName, float intervalTime, float volume = 1f)
    {
        if (m_soundLockDic.TryGetValue(soundName, out var locked) && locked)
            return;
        // Locked before the routine starts, so a second call in the same frame is already refused.
        // The lock is taken even if no clip is found.
        m_soundLockDic[soundName] = true;
        StartRoutine(LockedPlay(soundName, intervalTime, volume));
    }

    private IEnumerator LockedPlay(string soundName, float intervalTime, float volume)
    {
        PlaySound2D(soundName, volume);
        // With an interval of 0.5, a sound played at 10.0 is refused at 10.3 and allowed again
        // once the wait ends, after 10.5.
        yield return new WaitForSeconds(intervalTime);
        m_soundLockDic[soundName] = false;
    }

    public void PlaySound2DDelay(string soundName, float delayTime, float volume = 1f) => StartRoutine(DelayedPlay(soundName, delayTime, volume));

    private IEnumerator DelayedPlay(string soundName, float delayTime, float volume)
    {
        yield return new WaitForSeconds(delayTime);
        // The clip, the play mode and the sound switch are looked at only now, so changes made
        // during the delay count.
        PlaySound2D(soundName, volume);
    }

    public bool IsSoundPlaying(string soundName) => m_SoundSource?.IsSoundPlaying(soundName) ?? false;

    public void StopSound(AudioClip? clip) => m_SoundSource?.StopClipAll(clip);

    public void StopSound(string? clipName) => m_SoundSource?.StopClipAll(clipName);

    public void StopAllSound() => m_SoundSource?.StopAll();

    public void EnableSound()
    {
        if (m_IsSoundOn)
            return;
        // Sounds that were stopped or dropped while the switch was off do not come back.
        m_IsSoundOn = true;
        onSoundEnableChanged?.Invoke(true);
    }

    public void DisableSound()
    {
        if (!m_IsSoundOn)
            return;
        m_SoundSource?.StopAll();
        m_IsSoundOn = false;
        onSoundEnableChanged?.Invoke(false);
    }

    public ISoundPlayer? CreateSoundPlayer() => CreateSoundPlayer("");

    public ISoundPlayer? CreateSoundPlayer(string name) => m_SoundSource?.CreateSoundPlayer(name);

    public void StopAndReleaseSoundPlayer(string name) => m_SoundSource?.StopAndReleaseSoundPlayer(name);

    /// <summary>
    /// True means a usable clip was accepted, not that it is heard: a repeat within the frame and a
    /// request with the sound switched off also return true.
    /// </summary>
    private bool _PlaySound(AudioClip? clip, bool is3D, Vector3 atPosition, float volume, PlayMode playMode)
    {
        if (clip == null || !clip.IsAlive())
            return false;
        // A match by name or by object counts as a repeat, and the first request wins. Two hits in
        // a frame at volumes 0.5 and 1 give one sound at 0.5.
        foreach (var queued in m_SoundPlayList)
            if (queued.soundName == clip.Name || ReferenceEquals(queued.clip, clip))
                return true;
        var info = new SoundPlayInfo { soundName = clip.Name, clip = clip, is3D = is3D, position = atPosition, volume = volume, playMode = playMode };
        m_SoundPlayList.Add(info);
        if (playMode == PlayMode.Immediate)
            _PlaySoundImmediate(info);
        return true;
    }

    private void _PlaySoundImmediate(SoundPlayInfo info)
    {
        // The switch is read at playing time, so a queued sound is dropped if sound has been
        // turned off since. The clip is checked again because it may have been destroyed while
        // waiting.
        if (!m_IsSoundOn || !info.clip.IsAlive() || m_SoundSource == null)
            return;
        if (info.is3D)
            m_SoundSource.PlayClip3D(info.clip, info.position, info.volume);
        else
            m_SoundSource.PlayClip2D(info.clip, info.volume);
    }

    protected override void Update()
    {
        // The pool is updated every frame, whatever the play mode.
        m_SoundSource?.OnUpdate();
        if (m_PlayMode == PlayMode.FrameStep)
            _UpdateSound();
    }

    private IEnumerator AfterFrames()
    {
        while (true)
        {
            // The mode is read anew each frame, so changing m_PlayMode needs no restart of this
            // routine.
            yield return WaitForEndOfFrame.Instance;
            if (m_PlayMode == PlayMode.Immediate)
                m_SoundPlayList.Clear();
            else if (m_PlayMode == PlayMode.AfterFrame)
                _UpdateSound();
        }
    }

    private void _UpdateSound()
    {
        foreach (var info in m_SoundPlayList)
            if (info.playMode != PlayMode.Immediate)
                _PlaySoundImmediate(info);
        m_SoundPlayList.Clear();
    }
}
