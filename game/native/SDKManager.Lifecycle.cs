using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

public partial class SDKManager
{
    /// <summary>Starts the native side with the player's group and the ad flag; true when it started.</summary>
    public virtual bool InitSDKManager(SDKInitInfo info) => true;

    /// <summary>Tells the native side the data has loaded; the text is {"IsNew": "1"} for a new player, else "0".</summary>
    public virtual void MarkGameInitFinish(string gameInfo)
    {
    }

    /// <summary>Whether the named native module started.</summary>
    public virtual bool CheckSingleSDKState(string moduleId) => SDKInitResult.Contains(moduleId);

    /// <summary>Ends the process.</summary>
    public virtual void ForceExit()
    {
    }

    /// <summary>Moves the app to the background.</summary>
    public virtual void CallMoveTaskToBack() => EngineLog.Info("SDKManager: CallMoveTaskToBack()");

    public virtual void DoSaveWhenApplicationPause()
    {
    }

    public virtual void MarkIsDoFocusSave(bool doSave)
    {
    }

    public virtual void SetB2BFlag(bool flag)
    {
    }

    /// <summary>Writes a native log line; elsewhere the engine log.</summary>
    public virtual void Log(string message) => EngineLog.Info(message);

    /// <summary>Opens a native debugging tool.</summary>
    public virtual void TriggerDebugMsg(string message)
    {
    }
}
