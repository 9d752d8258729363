namespace ROzereRova;

/// <summary>What a confirm sheet shows and whom it tells the answer: once when chosen, once after the sheet has gone.</summary>
public sealed class CommonDownPopViewData
{
    public enum ActionType
    {
        ok = 0,
        no = 1,
        close = 2,
    }

    /// <summary>Text key of the title.</summary>
    public string? title;

    public string okBtnStr = "OK";
    public string noBtnStr = "Cancel";

    /// <summary>Called when a choice is made, before the sheet slides away.</summary>
    public Action<ActionType>? action;

    /// <summary>Called after the sheet has hidden.</summary>
    public Action<ActionType>? onAfterHideAction;
}
