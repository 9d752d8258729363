using System.Collections;
using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Orvelle;
using Orvelle.FD;
using SDK;
using ZodirUzed.Jigsaw;

namespace ROzereRova;

public sealed partial class GameManager
{
    public const string kPatch2Flag = "__HaveRunPatch_2_Record";

    static GameManager() => EngineContext.RegisterStaticReset(() =>
    {
        onManagerStarted = null;
        onFirstWindowShown = null;
    });

    /// <summary>Raised once the launch routine has shown the first window.</summary>
    public static Action? onFirstWindowShown;

    /// <summary>The one-time version patches, in order.</summary>
    private static void _Patchs()
    {
        // The input-module patch of phones has nothing to replace here: the desktop has one pointer input.
        var installVersion = GameVersion.InstallGameVersion;
        if (!string.IsNullOrEmpty(installVersion) && !GamePrefs.GetBool(kPatch2Flag, false))
        {
            GamePrefs.SetBool(kPatch2Flag, true);
            if (GameVersion.CompareVersion(installVersion, "1.1.0") == VersionCompareResult.Smaller)
            {
                Log.Info("ZU----->执行补丁2, 删除安装版本小于1.1.0的所有jpic文件");
                FileUtil.DeleteFolderContentRecursive(JigsawPathDefine.JpicSavePath);
            }
        }

        if (string.IsNullOrEmpty(installVersion))
        {
            GlobalData.CanUserNewUserPieceOrder = true;
            return;
        }
        var compared = GameVersion.CompareVersion(installVersion, "1.2.0");
        if (compared == VersionCompareResult.Error)
            return;
        GlobalData.CanUserNewUserPieceOrder = compared != VersionCompareResult.Smaller;
    }

    /// <summary>The launch routine: group id, native SDK, store products, versions, data loading, then the first window.</summary>
    private IEnumerator _GameLaunch(Action? finishAct)
    {
        if (GlobalData.UserGroupId == -1)
        {
            var answered = false;
            void OnGroupId(NetLoadResponseType result, int id)
            {
                StoreGroupId(result, id);
                answered = true;
            }
            if (NetHelper.HasApiHost)
                ServerConfigHelper.RequestGroupId(OnGroupId);
            else
                OnGroupId(NetLoadResponseType.NoNetwork, -1);
            while (!answered)
                yield return null;
        }

        SDKManager.Instance?.InitSDKManager(new SDKInitInfo { GroupId = GlobalData.UserGroupId, IsInitAD = 1 });
        SDK.Appsflyer.AppsflyerCenter.Init();
        PayManager.Instance.RequestProducts();
        GameVersion.Init();
        yield return DataManager.Instance.LoadData(null);
        finishAct?.Invoke();
        onFirstWindowShown?.Invoke();
    }

    /// <summary>Keeps a server id from 0 to 99; anything else becomes a local random id. Either way it is stored.</summary>
    internal static void StoreGroupId(NetLoadResponseType result, int id)
    {
        if (result == NetLoadResponseType.Success && id is >= 0 and <= 99)
        {
            GlobalData.UserGroupId = id;
            GlobalData.UserGroupIdSource = "server";
            Log.Warning("收到服务器GroupId: " + id.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            var local = Random.Shared.Next(0, 100);
            GlobalData.UserGroupId = local;
            GlobalData.UserGroupIdSource = "local";
            if (result == NetLoadResponseType.Success)
                Log.Error("收到服务器GroupId, 但是值无效: " + id.ToString(CultureInfo.InvariantCulture));
            else
                Log.Warning("没有收到服务器GroupId, 由本地随机生成: " + local.ToString(CultureInfo.InvariantCulture));
        }
        GamePrefs.Save();
    }

    /// <summary>Shows the first window, the lobby's <c>GameMainWindow</c>.</summary>
    private static void _ShowFirstWindow()
    {
        StartWindows.EnsureRegistered();
        UIManager.Instance.ShowWindow<Orvelle.UI.GameMainWindow>();
    }
}
