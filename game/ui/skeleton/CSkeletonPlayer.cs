/*
 * Drives the skeleton components on its own object, keeping one selected animation name and one
 * completion callback for them. Awake or Init runs InitIfNeed, in which OnInit finds the
 * components, gathers names, hooks the state events and chooses a first selection. The play
 * methods store the selection and loop flag, then start track 0 of each rig; before initialisation
 * Play only records the request, which InitIfNeed replays. The animation states report back
 * through OnComplete and OnEvent. Pausing, resuming and duration queries use ActiveRig alone,
 * while playing, posing and stopping go over Rigs.
 */
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using ROzereRova.Skeletal;

namespace ROzereRova;

/// <summary>
/// Plays the animations of the skeleton on its object, an interface skeleton or a scene skeleton alike: play,
/// pause and resume to the template's time scale, stop, poses at a time, segments from a start time, skins,
/// tint, a one-shot completion callback and callbacks for named animation events. A play asked for before
/// the skeleton could be initialised runs once it is.
/// </summary>
public class CSkeletonPlayer : Behaviour
{
    public Action? act_complete;
    private bool _haveInit;
    private bool _doPlayWhenInited;
    private bool _doPlayWhenInited_record_reset;
    private bool _isUI;
    private readonly List<string> _aniNameList = new();
    private readonly List<string> _skinNameList = new();
    /// <summary>
    /// Listeners by event name, called in the order they were added; a callback added twice is
    /// called twice. Null until the first listener is added, and again after
    /// RemoveAllEventListener.
    /// </summary>
    private Dictionary<string, List<Action>>? _dic_events;
    /// <summary>
    /// Kept as a name, not as an animation, because Selected looks it up in each rig's own data; a
    /// rig that lacks it simply gets no entry.
    /// </summary>
    private string? _curAniName;
    private string? _pendingAniName;
    private SkeletonGraphic? m_uiAnimPlayer;
    private SkeletonMesh? m_sceneAnimPlayer;

    /// <summary>The time scale the skeleton had when this player initialised.</summary>
    public float DefaultTimeScale { get; private set; } = 1f;

    public bool Loop { get; set; }

    public bool HaveInit => _haveInit;

    public IReadOnlyList<string> AnimationNameList => _aniNameList;

    public IReadOnlyList<string> SkinNameList => _skinNameList;

    public string CurAniName => _curAniName ?? string.Empty;

    public SkeletonGraphic? UIAnimPlayer => m_uiAnimPlayer;

    public SkeletonMesh? SceneAnimPlayer => m_sceneAnimPlayer;

    /// <summary>
    /// The interface rig wins when both components exist, because OnInit sets _isUI whenever it
    /// finds a SkeletonGraphic. Null while the chosen component has no rig, so callers check it
    /// before use.
    /// </summary>
    private SkeletonRig? ActiveRig => _isUI ? m_uiAnimPlayer?.Rig : m_sceneAnimPlayer?.Rig;

    protected override void Awake()
    {
        InitIfNeed();
    }

    /// <summary>
    /// A waiting completion callback does not survive a disable: if the animation ends after the
    /// object is enabled again, nothing is called. Event listeners stay registered.
    /// </summary>
    protected override void OnDisable() => act_complete = null;

    public void Init() => InitIfNeed();

    public void InitIfNeed()
    {
        if (_haveInit)
            return;
        // A failed attempt leaves _haveInit false, so a later Init tries again. The pending name
        // is kept until an attempt succeeds, because SelectionCheck needs it on the retry.
        _haveInit = OnInit();
        if (_haveInit)
            _pendingAniName = null;
        // Has to come after _haveInit is set, or Play would only record the request again. Play
        // clears the waiting flag itself.
        if (_haveInit && _doPlayWhenInited)
            Play(_doPlayWhenInited_record_reset);
    }

    public bool OnInit()
    {
        // Learn only appends, so without clearing, a second attempt would list the same names
        // twice.
        _aniNameList.Clear();
        _skinNameList.Clear();
        var result = true;
        m_uiAnimPlayer = SceneObject.GetComponent<SkeletonGraphic>();
        if (m_uiAnimPlayer != null)
        {
            // With an interface skeleton, success needs a rig that holds at least one animation.
            // With a scene skeleton alone the result starts as true, and SelectionCheck turns it
            // false if no animation name was gathered.
            result = false;
            var rig = m_uiAnimPlayer.Rig;
            if (rig != null)
            {
                result = Learn(rig.Asset.Data);
                Subscribe(rig.State);
            }
            result = SelectionCheck(result);
            _isUI = true;
            DefaultTimeScale = m_uiAnimPlayer.timeScale;
        }
        // Looked for even when an interface skeleton was found. With both present, the lists hold
        // the interface names first and the scene names after them, and DefaultTimeScale ends as
        // the scene skeleton's.
        m_sceneAnimPlayer = SceneObject.GetComponent<SkeletonMesh>();
        if (m_sceneAnimPlayer == null)
            return result;
        var sceneRig = m_sceneAnimPlayer.Rig;
        if (sceneRig != null)
        {
            Learn(sceneRig.Asset.Data);
            Subscribe(sceneRig.State);
        }
        result = SelectionCheck(result);
        DefaultTimeScale = m_sceneAnimPlayer.timeScale;
        return result;
    }

    private bool Learn(SkeletonData data)
    {
        foreach (var a in data.Animations)
            _aniNameList.Add(a.Name);
        foreach (var s in data.Skins)
            _skinNameList.Add(s.Name);
        return data.Animations.Count > 0;
    }

    private void Subscribe(AnimationState state)
    {
        // Removing a handler that is not attached does nothing, so removing before adding keeps
        // one subscription per state however often OnInit runs; otherwise an event callback would
        // run twice for one key.
        state.Complete -= OnComplete;
        state.Event -= OnEvent;
        state.Complete += OnComplete;
        state.Event += OnEvent;
    }

    /// <summary>
    /// Chooses the animation a plain Play starts: the name asked for before initialisation if it is
    /// listed, else the first one. With idle and run listed, a pending run selects run, while a
    /// pending jump selects idle. An empty list gives false and leaves the selection alone;
    /// otherwise the caller's result passes through unchanged.
    /// </summary>
    private bool SelectionCheck(bool result)
    {
        if (_aniNameList.Count == 0)
        {
            Log.Warning(SceneObject.Name + ": its animation file holds no animation");
            return false;
        }
        _curAniName = _pendingAniName != null && _aniNameList.Contains(_pendingAniName) ? _pendingAniName : _aniNameList[0];
        return result;
    }

    private IEnumerable<SkeletonRig> Rigs()
    {
        if (m_uiAnimPlayer?.Rig is { } ui)
            yield return ui;
        if (m_sceneAnimPlayer?.Rig is { } scene)
            yield return scene;
    }

    private SkeletonAnimation? Selected(SkeletonRig rig) => rig.Asset.Data.FindAnimation(_curAniName);

    public void Play(bool isReset)
    {
        if (!_haveInit)
        {
            _doPlayWhenInited = true;
            _doPlayWhenInited_record_reset = isReset;
            return;
        }
        foreach (var rig in Rigs())
        {
            // An animation writes only the bones and slots it has timelines for, so without this
            // reset whatever the previous animation left on the others stays in the pose.
            if (isReset)
                rig.Skeleton.SetToSetupPose();
            // Drops the entries of all tracks, so a rig that lacks the selected animation stops
            // playing the old one.
            rig.State.ClearTracks();
            if (Selected(rig) is { } animation)
                rig.State.SetAnimation(0, animation, Loop);
            rig.Update(0);
        }
        _doPlayWhenInited = false;
    }

    public void Play(bool loop, bool isReset)
    {
        Loop = loop;
        Play(isReset);
    }

    public void Play(int index, bool loop, bool isReset)
    {
        Loop = loop;
        SetAnimationByIndex(index);
        Play(isReset);
    }

    public void Play(string aniName, bool loop, bool isReset)
    {
        Loop = loop;
        // An unknown name leaves the selection as it is, so the Play below starts the animation
        // selected before. The index overload does the same for an index out of range.
        SetAnimationByStr(aniName);
        Play(isReset);
    }

    public void Play(string aniName, Action? complete, bool loop)
    {
        // Replaces a callback still waiting, which is then dropped uncalled. OnComplete uses it
        // once, so a looping play reports only its first loop end.
        act_complete = complete;
        Loop = loop;
        SetAnimationByStr(aniName);
        Play(true);
    }

    /// <summary>Plays a named animation once from <paramref name="startT"/> seconds; an unknown name finishes at once.</summary>
    public void PlayAnimationSegement(string aniStr, float startT, Action? onFinished)
    {
        if (!ExistsAni(aniStr))
        {
            onFinished?.Invoke();
            return;
        }
        _curAniName = aniStr;
        foreach (var rig in Rigs())
        {
            rig.Skeleton.SetToSetupPose();
            // The play head is moved on the fresh entry before it is advanced, so event keys up to
            // that point are not told: starting from 0.5, a key at 0.5 is passed over and one at
            // 0.6 is told. The entry does not loop, whatever Loop holds.
            if (Selected(rig) is { } animation)
                rig.State.SetAnimation(0, animation, false).TrackTime = startT;
            rig.MarkChanged();
        }
        act_complete = onFinished;
    }

    /// <summary>Shows a named animation's pose at <paramref name="t"/> seconds without playing it; false for an unknown name.</summary>
    public bool PoseWithAnimation(string aniStr, float t)
    {
        if (!ExistsAni(aniStr))
            return false;
        _curAniName = aniStr;
        foreach (var rig in Rigs())
        {
            // With no entry left, the state has no animation of its own to advance or to apply
            // over the pose set below.
            rig.State.ClearTracks();
            if (Selected(rig) is { } animation)
                rig.Pose(animation, t);
        }
        return true;
    }

    /// <summary>
    /// Only the time scale changes; the track entry and its play head stay, so Resume carries on
    /// from the same place.
    /// </summary>
    public void Pause()
    {
        if (ActiveRig is { } rig)
            rig.TimeScale = 0;
    }

    /// <summary>
    /// Goes back to the scale read at initialisation, not to one given to SetTimeScale since then.
    /// </summary>
    public void Resume()
    {
        if (ActiveRig is { } rig)
            rig.TimeScale = DefaultTimeScale;
    }

    public void SetTimeScale(float timeScale)
    {
        foreach (var rig in Rigs())
            rig.TimeScale = timeScale;
    }

    /// <summary>
    /// Puts a fresh entry of the selected animation at time 0 and holds it with a zero time scale,
    /// so Resume then plays it from the start. The completion callback is left waiting.
    /// </summary>
    public void Stop()
    {
        if (!_haveInit)
            return;
        foreach (var rig in Rigs())
        {
            rig.Skeleton.SetToSetupPose();
            rig.State.ClearTracks();
            if (Selected(rig) is { } animation)
                rig.State.SetAnimation(0, animation, Loop);
            rig.TimeScale = 0;
            rig.MarkChanged();
        }
    }

    public void SetToSetupPose()
    {
        foreach (var rig in Rigs())
        {
            rig.Skeleton.SetToSetupPose();
            rig.MarkChanged();
        }
    }

    /// <summary>Shows an animation from a start time, paused; a positive end time becomes the play head instead.</summary>
    public void SetToTime(string aniName, float startTime, float endTime)
    {
        if (ActiveRig is not { } rig)
            return;
        rig.TimeScale = DefaultTimeScale;
        Loop = false;
        SetAnimationByStr(aniName);
        Play(true);
        Pause();
        // Play replaces the entry with a new one at time 0, so the play head can only be set after
        // it. Start 0.2 with end 0 lands on 0.2; start 0.2 with end 1 lands on 1.
        if (rig.State.GetCurrent(0) is { } entry)
        {
            entry.TrackTime = startTime;
            if (endTime > 0)
                entry.TrackTime = endTime;
        }
        rig.State.TimeScale = DefaultTimeScale;
    }

    /// <summary>Selects a known animation; before initialisation the name waits for it, so a deferred play plays it.</summary>
    public void SetAnimationByStr(string aniName)
    {
        if (!_haveInit)
            _pendingAniName = aniName;
        if (!ExistsAni(aniName))
            return;
        _curAniName = aniName;
        if (m_uiAnimPlayer != null)
            m_uiAnimPlayer.startingAnimation = aniName;
    }

    public void SetAnimationByIndex(int index)
    {
        if (index >= 0 && index < _aniNameList.Count)
            _curAniName = _aniNameList[index];
    }

    public bool ExistsAni(string? aniName) => aniName != null && _aniNameList.Contains(aniName);

    public float GetAnimationDurationByStr(string aniName) => ActiveRig?.Asset.Data.FindAnimation(aniName)?.Duration ?? 0f;

    /// <summary>
    /// An index means the same here as in AnimationNameList, since Learn adds names in data order
    /// and the interface skeleton's come first. No rig or an index out of range gives 0.
    /// </summary>
    public float GetAnimationDurationByIndex(int index)
    {
        var animations = ActiveRig?.Asset.Data.Animations;
        return animations == null || index < 0 || index >= animations.Count ? 0f : animations[index].Duration;
    }

    public void SetSkin(int index)
    {
        if (index >= 0 && index < _skinNameList.Count)
            SetSkin(_skinNameList[index]);
    }

    /// <summary>Changes the skin and shows the selected animation again from where the skeleton's running time puts it.</summary>
    public void SetSkin(string skinName)
    {
        if (!_skinNameList.Contains(skinName) || ActiveRig is not { } rig)
            return;
        var duration = Selected(rig)?.Duration ?? 0f;
        var ratio = duration > 0 ? rig.Skeleton.Time / duration : 0f;
        rig.Skeleton.SetSkin(skinName);
        // Skeleton.SetSkin has just looked up the attachment names currently shown in the new
        // skin; this goes further and returns each slot to its setup attachment and colour,
        // undoing what an animation changed there.
        rig.Skeleton.SetSlotsToSetupPose();
        rig.MarkChanged();
        if (ratio > 0.95f)
            PoseWithAnimation(CurAniName, 1f);
        else
            PlayAnimationSegement(CurAniName, ratio, null);
    }

    public void SetColor(Color color)
    {
        if (m_uiAnimPlayer != null)
            m_uiAnimPlayer.Color = color;
        if (m_sceneAnimPlayer?.Skeleton is { } skeleton)
            skeleton.Color = color;
    }

    public void SetOrderInLayer(int index)
    {
        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SortingOrder = index;
    }

    public void ClearCompleteAct() => act_complete = null;

    public void AddEventListener(string eventName, Action callBack)
    {
        _dic_events ??= ClassPool_Dictionary<string, List<Action>>.Pop();
        if (_dic_events.TryGetValue(eventName, out var list))
            list.Add(callBack);
        else
            _dic_events[eventName] = new List<Action> { callBack };
    }

    public void RemoveEventListener(string eventName) => _dic_events?.Remove(eventName);

    /// <summary>
    /// Removes one registration, the first that matches, so a callback added twice is still called
    /// once per event.
    /// </summary>
    public void RemoveEventListener(string eventName, Action callBack)
    {
        if (_dic_events != null && _dic_events.TryGetValue(eventName, out var list))
            list.Remove(callBack);
    }

    public void RemoveAllEventListener()
    {
        // The field is dropped along with the release, so this player no longer touches the
        // released dictionary and the next AddEventListener pops one again.
        ClassPool_Dictionary<string, List<Action>>.Release(_dic_events);
        _dic_events = null;
    }

    public void OnComplete(TrackEntry entry)
    {
        var complete = act_complete;
        if (complete == null)
            return;
        // Cleared before the call, because the callback may start another play with its own
        // completion callback; clearing afterwards would wipe that new one.
        act_complete = null;
        complete();
    }

    public void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (_dic_events == null || !_dic_events.TryGetValue(e.Name, out var list))
            return;
        // Works on a copy, so a callback can add or remove listeners for the same event without
        // breaking the loop. Such changes count from the next event on.
        foreach (var callBack in list.ToArray())
            callBack();
    }
}
