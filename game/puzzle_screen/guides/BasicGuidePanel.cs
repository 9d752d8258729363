using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The frame of a step-by-step tutorial: a subclass lists its steps, the mask's hole moves over each step's
/// target, a click on the target runs the step's success and (when the step says so) moves on; past the last
/// step the tutorial is recorded as finished under the window's name and the window hides. Hiding early records
/// nothing.
/// </summary>
public abstract class BasicGuidePanel : BaseWindow
{
    public const string LossMaskError = "Loss guide Mask";

    public int _step = -1;
    public int _haveDoneStep;
    public GuideStage? _currentStage;
    public List<GuideStage> _stageList = new();
    public GuideMask? guideMask;
    public Action<int>? guideBeginAct;
    public Action<int>? guideSuccessAct;
    public Action<int>? guideFailedAct;
    public Action<bool, int>? guidePointDown;
    public int _recordPointDownIndex = -1;

    public int CurrentStep => _step;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
        property.allowBecomeTopWindow = true;
    }

    /// <summary>The subclass adds its steps with <see cref="AddStep(Texture, string, GuideType, Action, bool)"/>.</summary>
    protected abstract void SetStages();

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        CEventManager.Instance.RegistEvent(CEventType.GUIDE_CLICK_MASK, OnClickGuideMask);
        CEventManager.Instance.RegistEvent(CEventType.GUIDE_NEXT_STEP, NextStep);
        if (guideMask != null)
        {
            guideMask.Init();
            guideMask.SetPointDownAct(OnPointDown);
        }
        _recordPointDownIndex = -1;
        ClearStages();
        _stageList = ClassPool_List<GuideStage>.Pop();
        SetStages();
        NextStep(null);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        ClearStages();
        CEventManager.Instance.RemoveEvent(CEventType.GUIDE_CLICK_MASK, OnClickGuideMask);
        CEventManager.Instance.RemoveEvent(CEventType.GUIDE_NEXT_STEP, NextStep);
    }

    private void ClearStages()
    {
        ClassPool_List<GuideStage>.Push(_stageList);
        _stageList = new List<GuideStage>();
        _step = -1;
        _haveDoneStep = 0;
        _currentStage = null;
    }

    public void AddStep(Texture? maskTexture, string targetName, GuideType guideType, Action? successAct, bool autoNextStep) =>
        _stageList.Add(new GuideStage(maskTexture, targetName, guideType, successAct, autoNextStep) { stageIndex = _stageList.Count });

    public void AddStep(GuideType guideType, Action? successAct, bool autoNextStep) =>
        _stageList.Add(new GuideStage(guideType, successAct, autoNextStep) { stageIndex = _stageList.Count });

    /// <summary>Moves to the next step; past the last the tutorial is recorded and the window hides.</summary>
    public void NextStep(IEventData? data)
    {
        _step++;
        if (_step >= _stageList.Count)
        {
            DataHelper.AddGuideStep(SceneObject.Name);
            // Past the last step during the show itself (no steps at all), the hide waits for the show to end.
            CoroutineController.DelayDoActionNextFrame(() =>
            {
                if (this.IsAlive() && IsShown)
                    Hide();
            });
            return;
        }
        _currentStage = _stageList[_step];
        PlaceTarget(_currentStage);
        guideBeginAct?.Invoke(_currentStage.stageIndex);
    }

    private void PlaceTarget(GuideStage stage)
    {
        if (!stage.needOperateMask || guideMask == null)
            return;
        if (stage.guideType == GuideType.AlwaysPass || string.IsNullOrEmpty(stage.targetName))
        {
            guideMask.SetTarget(null);
            return;
        }
        var target = SceneObject.Find(stage.targetName);
        if (target?.Transform is not RectTransform rect)
        {
            guideMask.SetTarget(null);
            return;
        }
        guideMask.texture = stage.maskTexture;
        guideMask.SetTarget(rect);
    }

    private void OnPointDown(bool hit)
    {
        _recordPointDownIndex = _step;
        guidePointDown?.Invoke(hit, _step);
    }

    private void OnClickGuideMask(IEventData? data)
    {
        if (_currentStage == null)
            return;
        if (data is TEventData { Data: true })
        {
            if (_haveDoneStep == _currentStage.stageIndex)
                _currentStage.successAct?.Invoke();
            if (_currentStage != null && _haveDoneStep == _currentStage.stageIndex)
                guideSuccessAct?.Invoke(_step);
            if (_currentStage is { autoNextStep: true })
                NextStep(null);
            _haveDoneStep++;
            return;
        }
        if (guideFailedAct != null && _recordPointDownIndex == _step)
            guideFailedAct(_recordPointDownIndex);
    }

    protected override void OnAndroidBackDown()
    {
        if (_currentStage?.guideType == GuideType.AlwaysPass)
            NextStep(null);
    }

    /// <summary>The hole's bounds; zero bounds (and an error) without a mask.</summary>
    public Bounds GetBounds()
    {
        if (guideMask != null)
            return guideMask.Bounds;
        Log.Error(LossMaskError);
        return default;
    }
}
