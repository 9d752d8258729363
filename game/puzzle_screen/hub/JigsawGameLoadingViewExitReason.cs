/// <summary>Why the game loading panel closed.</summary>
public enum JigsawGameLoadingViewExitReason
{
    ClickBack = 0,
    LoadingFinish = 1,
    LoadingFailed = 2,
}
