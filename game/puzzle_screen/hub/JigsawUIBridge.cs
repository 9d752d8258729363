using ROzereRova;

/// <summary>
/// The puzzle screen's event hub between the board, the screen's windows and the lobby's flow controller.
/// Every field is a multicast callback called at once on the main thread; raisers build their record only
/// when someone listens.
/// </summary>
public static class JigsawUIBridge
{
    public static class Common
    {
        public static Action<JigsawGameEndTimeUpdateArgs>? onJigsawGameEndTimeUpdate;
        public static Action<JigsawPicUnlockedArgs>? onJigsawPicUnlocked;
        public static Action<JigsawNewTagStatusChangedArgs>? onJigsawNewTagStatusChanged;

        static Common() => HubReset.Register(typeof(Common));
    }

    public static class NormalJigsaw
    {
        public static Action<JigsawMainListViewExitArgs>? onJigsawMainListViewExit;
        public static Action<JigsawGameLevelClickArgs>? onJigsawGameLevelClick;
        public static Action<JigsawGameViewExitArgs>? onJigsawGameViewExit;
        public static Action<JigsawBlockFilterChangedArgs>? onJigsawBlockFilterChanged;
        public static Action<JigsawPreViewStatusChangedArgs>? onJigsawPreViewStatusChanged;
        public static Action<JigsawFinishViewExitArgs>? onJigsawFinishViewExit;
        public static Action<JigsawGameLoadingStartArgs>? onJigsawGameLoadingStart;
        public static Action<JigsawGameLoadingFinishArgs>? onJigsawGameLoadingFinish;
        public static Action<JigsawGameLoadingViewExitArgs>? onJigsawGameLoadingViewExit;

        /// <summary>The game view's back button, after the record was saved: the lobby comes back.</summary>
        public static Action? GameViewClickReturnMainMeu;

        /// <summary>Raising it presses the game view's back button.</summary>
        public static Action? CallGameViewRunBackButtonFunc;

        /// <summary>True when the faint help picture over the board is wanted.</summary>
        public static Action<bool>? CallSwitchGameHelp;

        static NormalJigsaw() => HubReset.Register(typeof(NormalJigsaw));

        public static void RaiseGameLoadingViewExit(JigsawGameLoadingViewExitReason reason, JigsawGameLoadFinishData? finishData)
        {
            var handlers = onJigsawGameLoadingViewExit;
            if (handlers != null)
                handlers(new JigsawGameLoadingViewExitArgs { exitReason = reason, finishData = finishData });
        }
    }
}
