/*
 * Reports what the player does with a picture as "act_jigsaw_funnel" events and the steps of a
 * category as "act_category_funnel" events. The CheckSend methods work out scene, unlock status
 * and class text, then go through CheckToSendImageFunnle, which asks the saved statistics area
 * whether the operation was already reported for that picture and size, sends it and records it.
 * Both senders fill the shared map between Begin and Send, so nothing that starts another event
 * may run between those two calls. Category events do not pass that gate; the shown record lets a
 * caller avoid repeats itself.
 */
using System.Globalization;
using Orvelle.FD;
using ZodirUzed.Jigsaw;
using static Orvelle.StatisticsBaseEvent;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle;

public static partial class StatisticsHelper_New
{
    /// <summary>
    /// The funnel of each picture ("act_jigsaw_funnel"), each operation reported once per picture and board size
    /// in the player's whole history (the statistics area remembers them), and the category funnel.
    /// </summary>
    public static class ImageFunnel
    {
        /// <summary>
        /// Lives in memory only and is emptied by the outer class's static reset, unlike the
        /// picture operations, which the statistics area keeps.
        /// </summary>
        private static readonly HashSet<string> categoryShownRecord = new(StringComparer.Ordinal);

        internal static void ResetRunRecords() => categoryShownRecord.Clear();

        /// <summary>
        /// Null while there is no data manager, and looked up at each use instead of cached, so the
        /// methods below work as soon as the area appears and fall back to 0 or false until then.
        /// </summary>
        private static StatisticsProxy? Area => DataManager.InstanceNotAutoCreate?.GetData<StatisticsProxy>();

        /// <summary>Reports an operation of a picture in play or about to be played.</summary>
        public static void CheckSendImageFunnle(StatisticsImageOperateType operate, JigsawMapSizeType sizeType, string? picName,
            SpecialJigsawGameCustomData? customData, float progress)
        {
            if (string.IsNullOrEmpty(picName))
                return;
            var (typeClass, scenes, status) = Context(customData);
            // This runs before the once-only gate, so a second click on the same picture sends
            // click_puzzle again while the picture event stays single. The class text serves as
            // the category name.
            if (customData?.picViewType == PicViewType.Category && operate == StatisticsImageOperateType.click)
                Send_Act_Category_Funnel(Action_Act_Category_Funnel.click_puzzle, typeClass, picName, customData.indexInList);
            // Play time and hints go as 0 here because SendImageFunnel writes them for finish
            // alone, which has its own method with real totals.
            CheckToSendImageFunnle(operate, sizeType, picName, scenes, status, typeClass, 0f, 0, progress);
        }

        /// <summary>Reports that a list item of the picture became visible.</summary>
        public static void CheckSendImageFunnle_Show(string? picName, JigsawMapSizeType sizeType, ImageFunnel_Scenes scenes,
            PictureUnlockData? unlockData, string? typeClass) =>
            CheckToSendImageFunnle(StatisticsImageOperateType.show, sizeType, picName, scenes, StatusOf(unlockData), typeClass, 0f, 0, 0f);

        /// <summary>Reports a finished picture with its accumulated play time and hints.</summary>
        public static void CheckSendImageFunnle_Finish(string? picName, JigsawMapSizeType sizeType, SpecialJigsawGameCustomData? customData,
            float gameTime, int hint)
        {
            if (string.IsNullOrEmpty(picName))
                return;
            var (typeClass, scenes, status) = Context(customData);
            // As with a click, the category step is outside the gate: finishing the same picture
            // twice sends finish_puzzle twice but the picture's finish once per size.
            if (customData?.picViewType == PicViewType.Category)
                Send_Act_Category_Funnel(Action_Act_Category_Funnel.finish_puzzle, typeClass, picName, customData.indexInList);
            CheckToSendImageFunnle(StatisticsImageOperateType.finish, sizeType, picName, scenes, status, typeClass, gameTime, hint, 0f);
        }

        /// <summary>The once-only gate: sends and records the operation unless it was reported for the picture and size.</summary>
        public static void CheckToSendImageFunnle(StatisticsImageOperateType operate, JigsawMapSizeType sizeType, string? picName,
            ImageFunnel_Scenes scenes, ImageFunnel_Status status, string? typeClass, float gameTime, int hint, float progress)
        {
            // Without the statistics area nothing can be remembered, so nothing is reported.
            if (string.IsNullOrEmpty(picName) || Area == null || IsPicExistOperation(picName, operate, sizeType))
                return;
            // Send first, then record. The record is what makes the next call with the same
            // picture, operation and size stop at the check above; another size still passes.
            SendImageFunnel(operate, sizeType, picName, scenes, status, typeClass, gameTime, hint, progress);
            AddPicOperation(picName, operate, sizeType);
        }

        /// <summary>
        /// Builds and sends the event without asking or updating the record, so a direct caller can
        /// report the same operation repeatedly. Go through CheckToSendImageFunnle for the
        /// once-only rule.
        /// </summary>
        public static void SendImageFunnel(StatisticsImageOperateType operate, JigsawMapSizeType sizeType, string? picName,
            ImageFunnel_Scenes scenes, ImageFunnel_Status status, string? typeClass, float gameTime, int hint, float progress)
        {
            if (string.IsNullOrEmpty(picName))
                return;
            var map = Begin();
            map[e_action] = operate;
            map[e_object] = picName;
            map[e_difficulty] = sizeType;
            map[e_status] = status;
            map[e_scenes] = scenes;
            // An empty class text becomes null, and __Send leaves null values out, so the
            // parameter is absent instead of blank.
            map[e_source] = NotEmpty(typeClass);
            // Two decimals with a point in every culture: 0.456 is sent as "0.46". Other
            // operations carry no progress, whatever was passed in.
            if (operate == StatisticsImageOperateType.unfinish)
                map[e_progress] = progress.ToString("0.00", CultureInfo.InvariantCulture);
            if (operate == StatisticsImageOperateType.finish)
            {
                // The format rounds to the nearest whole number, so 90.6 is sent as "91"; the
                // session and puzzle time properties floor instead.
                map[e_number] = gameTime.ToString("0", CultureInfo.InvariantCulture);
                map[e_amount] = Digits(hint);
            }
            Send("act_jigsaw_funnel");
        }

        /// <summary>
        /// A view type without its own scene gives none, which is still sent as the text "none"
        /// because it is a declared member.
        /// </summary>
        public static ImageFunnel_Scenes Get_ImageFunnel_Scenes(PicViewType type) => type switch
        {
            PicViewType.Gallery => ImageFunnel_Scenes.library,
            PicViewType.Category => ImageFunnel_Scenes.categories,
            PicViewType.Daily => ImageFunnel_Scenes.daily,
            PicViewType.MyPaint => ImageFunnel_Scenes.my_puzzles,
            PicViewType.FeatureDetail => ImageFunnel_Scenes.feature,
            _ => ImageFunnel_Scenes.none,
        };

        public static float AddPicPiantTime(string? picName, float addTime) => Area?.AddPicPiantTime(picName, addTime) ?? 0f;

        public static void AddPicUseHintCount(string? picName, int addCount) => Area?.AddPicHintCount(picName, addCount);

        public static int GetPicUseHintCount(string? picName) => Area?.GetPicHintCount(picName) ?? 0;

        /// <summary>
        /// Without the statistics area the answer is false, the same as "not reported yet". That is
        /// why the gate tests Area separately before trusting this answer.
        /// </summary>
        public static bool IsPicExistOperation(string? picName, StatisticsImageOperateType type, JigsawMapSizeType sizeType) =>
            Area?.IsPicExistOperation(picName, type, sizeType) ?? false;

        public static void AddPicOperation(string? picName, StatisticsImageOperateType type, JigsawMapSizeType sizeType)
        {
            if (!string.IsNullOrEmpty(picName))
                Area?.AddPicOperation(picName, type, sizeType);
        }

        /// <summary>A step of a category's funnel; an empty category name is refused with a warning.</summary>
        public static void Send_Act_Category_Funnel(Action_Act_Category_Funnel action, string? galleryName, string? picName, int index)
        {
            if (string.IsNullOrEmpty(galleryName))
            {
                EngineLog.Warning("galleryName is null when send act_category_funnel");
                return;
            }
            var map = Begin();
            map[e_action] = action;
            map[e_scenes] = galleryName;
            map[e_object] = NotEmpty(picName);
            // Index 0 is a real list position and is sent; a negative index means there is no
            // position and leaves e_source out.
            if (index >= 0)
                map[e_source] = index;
            Send("act_category_funnel");
        }

        /// <summary>
        /// For steps about the category itself: the null picture and the index -1 drop both
        /// e_object and e_source.
        /// </summary>
        public static void Send_Act_Category_Funnel_Normal(Action_Act_Category_Funnel action, string? galleryName) =>
            Send_Act_Category_Funnel(action, galleryName, null, -1);

        /// <summary>
        /// Only looks the name up. The caller adds it with AddCategoryShownRecord, and an empty
        /// name counts as not shown.
        /// </summary>
        public static bool ExistCategoryShownRecord(string? galleryName) => !string.IsNullOrEmpty(galleryName) && categoryShownRecord.Contains(galleryName);

        public static void AddCategoryShownRecord(string? galleryName)
        {
            if (!string.IsNullOrEmpty(galleryName))
                categoryShownRecord.Add(galleryName);
        }

        /// <summary>
        /// No unlock data counts as not locked. It needs its own test because a null unlockType
        /// does not equal notLock; any type other than notLock gives reward.
        /// </summary>
        private static ImageFunnel_Status StatusOf(PictureUnlockData? unlockData) =>
            unlockData?.unlockType == PictureUnlockType.notLock || unlockData == null ? ImageFunnel_Status.nonreward : ImageFunnel_Status.reward;

        /// <summary>
        /// Without custom data the picture is reported with no class, scene none and status
        /// nonreward, so callers need no null check of their own.
        /// </summary>
        private static (string TypeClass, ImageFunnel_Scenes Scenes, ImageFunnel_Status Status) Context(SpecialJigsawGameCustomData? customData) =>
            customData == null
                ? ("", ImageFunnel_Scenes.none, ImageFunnel_Status.nonreward)
                : (customData.GetClassStr(), Get_ImageFunnel_Scenes(customData.picViewType), StatusOf(customData.unlockData));
    }
}
