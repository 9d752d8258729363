using ROzereRova;
using ZodirUzed;
using ZodirUzed.Jigsaw;

/// <summary>
/// Tells the banner controller whether the puzzle screen allows a banner: the game view is shown, the puzzle is
/// on screen and playable, and none of the windows that hide the banner covers it.
/// </summary>
public sealed class SpecialJigsawGameViewWindowListener : WindowListener
{
    public bool IsGameViewShown;
    public bool IsReady;
    public readonly List<BaseWindow> hasShownWindow = new();
    public readonly List<Type> targetWindows = new() { typeof(Panel_PlayVideoView) };

    private UIManager? m_manager;

    /// <summary>Adds a window type that hides the banner while it covers the game view (the guides add theirs).</summary>
    public void AddTargetWindow(Type type)
    {
        if (!targetWindows.Contains(type))
            targetWindows.Add(type);
    }

    public override void OnWindowInit()
    {
        m_manager = UIManager.Instance;
        m_manager.onWindowShowImmediate += OnAnyWindowShown;
        m_manager.onWindowHideImmediate += OnAnyWindowHidden;
        UIBridge.onGameLoadingViewExit += OnLoadingViewExit;
        JigsawResponse.onJigsawPreCompleted += OnPreCompleted;
    }

    protected override void OnDestroy()
    {
        if (m_manager != null)
        {
            m_manager.onWindowShowImmediate -= OnAnyWindowShown;
            m_manager.onWindowHideImmediate -= OnAnyWindowHidden;
        }
        UIBridge.onGameLoadingViewExit -= OnLoadingViewExit;
        JigsawResponse.onJigsawPreCompleted -= OnPreCompleted;
    }

    public bool Condition => IsReady && IsGameViewShown && hasShownWindow.Count == 0;

    private void Push() => AdBannerUICtrl.Instance.SetSpecialJigsawGameViewCondition(Condition);

    public override void OnWindowBeforeShow(UIWindowContextData? showData)
    {
        IsGameViewShown = true;
        IsReady = false;
        hasShownWindow.Clear();
        Push();
    }

    public override void OnWindowBeforeHide(UIWindowContextData? hideData)
    {
        IsGameViewShown = false;
        hasShownWindow.Clear();
        Push();
    }

    private void OnLoadingViewExit(GameLoadingViewExitArgs args)
    {
        IsReady = true;
        Push();
    }

    private void OnPreCompleted(JigsawPreCompletedArgs args)
    {
        IsReady = false;
        Push();
    }

    private void OnAnyWindowShown(BaseWindow shown)
    {
        if (!IsGameViewShown || !targetWindows.Contains(shown.GetType()) || hasShownWindow.Contains(shown))
            return;
        hasShownWindow.Add(shown);
        Push();
    }

    private void OnAnyWindowHidden(BaseWindow hidden)
    {
        if (hasShownWindow.Remove(hidden))
            Push();
    }
}
