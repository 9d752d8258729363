namespace Engine.UI.Immediate;

/// <summary>The parts of a debug panel row that take a press.</summary>
public enum DebugPanelControl
{
    /// <summary>The button of an action row.</summary>
    Button = 0,

    /// <summary>The step down of a number row.</summary>
    StepDown = 1,

    /// <summary>The step up of a number row.</summary>
    StepUp = 2,
}
