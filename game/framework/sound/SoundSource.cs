/*
 * Plays one-shot clips and hands out longer-lived named players from the same set of reusable
 * sources. Play and CreateSoundPlayer both take a source through PopIdleSource, which moves it
 * from the idle list to the in-use list and makes a new one only when none is idle. One-shots come
 * back through OnUpdate or StopWhere, so OnUpdate has to be called regularly for finished sounds
 * to be reused. A named player marks its source with itself as owner, which makes both of those
 * paths skip it until Release hands it back through PushSource. Sources are never destroyed here,
 * so the pool only grows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// A growing pool of audio sources under one root. A source is idle (inactive) or in use; the frame step takes
/// back every in-use source that has gone silent, except the sources named players own, which stay theirs
/// until released.
/// </summary>
public sealed class SoundSource
{
    /// <summary>
    /// A source sits in just one of these two lists; each move removes it from one and adds it to
    /// the other, and SourceCount relies on that.
    /// </summary>
    private readonly List<AudioSourceInfo> m_AudioSourceIdleList = new();
    private readonly List<AudioSourceInfo> m_AudioSourceUsingList = new();
    private readonly List<SoundPlayer> m_SoundPlayerList = new();
    private SceneObject? m_Root;
    /// <summary>
    /// Upper limit on idle plus in-use sources; zero or a negative number means no limit.
    /// </summary>
    private int m_MaxCount;

    /// <summary>Idle plus in-use sources.</summary>
    public int SourceCount => m_AudioSourceIdleList.Count + m_AudioSourceUsingList.Count;

    public int IdleCount => m_AudioSourceIdleList.Count;
    public int UsingCount => m_AudioSourceUsingList.Count;
    public IReadOnlyList<SoundPlayer> Players => m_SoundPlayerList;

    public void Init(SceneObject root, int preInitSourceCount, int maxCount = -1)
    {
        m_Root = root;
        m_MaxCount = maxCount;
        for (var i = 0; i < preInitSourceCount; i++)
        {
            var info = CreateAudioSource();
            // The limit also holds for the warm-up: asking for 10 sources with a maximum of 4
            // creates 4 and stops here.
            if (info == null)
                break;
            m_AudioSourceIdleList.Add(info);
        }
    }

    public void OnUpdate()
    {
        // Walks backwards because RemoveAt shifts later entries down: removing index 1 of 3 moves
        // entry 2 to index 1, and that entry has already been visited.
        for (var i = m_AudioSourceUsingList.Count - 1; i >= 0; i--)
        {
            var info = m_AudioSourceUsingList[i];
            // An owned source stays even when silent, since its player may start it again; an
            // unowned one stays only while its engine object is alive and playing.
            if (info.owner != null || (info.source.IsAlive() && info.source.IsPlaying))
                continue;
            info.ResetFree();
            m_AudioSourceIdleList.Add(info);
            m_AudioSourceUsingList.RemoveAt(i);
        }
    }

    public bool PlayClip2D(AudioClip clip, float volume) => Play(clip, volume, null);

    public bool PlayClip3D(AudioClip clip, Vector3 atPosition, float volume) => Play(clip, volume, atPosition);

    private bool Play(AudioClip clip, float volume, Vector3? position)
    {
        // False means the pool is at its limit with nothing idle; no running sound is cut off to
        // make room.
        var info = PopIdleSource();
        if (info == null)
            return false;
        info.clip = clip;
        info.source.Clip = clip;
        info.source.Volume = volume;
        info.source.Loop = false;
        info.spatialBlend = position == null ? 0f : 1f;
        // Without a position the object stays at the root's origin, where ResetFree put it.
        if (position is { } at)
            info.go.Transform.Position = at;
        info.source.Play();
        return true;
    }

    /// <summary>
    /// A null clip matches nothing, so it stops no sound rather than those without a clip.
    /// </summary>
    public void StopClipAll(AudioClip? clip) => StopWhere(i => clip != null && ReferenceEquals(i.clip, clip));

    public void StopClipAll(string? clipName) =>
        StopWhere(i => !string.IsNullOrEmpty(clipName) && i.clip != null && i.clip.Name == clipName);

    /// <summary>Stops every pooled sound; named players keep their sources.</summary>
    public void StopAll() => StopWhere(_ => true);

    private void StopWhere(Func<AudioSourceInfo, bool> match)
    {
        for (var i = m_AudioSourceUsingList.Count - 1; i >= 0; i--)
        {
            var info = m_AudioSourceUsingList[i];
            if (info.owner != null || !match(info))
                continue;
            info.ResetFree();
            m_AudioSourceIdleList.Add(info);
            m_AudioSourceUsingList.RemoveAt(i);
        }
    }

    /// <summary>
    /// Answers from list membership, not from the engine: a finished one-shot counts until the next
    /// OnUpdate, and a named player's source counts until Release, even when silent.
    /// </summary>
    public bool IsPlaying() => m_AudioSourceUsingList.Count > 0;

    public bool IsSoundPlaying(string? soundName) =>
        !string.IsNullOrEmpty(soundName) && m_AudioSourceUsingList.Any(i => i.clip != null && i.clip.Name == soundName);

    public ISoundPlayer? CreateSoundPlayer(string name)
    {
        var info = PopIdleSource();
        if (info == null)
            return null;
        var player = new SoundPlayer(info, this, name);
        // Ownership must be set before the next OnUpdate, which would otherwise reclaim this still
        // silent source.
        info.owner = player;
        m_SoundPlayerList.Add(player);
        return player;
    }

    public void StopAndReleaseSoundPlayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        // Names are not checked for uniqueness; among duplicates the earliest created player is
        // released.
        m_SoundPlayerList.FirstOrDefault(p => p.Name == name)?.Release();
    }

    private AudioSourceInfo? CreateAudioSource()
    {
        if (m_MaxCount > 0 && SourceCount >= m_MaxCount)
            return null;
        // The count before adding serves as the number, so names run sound_0, sound_1 and so on
        // without repeats, as the count never falls.
        var go = new SceneObject(string.Format(CultureInfo.InvariantCulture, "sound_{0}", SourceCount));
        if (m_Root != null)
            go.Transform.SetParent(m_Root.Transform, false);
        var info = new AudioSourceInfo(go, go.AddComponent<AudioSource>());
        info.ResetFree();
        return info;
    }

    private AudioSourceInfo? PopIdleSource()
    {
        if (m_AudioSourceIdleList.Count == 0 && CreateAudioSource() is { } made)
            m_AudioSourceIdleList.Add(made);
        if (m_AudioSourceIdleList.Count == 0)
            return null;
        // Taken from the front while returns go to the end, so the source idle longest is reused
        // first.
        var info = m_AudioSourceIdleList[0];
        m_AudioSourceIdleList.RemoveAt(0);
        m_AudioSourceUsingList.Add(info);
        info.go.SetActive(true);
        return info;
    }

    /// <summary>Takes a source back; a source already idle is left as it is.</summary>
    private void PushSource(AudioSourceInfo info)
    {
        // This check keeps a source from entering the idle list twice, which would let two callers
        // share it.
        if (!m_AudioSourceUsingList.Remove(info))
            return;
        info.owner = null;
        info.ResetFree();
        m_AudioSourceIdleList.Add(info);
    }

    private void RemoveSoundPlayer(SoundPlayer player) => m_SoundPlayerList.Remove(player);

    public sealed class AudioSourceInfo
    {
        public AudioClip? clip;
        public readonly AudioSource source;
        public readonly SceneObject go;
        public float spatialBlend;
        internal SoundPlayer? owner;

        internal AudioSourceInfo(SceneObject go, AudioSource source)
        {
            this.go = go;
            this.source = source;
        }

        /// <summary>No clip, no loop, at the root's origin, inactive.</summary>
        internal void ResetFree()
        {
            if (source.IsAlive())
            {
                source.Stop();
                source.Clip = null;
                source.Loop = false;
            }
            clip = null;
            spatialBlend = 0;
            if (go.IsAlive())
            {
                go.Transform.LocalPosition = Vector3.Zero;
                go.SetActive(false);
            }
        }
    }

    public sealed class SoundPlayer : ISoundPlayer
    {
        private AudioSourceInfo? audioSourceInfo;
        private SoundSource? soundSource;

        internal SoundPlayer(AudioSourceInfo info, SoundSource pool, string name)
        {
            audioSourceInfo = info;
            soundSource = pool;
            Name = name;
        }

        public string Name { get; }

        /// <summary>
        /// Null after Release or once the engine object is gone; the members built on it then
        /// return defaults or do nothing.
        /// </summary>
        private AudioSource? Source => audioSourceInfo?.source is { } s && s.IsAlive() ? s : null;

        public bool IsPlaying => Source?.IsPlaying ?? false;

        public bool Is2D
        {
            get
            {
                var blend = audioSourceInfo?.spatialBlend ?? 0f;
                // The tolerance scales with the value and has a tiny floor: 0 passes as 2D, while
                // 1 fails against 0.000001.
                return MathF.Abs(blend) <= MathF.Max(1e-6f * MathF.Abs(blend), float.Epsilon * 8);
            }
            set
            {
                if (audioSourceInfo != null)
                    audioSourceInfo.spatialBlend = value ? 0f : 1f;
            }
        }

        public float Volume
        {
            get => Source?.Volume ?? 0f;
            set
            {
                if (Source is { } s)
                    s.Volume = value;
            }
        }

        public bool Loop
        {
            get => Source?.Loop ?? false;
            set
            {
                if (Source is { } s)
                    s.Loop = value;
            }
        }

        public void Play(string soundName) => Play(SoundManager.Instance.GetAudioClip(soundName));

        public void Play(AudioClip? clip)
        {
            if (clip == null || Source is not { } s)
                return;
            s.Stop();
            // Recorded beside the engine's clip because IsSoundPlaying looks names up here; the
            // source is non-null, so its info is too.
            audioSourceInfo!.clip = clip;
            s.Clip = clip;
            s.Play();
        }

        public void Stop()
        {
            if (Source is { IsPlaying: true } s)
                s.Stop();
        }

        public void Release()
        {
            // A second call ends here, so releasing twice is harmless.
            if (soundSource == null)
                return;
            if (audioSourceInfo != null)
                soundSource.PushSource(audioSourceInfo);
            soundSource.RemoveSoundPlayer(this);
            // Dropping the reference matters because the pool may give this source to another
            // caller, whose sound this player could otherwise still change.
            audioSourceInfo = null;
            soundSource = null;
        }
    }
}
